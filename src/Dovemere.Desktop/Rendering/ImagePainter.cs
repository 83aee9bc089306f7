using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// Paints an icon with Raylib's image drawing on a canvas a few times larger than the result, then box-filters
/// it down with premultiplied alpha, so edges come out smooth without dark fringes. Coordinates are in picture
/// units, origin top-left; the texture has <see cref="Resolution"/> pixels per unit (pictures shown large keep
/// their edges sharp, their mipmaps serve small sizes). Painting replaces pixels (Transparent cuts holes).
/// </summary>
public sealed unsafe class ImagePainter : IDisposable
{
    public const int SUPERSAMPLE = 4;

    private Image image;
    private readonly int size;

    /// <param name="resolution">Texture pixels per picture unit: 1, 2 or 4 (each texture pixel still averages
    /// several painted ones).</param>
    public ImagePainter(int width, int height, int resolution = 1)
    {
        if (resolution is not (1 or 2 or 4)) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "must be 1, 2 or 4");
        Width = width;
        Height = height;
        Resolution = resolution;
        size = SUPERSAMPLE;
        image = Raylib.GenImageColor(width * size, height * size, new Color(255, 255, 255, 0));
    }

    /// <summary>Size in picture units (the coordinates painting takes).</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Texture pixels per picture unit.</summary>
    public int Resolution { get; }

    public static readonly Color Transparent = new(255, 255, 255, 0);

    public void Circle(float cx, float cy, float radius, Color color)
    {
        Raylib.ImageDrawCircle(ref image, S(cx), S(cy), S(radius), color);
    }

    public void Ring(float cx, float cy, float outer, float inner, Color color, Color hole)
    {
        Circle(cx, cy, outer, color);
        Circle(cx, cy, inner, hole);
    }

    public void Rect(float x, float y, float w, float h, Color color)
    {
        Raylib.ImageDrawRectangle(ref image, S(x), S(y), S(w), S(h), color);
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        Rect(x + radius, y, w - 2 * radius, h, color);
        Rect(x, y + radius, w, h - 2 * radius, color);
        Circle(x + radius, y + radius, radius, color);
        Circle(x + w - radius, y + radius, radius, color);
        Circle(x + radius, y + h - radius, radius, color);
        Circle(x + w - radius, y + h - radius, radius, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib fills a triangle given counter-clockwise on screen; accept either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        // Grown by a fraction of a pixel so triangles sharing an edge leave no seam between them.
        var centre = (a + b + c) / 3f;
        Raylib.ImageDrawTriangle(ref image, Grow(a, centre), Grow(b, centre), Grow(c, centre), color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        // Round caps, so joined strokes look like one pen line.
        var d = to - from;
        float len = d.Length();
        if (len > 1e-4f)
        {
            var n = new Vector2(-d.Y, d.X) / len * (thickness / 2);
            Triangle(from + n, to + n, to - n, color);
            Triangle(from + n, to - n, from - n, color);
        }
        Circle(from.X, from.Y, thickness / 2, color);
        Circle(to.X, to.Y, thickness / 2, color);
    }

    /// <summary>A filled polygon, convex, given in order.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
    }

    /// <summary>A regular polygon or star: <paramref name="inner"/> equal to <paramref name="outer"/> gives a polygon.</summary>
    public void Star(float cx, float cy, int points, float outer, float inner, float rotationDegrees, Color color)
    {
        int n = inner == outer ? points : points * 2;
        Span<Vector2> p = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float r = (inner == outer || i % 2 == 0) ? outer : inner;
            float a = (rotationDegrees - 90f + 360f * i / n) * MathF.PI / 180f;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        var c = new Vector2(cx, cy);
        for (int i = 0; i < n; i++) Triangle(c, p[i], p[(i + 1) % n], color);
    }

    /// <summary>The finished picture, smoothed down to its final size; painting needs no window, so this may run
    /// on any thread. The caller owns the image.</summary>
    /// <param name="mipmaps">For a texture; pictures written to files or given to the window take none.</param>
    public Image ToImage(bool mipmaps = true)
    {
        Image small = Downsample();
        // Mipmaps made here on the CPU: on a software GL, generating them on upload costs more than the painting.
        if (mipmaps) Raylib.ImageMipmaps(ref small);
        return small;
    }

    /// <summary>Uploads a painted picture (on the window's thread) and frees the image.</summary>
    public static Texture2D Upload(Image image)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private Image Downsample()
    {
        int bw = Width * size;
        int block = size / Resolution;
        int w = Width * Resolution, h = Height * Resolution;
        var src = (Color*)image.Data;
        Image small = Raylib.GenImageColor(w, h, Transparent);
        var dst = (Color*)small.Data;
        float count = block * block;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < block; sy++)
                {
                    Color* row = src + (y * block + sy) * bw + x * block;
                    for (int sx = 0; sx < block; sx++)
                    {
                        Color c = row[sx];
                        float ca = c.A / 255f;
                        r += c.R * ca;
                        g += c.G * ca;
                        b += c.B * ca;
                        a += ca;
                    }
                }
                dst[y * w + x] = a <= 0
                    ? Transparent
                    : new Color((byte)(r / a + 0.5f), (byte)(g / a + 0.5f), (byte)(b / a + 0.5f), (byte)(a / count * 255f + 0.5f));
            }
        }
        return small;
    }

    private Vector2 Grow(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        float len = d.Length();
        var grown = len > 1e-4f ? p + d / len * (0.8f / size) : p;
        return grown * size;
    }

    private int S(float v) => (int)MathF.Round(v * size);

    public void Dispose() => Raylib.UnloadImage(image);
}
