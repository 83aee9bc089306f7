using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Window;

/// <summary>Where the window was when the game last closed: its place and size as a window (also while it was
/// full screen, so leaving full screen puts it back there), and whether it was full screen.</summary>
public sealed record WindowPlace : IJsonRecord
{
    public int X;
    public int Y;
    public int Width;
    public int Height;
    public bool Fullscreen;

    public ScreenRect Rect => new(X, Y, Width, Height);

    public static WindowPlace At(ScreenRect rect, bool fullscreen) =>
        new() { X = rect.X, Y = rect.Y, Width = rect.Width, Height = rect.Height, Fullscreen = fullscreen };
}
