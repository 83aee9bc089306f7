using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>The real window as the engine's screen: its size in pixels and the monitor's dots per inch.</summary>
public sealed class DesktopScreen : IScreen
{
    public const float FALLBACK_DPI = 96f;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public float Dpi { get; private set; } = FALLBACK_DPI;

    /// <summary>The desktop never dims the screen under a running game, so the value is only kept.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Reads the monitor's physical size; falls back to 96 when the monitor does not report one.</summary>
    public void ReadMonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorWidth(monitor);
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        Dpi = ComputeDpi(pixels, millimetres);
    }

    public static float ComputeDpi(int pixels, int millimetres)
    {
        if (pixels <= 0 || millimetres <= 0) return FALLBACK_DPI;
        float dpi = pixels / (millimetres / 25.4f);
        // Some drivers report nonsense sizes (a few millimetres); keep to what real monitors have.
        return dpi is >= 50f and <= 1000f ? dpi : FALLBACK_DPI;
    }
}
