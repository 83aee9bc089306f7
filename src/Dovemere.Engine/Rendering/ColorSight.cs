using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// How colours look to players with a red-green colour deficiency, and how far apart two colours stand in light: the
/// simulation matrices of Machado, Oliveira and Fernandes (2009) at full severity, applied to linear sRGB, and the
/// relative luminance and contrast ratio of the web's accessibility guidelines ((lighter + 0.05) / (darker + 0.05),
/// from 1:1 to 21:1).
/// </summary>
public static class ColorSight
{
    public enum Sight
    {
        Normal,
        Protanopia,
        Deuteranopia,
    }

    /// <summary>Normal sight and the two red-green deficiencies that change colours the most.</summary>
    public static readonly Sight[] All = { Sight.Normal, Sight.Protanopia, Sight.Deuteranopia };

    private static readonly Matrix4x4 Protan = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    private static readonly Matrix4x4 Deutan = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    /// <summary>The sRGB colour (0..1) as it is seen with <paramref name="sight"/>.</summary>
    public static Vector3 Seen(Vector3 srgb, Sight sight)
    {
        if (sight == Sight.Normal) return srgb;
        var m = sight == Sight.Protanopia ? Protan : Deutan;
        var linear = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var seen = Vector3.Clamp(Vector3.Transform(linear, m), Vector3.Zero, Vector3.One);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    /// <summary>Relative luminance of an sRGB colour (0..1).</summary>
    public static double Luminance(Vector3 srgb) => 0.2126 * Linear(srgb.X) + 0.7152 * Linear(srgb.Y) + 0.0722 * Linear(srgb.Z);

    /// <summary>The contrast ratio of two sRGB colours, from 1 to 21.</summary>
    public static double Contrast(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The contrast of two colours as the sight that tells them apart least sees it.</summary>
    public static double WeakestContrast(Vector3 a, Vector3 b)
    {
        double weakest = double.MaxValue;
        foreach (var sight in All) weakest = Math.Min(weakest, Contrast(Seen(a, sight), Seen(b, sight)));
        return weakest;
    }

    /// <summary>An sRGB channel (0..1) in linear light.</summary>
    public static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>A linear-light channel (0..1) back in sRGB.</summary>
    public static float ToSrgb(float linear)
    {
        linear = Math.Clamp(linear, 0f, 1f);
        return linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
    }

    private static double Linear(float c)
    {
        double v = Math.Clamp(c, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    // System.Numerics multiplies row vectors: the transpose of the usual column-vector matrix.
    private static Matrix4x4 Rows(float m11, float m12, float m13, float m21, float m22, float m23, float m31, float m32, float m33) =>
        new(m11, m21, m31, 0, m12, m22, m32, 0, m13, m23, m33, 0, 0, 0, 0, 1);
}
