namespace Dovemere.Desktop.Window;

/// <summary>A rectangle on the desktop in pixels: a monitor, or the window's place and size.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // In long: a hostile saved place of int.MaxValue at int.MaxValue would wrap round onto a monitor.
    public long Right => (long)X + Width;

    public long Bottom => (long)Y + Height;

    /// <summary>The area both rectangles cover, in square pixels.</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>A rectangle of the given size centred in this one.</summary>
    public ScreenRect Centre(int width, int height) => new(X + (Width - width) / 2, Y + (Height - height) / 2, width, height);
}
