using System.Numerics;

namespace Dovemere.Engine.Testing;

/// <summary>Colour contrast as the web's accessibility guidelines define it: relative luminance of the sRGB colours,
/// (lighter + 0.05) / (darker + 0.05), from 1:1 to 21:1.</summary>
public static class ContrastMeter
{
    public static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> at <paramref name="alpha"/> over <paramref name="under"/>.</summary>
    public static Vector3 Over(Vector3 top, float alpha, Vector3 under) => top * alpha + under * (1 - alpha);

    public static double Luminance(Vector3 c) => 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);

    private static double Linear(float c)
    {
        double v = Math.Clamp(c, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
