/*
 * Loads a PNG into a managed pixel array, so that tests can sample single colours or search areas
 * for matching ones. Load is the way in, and the instance stays unchanged afterwards. Pixels lie
 * row by row from the top left, at y * Width + x. Single reads clamp to the nearest edge pixel,
 * whereas searches cut their rectangle to the image.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Tests;

/// <summary>A PNG the desktop executable wrote, read back as pixels.</summary>
public sealed unsafe class ScreenshotImage
{
    private readonly Color[] pixels;

    private ScreenshotImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot was written at {path}");
        Image img = Raylib.LoadImage(path);
        try
        {
            Assert.True(img.Width > 0 && img.Height > 0, $"{path} could not be read as an image");
            // The conversion must come before the cast below, which reads four bytes per pixel
            // whatever the file's own format was.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var data = new Color[img.Width * img.Height];
            var src = (Color*)img.Data;
            // Copied out because UnloadImage frees the native memory before the caller sees the
            // result.
            for (int i = 0; i < data.Length; i++) data[i] = src[i];
            return new ScreenshotImage(img.Width, img.Height, data);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>
    /// Floor, unlike a plain cast, sends -0.5 to -1 and not to 0; the indexer then clamps it.
    /// </summary>
    public Color At(Vector2 p) => this[(int)MathF.Floor(p.X), (int)MathF.Floor(p.Y)];

    /// <summary>Pixels in a rectangle (clamped to the image) that satisfy the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        // The far edges x1 and y1 are exclusive, and a rectangle that is empty or wholly outside
        // the image counts 0.
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (test(pixels[y * Width + x])) n++;
            }
        }
        return n;
    }

    /// <summary>Bounding box and centroid of the pixels that satisfy the test.</summary>
    public (int MinX, int MinY, int MaxX, int MaxY, Vector2 Centroid, int Count) Find(Func<Color, bool> test) => Find(test, 0, 0, Width, Height);

    /// <summary>The same, searching only the pixels in [x0, x1) by [y0, y1).</summary>
    public (int MinX, int MinY, int MaxX, int MaxY, Vector2 Centroid, int Count) Find(Func<Color, bool> test, int x0, int y0, int x1, int y1)
    {
        // With no match these starting values come back as they are (minimums int.MaxValue,
        // maximums -1) with a zero centroid, so look at Count before using the box. The maximums
        // are the last matching pixels themselves, not one past them.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        double sx = 0, sy = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (!test(pixels[y * Width + x])) continue;
                n++;
                // Half a pixel is added to measure from pixel centres: a single match at (3, 4)
                // has its centroid at (3.5, 4.5).
                sx += x + 0.5;
                sy += y + 0.5;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        return (minX, minY, maxX, maxY, n > 0 ? new Vector2((float)(sx / n), (float)(sy / n)) : Vector2.Zero, n);
    }

    /// <summary>
    /// Expected channels run from 0 to 1 and alpha is ignored. An expected 0.5 becomes 127.5, so a
    /// tolerance of 6 accepts 122 to 133.
    /// </summary>
    public static bool Near(Color c, Vector4 expected, int tolerance) =>
        Math.Abs(c.R - expected.X * 255) <= tolerance && Math.Abs(c.G - expected.Y * 255) <= tolerance && Math.Abs(c.B - expected.Z * 255) <= tolerance;
}
