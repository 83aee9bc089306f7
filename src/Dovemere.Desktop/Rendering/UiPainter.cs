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

    /// <summary>Nine-slice: corners keep their size on screen, edges and middle stretch (the map gives the pieces).</summary>
    public static void Sliced(Texture2D texture, ScreenQuad q, PictureMap map, Color color)
    {
        if (q.Width <= 0 || q.Height <= 0) return;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Quad(texture, q, map.QuadX[i], map.QuadY[j], map.QuadX[i + 1], map.QuadY[j + 1],
                    map.TexU[i], map.TexV[j + 1], map.TexU[i + 1], map.TexV[j], color);
            }
        }
    }

    /// <summary>A nine-slice cut to the first <paramref name="amount"/> of the quad along one axis, from either end:
    /// its corners keep their shape at every fill.</summary>
    public static void FilledSliced(Texture2D texture, ScreenQuad q, PictureMap map, float amount, bool vertical, bool fromFarEnd, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || q.Width <= 0 || q.Height <= 0) return;
        float s0 = fromFarEnd ? 1 - amount : 0, s1 = fromFarEnd ? 1 : amount;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float a0 = map.QuadX[i], a1 = map.QuadX[i + 1], b0 = map.QuadY[j], b1 = map.QuadY[j + 1];
                if (vertical)
                {
                    b0 = MathF.Max(b0, s0);
                    b1 = MathF.Min(b1, s1);
                }
                else
                {
                    a0 = MathF.Max(a0, s0);
                    a1 = MathF.Min(a1, s1);
                }
                Quad(texture, q, a0, b0, a1, b1, map.U(a0), map.V(b1), map.U(a1), map.V(b0), color);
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
    /// it): the picture itself drawn again in white, added on top, only inside the band, so the light keeps to the
    /// picture's shape (the map's pieces keep a nine-slice picture's rounded corners). A narrower core on a wider
    /// band gives it soft edges.</summary>
    public static void Shine(Texture2D texture, ScreenQuad q, PictureMap map, float location, Color color)
    {
        const float halfWidth = 0.12f;
        const float slant = 0.35f;
        float centre = Lerp(-halfWidth - slant, 1 + halfWidth + slant, Math.Clamp(location, 0f, 1f));
        var half = new Color(color.R / 2, color.G / 2, color.B / 2, color.A / 2);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Band(q, map, centre, halfWidth, slant, half);
        Band(q, map, centre, halfWidth * 0.5f, slant, half);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    /// <summary>The points (a, b) of the quad with |a − slant·(b − ½) − centre| ≤ halfWidth, cut into the map's
    /// pieces (inside one piece the texture follows linearly) and sent as triangles.</summary>
    private static void Band(ScreenQuad q, PictureMap map, float centre, float halfWidth, float slant, Color color)
    {
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> next = stackalloc Vector2[8];
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int x = 0; x < 3; x++)
        {
            float a0 = map.QuadX[x], a1 = map.QuadX[x + 1];
            if (a1 <= a0) continue;
            for (int y = 0; y < 3; y++)
            {
                float b0 = map.QuadY[y], b1 = map.QuadY[y + 1];
                if (b1 <= b0) continue;
                poly[0] = new Vector2(a0, b0);
                poly[1] = new Vector2(a1, b0);
                poly[2] = new Vector2(a1, b1);
                poly[3] = new Vector2(a0, b1);
                int n = Clip(poly, 4, next, slant, centre - halfWidth, 1f);
                n = Clip(next, n, poly, slant, centre + halfWidth, -1f);
                for (int k = 1; k + 1 < n; k++)
                {
                    Emit(q, map, poly[0]);
                    Emit(q, map, poly[k]);
                    Emit(q, map, poly[k + 1]);
                }
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon where side · (a − slant·(b − ½) − edge) ≥ 0.</summary>
    private static int Clip(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, float slant, float edge, float side)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var r = input[(i + 1) % count];
            float dp = side * (p.X - slant * (p.Y - 0.5f) - edge);
            float dr = side * (r.X - slant * (r.Y - 0.5f) - edge);
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dr >= 0)) output[n++] = p + (r - p) * (dp / (dp - dr));
        }
        return n;
    }

    private static void Emit(ScreenQuad q, PictureMap map, Vector2 f)
    {
        var p = q.Point(f.X, f.Y);
        Rlgl.TexCoord2f(map.U(f.X), map.V(f.Y));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
