using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>The game's icon: a park area with a seated figure on a checkerboard of slots beside a road, on a rounded
/// tile. The window shows it at run time; the release build writes it into the PNG, .ico and .icns files.</summary>
public static class AppIcon
{
    /// <summary>The picture is drawn in a square of this many units and scaled to the size asked for.</summary>
    private const float UNITS = 256f;

    /// <summary>The sizes the window offers the system (it picks the one that fits its title bar and task bar).</summary>
    public static readonly int[] WindowSizes = { 32, 64, 128 };

    /// <summary>A square RGBA picture of <paramref name="pixels"/> a side, without mipmaps; the caller owns it.</summary>
    public static Image Paint(int pixels)
    {
        if (pixels < 8 || pixels > 1024) throw new ArgumentOutOfRangeException(nameof(pixels), pixels, "must be between 8 and 1024");
        using var painter = new ImagePainter(pixels, pixels);
        Draw(painter, pixels / UNITS);
        return painter.ToImage(mipmaps: false);
    }

    /// <summary>Paints the window's sizes; needs no window, so it may run while the window opens.</summary>
    public static Image[] PaintWindowSizes() => WindowSizes.Select(Paint).ToArray();

    /// <summary>Sets the icon on the open window (ignored where the system takes it from the application bundle)
    /// and frees the pictures.</summary>
    public static unsafe void ApplyToWindow(Image[] images)
    {
        fixed (Image* p = images) Raylib.SetWindowIcons(p, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    private static void Draw(ImagePainter p, float k)
    {
        void Box(float x, float y, float w, float h, float r, Color c) => p.RoundedRect(x * k, y * k, w * k, h * k, r * k, c);

        // The tile, with a darker lip at the bottom for depth.
        Box(8, 14, 240, 234, 56, new Color(34, 128, 110, 255));
        Box(8, 8, 240, 232, 56, new Color(72, 192, 160, 255));

        // Six slots in a checkerboard.
        var light = new Color(238, 246, 234, 255);
        var dark = new Color(204, 226, 208, 255);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++) Box(38 + col * 62, 40 + row * 58, 56, 52, 10, (row + col) % 2 == 0 ? light : dark);
        }

        // A coral park area over two slots, with two seats; the left one taken.
        Box(100, 98, 118, 52, 14, new Color(246, 116, 96, 255));
        var seat = new Color(206, 80, 66, 255);
        Box(118, 110, 36, 28, 9, seat);
        Box(164, 110, 36, 28, 9, seat);
        var figure = new Color(255, 204, 64, 255);
        Box(121, 94, 30, 36, 13, figure);
        p.Circle(136 * k, 78 * k, 17 * k, figure);

        // The road along the bottom, with its white dashes.
        Box(24, 170, 208, 42, 21, new Color(92, 98, 114, 255));
        for (int i = 0; i < 4; i++) Box(46 + i * 46, 187, 26, 8, 4, new Color(255, 255, 255, 255));
    }
}
