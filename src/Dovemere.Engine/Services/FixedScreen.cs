namespace Dovemere.Engine.Services;

/// <summary>A screen of a fixed, settable size: what a headless run reports, and what tests resize.</summary>
public sealed class FixedScreen : IScreen
{
    public FixedScreen(int width = 540, int height = 960, float dpi = 96f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public float Dpi { get; set; }

    public int SleepTimeout { get; set; }
}
