using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws textured UI quads in window pixels through Raylib's batch: plain, nine-slice, filled
/// (horizontal, vertical, radial) and the shine band.</summary>
public static class UiPainter
{
    /// <summary>The texture's (u0, v0)-(u1, v1) part over the quad's (a0, b0)-(a1, b1) part. Texture v runs down.</summary>
    public static void Quad(Texture2D texture, ScreenQuad q, float a0, float b0, float a1, float b1,
        float u0, float v0, float u1, float v1, Color color)
    {
        if (a1 <= a0 || b1 <= b0) return;
        var bl = q.Point(a0, b0);
        var br = q.Point(a1, b0);
        var tr = q.Point(a1, b1);
        var tl = q.Point(a0, b1);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Begin starts a fresh draw on the default texture when the mode changes; set ours again.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Simple(Texture2D texture, ScreenQuad q, UvRect uv, Color color)
    {
        Quad(texture, q, 0, 0, 1, 1, uv.U0, uv.V0, uv.U1, uv.V1, color);
    }

    /// <summary>Nine-slice: corners keep <paramref name="borderPixels"/> on screen, edges and middle stretch.
    /// The border is given in texture pixels (left, bottom, right, top) and drawn at <paramref name="borderScale"/>.</summary>
    public static void Sliced(Texture2D texture, ScreenQuad q, UvRect uv, Vector4 borderPixels, float borderScale, Color color)
    {
        float w = q.Width, h = q.Height;
        if (w <= 0 || h <= 0) return;
        // Screen size of each border, shrunk together when the rectangle is smaller than two corners.
        float l = borderPixels.X * borderScale, b = borderPixels.Y * borderScale;
        float r = borderPixels.Z * borderScale, t = borderPixels.W * borderScale;
        float sx = l + r > w ? w / (l + r) : 1f;
        float sy = b + t > h ? h / (b + t) : 1f;
        float[] qa = { 0, l * sx / w, 1 - r * sx / w, 1 };
        float[] qb = { 0, b * sy / h, 1 - t * sy / h, 1 };
        float tw = texture.Width, th = texture.Height;
        float[] tu = { uv.U0, uv.U0 + borderPixels.X / tw, uv.U1 - borderPixels.Z / tw, uv.U1 };
        // Texture v runs down while the quad's b runs up.
        float[] tv = { uv.V1, uv.V1 - borderPixels.Y / th, uv.V0 + borderPixels.W / th, uv.V0 };
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Quad(texture, q, qa[i], qb[j], qa[i + 1], qb[j + 1], tu[i], tv[j + 1], tu[i + 1], tv[j], color);
            }
        }
    }

    /// <summary>Only the first <paramref name="amount"/> of the quad along one axis, from either end.</summary>
    public static void FilledLinear(Texture2D texture, ScreenQuad q, UvRect uv, float amount, bool vertical, bool fromFarEnd, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        float s0 = fromFarEnd ? 1 - amount : 0, s1 = fromFarEnd ? 1 : amount;
        if (!vertical)
        {
            Quad(texture, q, s0, 0, s1, 1, Lerp(uv.U0, uv.U1, s0), uv.V0, Lerp(uv.U0, uv.U1, s1), uv.V1, color);
        }
        else
        {
            Quad(texture, q, 0, s0, 1, s1, uv.U0, Lerp(uv.V1, uv.V0, s1), uv.U1, Lerp(uv.V1, uv.V0, s0), color);
        }
    }

    /// <summary>A sweep around the centre covering <paramref name="amount"/> of the full turn, starting at the
    /// origin edge (0 bottom, 1 right, 2 top, 3 left).</summary>
    public static void FilledRadial(Texture2D texture, ScreenQuad q, UvRect uv, float amount, int origin, bool clockwise, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        if (amount >= 1)
        {
            Simple(texture, q, uv, color);
            return;
        }
        // Angles in the rectangle's own frame (u right, v up); 0 points down from the centre for origin 0.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathF.PI / 180f;
        float sweep = amount * MathF.Tau * (clockwise ? -1 : 1);
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 48));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // Begin starts a fresh draw on the default texture when the mode changes; set ours again.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = EdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(start + sweep * i / steps);
            // Keep a consistent winding on screen whichever way the sweep turns.
            if (clockwise) Vertex(texture, q, uv, new Vector2(0.5f, 0.5f), prev, next);
            else Vertex(texture, q, uv, new Vector2(0.5f, 0.5f), next, prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Texture2D texture, ScreenQuad q, UvRect uv, Vector2 a, Vector2 b, Vector2 c)
    {
        _ = texture;
        Emit(q, uv, a);
        Emit(q, uv, b);
        Emit(q, uv, c);
    }

    private static void Emit(ScreenQuad q, UvRect uv, Vector2 f)
    {
        var p = q.Point(f.X, f.Y);
        Rlgl.TexCoord2f(Lerp(uv.U0, uv.U1, f.X), Lerp(uv.V1, uv.V0, f.Y));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square, as fractions.</summary>
    private static Vector2 EdgePoint(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }

    /// <summary>A slanted light band across the picture at <paramref name="location"/> (0 left of it, 1 right of
    /// it): the picture itself drawn again in white, added on top, only inside the band, so the band follows the
    /// picture's shape.</summary>
    public static void Shine(Texture2D texture, ScreenQuad q, UvRect uv, float location, Color color)
    {
        const int strips = 12;
        const float halfWidth = 0.12f;
        const float slant = 0.35f;
        float centre = Lerp(-halfWidth - slant, 1 + halfWidth + slant, Math.Clamp(location, 0f, 1f));
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < strips; i++)
        {
            float v0 = (float)i / strips, v1 = (float)(i + 1) / strips;
            float mid = centre + slant * ((v0 + v1) / 2 - 0.5f);
            float a0 = Math.Clamp(mid - halfWidth, 0, 1), a1 = Math.Clamp(mid + halfWidth, 0, 1);
            Quad(texture, q, a0, v0, a1, v1,
                Lerp(uv.U0, uv.U1, a0), Lerp(uv.V1, uv.V0, v1), Lerp(uv.U0, uv.U1, a1), Lerp(uv.V1, uv.V0, v0), color);
        }
        Raylib.EndBlendMode();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
