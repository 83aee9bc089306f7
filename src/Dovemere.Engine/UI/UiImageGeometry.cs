using System.Numerics;
using Dovemere.Engine.Rendering;

namespace Dovemere.Engine.UI;

/// <summary>
/// The outline an image draws, in its node's local units: the rectangle after preserve-aspect, and for a filled
/// image the filled part as a fan of points around the first one. Texture coordinates are the points' fractions
/// of the draw rectangle (0..1, y up); the host maps them into the sprite's part of the texture.
/// </summary>
public static class UiImageGeometry
{
    /// <summary>Enough room for any fill outline.</summary>
    public const int MAX_POINTS = 8;

    /// <summary>The rectangle the sprite covers: the image's own rectangle, or the largest centred part of it with
    /// the sprite's proportions when preserve-aspect is on.</summary>
    public static UiRect DrawRect(UiImage image)
    {
        var r = image.RectTransform.Rect;
        if (!image.PreserveAspect || image.Sprite == null || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = image.Sprite.Aspect;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>
    /// Writes the filled outline of the image into <paramref name="points"/> (at least <see cref="MAX_POINTS"/>
    /// long) and returns how many were written: a convex quad for linear fills and whole images, the centre
    /// followed by the swept edge for radial fills (draw it as a fan from point 0). Returns 0 when nothing shows.
    /// </summary>
    public static int FillOutline(UiImage image, Span<Vector2> points)
    {
        if (points.Length < MAX_POINTS) throw new ArgumentException($"At least {MAX_POINTS} points are needed.", nameof(points));
        var r = DrawRect(image);
        float amount = image.Type == UiImageType.Filled ? image.FillAmount : 1f;
        if (amount <= 0f) return 0;
        if (image.Type != UiImageType.Filled || amount >= 1f)
        {
            return Quad(points, r.Min, r.Max);
        }
        switch (image.FillMethod)
        {
            case UiFillMethod.Horizontal:
                return image.FillOrigin == 1
                    ? Quad(points, new Vector2(r.XMax - r.Width * amount, r.Y), r.Max)
                    : Quad(points, r.Min, new Vector2(r.X + r.Width * amount, r.YMax));
            case UiFillMethod.Vertical:
                return image.FillOrigin == 1
                    ? Quad(points, new Vector2(r.X, r.YMax - r.Height * amount), r.Max)
                    : Quad(points, r.Min, new Vector2(r.XMax, r.Y + r.Height * amount));
            default:
                return Radial(points, r, amount, image.FillOrigin, image.FillClockwise);
        }
    }

    /// <summary>A local point's texture coordinate within the draw rectangle.</summary>
    public static Vector2 Uv(UiRect drawRect, Vector2 local)
    {
        return new Vector2(
            drawRect.Width <= 0 ? 0 : (local.X - drawRect.X) / drawRect.Width,
            drawRect.Height <= 0 ? 0 : (local.Y - drawRect.Y) / drawRect.Height);
    }

    private static int Quad(Span<Vector2> points, Vector2 min, Vector2 max)
    {
        points[0] = min;
        points[1] = new Vector2(min.X, max.Y);
        points[2] = max;
        points[3] = new Vector2(max.X, min.Y);
        return 4;
    }

    /// <summary>The centre, the start of the sweep on the rectangle's edge, every corner passed in order, and the end.</summary>
    private static int Radial(Span<Vector2> points, UiRect r, float amount, int origin, bool clockwise)
    {
        // Work in angles of a unit square (corners at odd multiples of 45 degrees), counter-clockwise from +x.
        float startAngle = (origin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        float direction = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = r.Center;
        points[n++] = EdgePoint(r, startAngle);
        Span<float> passed = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI / 4 + k * MathF.PI / 2;
            float along = (corner - startAngle) * direction / MathF.Tau;
            along -= MathF.Floor(along);
            if (along > 0 && along < amount) passed[corners++] = along;
        }
        passed[..corners].Sort();
        for (int k = 0; k < corners; k++) points[n++] = EdgePoint(r, startAngle + direction * passed[k] * MathF.Tau);
        points[n++] = EdgePoint(r, startAngle + direction * amount * MathF.Tau);
        return n;
    }

    /// <summary>Where a ray from the centre at this angle of the unit square meets the rectangle's edge.</summary>
    private static Vector2 EdgePoint(UiRect r, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float s = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return r.Center + new Vector2(dx * s * r.Width, dy * s * r.Height);
    }
}
