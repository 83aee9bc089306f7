using System.Numerics;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// Where each point of a quad (fractions a right, b up) takes its texture coordinates: three pieces per axis,
/// linear inside each. A plain picture stretches evenly; a nine-slice one keeps its corners, so anything drawn again
/// over the same picture (the shine) must use the same map to keep to its rounded edge.
/// </summary>
public readonly record struct PictureMap(Vector4 QuadX, Vector4 TexU, Vector4 QuadY, Vector4 TexV)
{
    /// <summary>The whole texture part stretched over the quad. Texture v runs down while b runs up.</summary>
    public static PictureMap Plain(UvRect uv) => new(
        new Vector4(0f, 1f / 3f, 2f / 3f, 1f), Thirds(uv.U0, uv.U1),
        new Vector4(0f, 1f / 3f, 2f / 3f, 1f), Thirds(uv.V1, uv.V0));

    /// <summary>Corners keep <paramref name="borderPixels"/> (texture pixels: left, bottom, right, top) drawn at
    /// <paramref name="borderScale"/> screen pixels each; shrunk together when the quad is smaller than two corners.</summary>
    public static PictureMap NineSlice(float quadWidth, float quadHeight, float textureWidth, float textureHeight, UvRect uv,
        Vector4 borderPixels, float borderScale)
    {
        float w = MathF.Max(quadWidth, 1e-4f), h = MathF.Max(quadHeight, 1e-4f);
        float l = borderPixels.X * borderScale, b = borderPixels.Y * borderScale;
        float r = borderPixels.Z * borderScale, t = borderPixels.W * borderScale;
        float sx = l + r > w ? w / (l + r) : 1f;
        float sy = b + t > h ? h / (b + t) : 1f;
        return new PictureMap(
            new Vector4(0f, l * sx / w, 1f - r * sx / w, 1f),
            new Vector4(uv.U0, uv.U0 + borderPixels.X / textureWidth, uv.U1 - borderPixels.Z / textureWidth, uv.U1),
            new Vector4(0f, b * sy / h, 1f - t * sy / h, 1f),
            new Vector4(uv.V1, uv.V1 - borderPixels.Y / textureHeight, uv.V0 + borderPixels.W / textureHeight, uv.V0));
    }

    public float U(float a) => Along(QuadX, TexU, a);

    public float V(float b) => Along(QuadY, TexV, b);

    private static Vector4 Thirds(float from, float to) =>
        new(from, from + (to - from) / 3f, from + (to - from) * 2f / 3f, to);

    private static float Along(Vector4 quad, Vector4 tex, float f)
    {
        for (int i = 0; i < 3; i++)
        {
            float q0 = quad[i], q1 = quad[i + 1];
            if (f <= q1 || i == 2)
            {
                if (q1 - q0 <= 1e-6f) return tex[i + 1];
                return tex[i] + (tex[i + 1] - tex[i]) * (f - q0) / (q1 - q0);
            }
        }
        return tex[3];
    }
}
