using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Window;

/// <summary>Where the window opens: the place it had last time when that is still on a monitor, else a first
/// window that fits the monitor it opens on.</summary>
public static class WindowLayout
{
    /// <summary>Of the monitor's height, what a first window may take (task bars and title bars need the rest).</summary>
    public const float USABLE_HEIGHT = 0.9f;

    /// <summary>A saved place must keep this much of the window on one monitor, in each direction, to be used again.</summary>
    public const int MIN_VISIBLE = 64;

    /// <summary>The smallest window the player can drag it to. The HUD scales with the window's height, and its
    /// smallest labels (36 reference pixels of a 1920-high portrait screen) must stay at least
    /// <see cref="MIN_TEXT_PIXELS"/> high: 600 pixels give 11.25. At 360 × 360 the texts were 7 pixels and could not be
    /// read. Narrower than 340 the portrait HUD, 1080 units wide, no longer fits across at that height.</summary>
    public const int MIN_WINDOW_WIDTH = 340;

    public const int MIN_WINDOW_HEIGHT = 600;

    /// <summary>The smallest text height the player must still be able to read, in window pixels.</summary>
    public const float MIN_TEXT_PIXELS = 11f;

    /// <summary>The first window: 540 × 960 at the monitor's scale, unless that is taller than 90 % of the
    /// monitor's height; then as tall as that allows, at 9:16.</summary>
    /// <param name="scale">The monitor's content scale (2 on a high-DPI monitor): the window keeps its physical size.</param>
    public static (int Width, int Height) FirstSize(ScreenRect monitor, float scale = 1f)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) scale = 1f;
        int height = (int)MathF.Round(HostOptions.DEFAULT_HEIGHT * scale);
        int limit = (int)(monitor.Height * USABLE_HEIGHT);
        if (monitor.Height > 0 && height > limit) height = limit;
        height = Math.Max(height, FlagParser.MIN_SIDE);
        int width = Math.Max((int)MathF.Round(height * HostOptions.DEFAULT_WIDTH / (float)HostOptions.DEFAULT_HEIGHT), FlagParser.MIN_SIDE);
        return (width, height);
    }

    /// <summary>The monitor that holds most of the rectangle, or null when none holds at least
    /// <see cref="MIN_VISIBLE"/> pixels of it each way (the monitor it was on is gone or moved).</summary>
    public static ScreenRect? MonitorOf(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        ScreenRect? best = null;
        long bestOverlap = 0;
        foreach (var m in monitors)
        {
            long overlap = m.Overlap(window);
            long w = Math.Min(m.Right, window.Right) - Math.Max(m.X, window.X);
            long h = Math.Min(m.Bottom, window.Bottom) - Math.Max(m.Y, window.Y);
            if (w < MIN_VISIBLE || h < MIN_VISIBLE || overlap <= bestOverlap) continue;
            best = m;
            bestOverlap = overlap;
        }
        return best;
    }

    /// <summary>The place to open at. A saved place is used when it is still on a monitor (its size held to that
    /// monitor); otherwise it is dropped and the window opens centred on <paramref name="current"/> at the first
    /// size, or at <paramref name="chosen"/> when the command line gave a size.</summary>
    public static WindowPlace Open(WindowPlace? saved, IReadOnlyList<ScreenRect> monitors, ScreenRect current, float scale = 1f, (int Width, int Height)? chosen = null)
    {
        if (saved != null && saved.Width >= FlagParser.MIN_SIDE && saved.Height >= FlagParser.MIN_SIDE && MonitorOf(saved.Rect, monitors) is ScreenRect home)
        {
            int w = chosen?.Width ?? Math.Min(saved.Width, home.Width);
            int h = chosen?.Height ?? Math.Min(saved.Height, home.Height);
            return saved with { Width = w, Height = h };
        }
        var (width, height) = chosen ?? FirstSize(current, scale);
        return WindowPlace.At(current.Centre(width, height), fullscreen: false);
    }
}
