using System.Numerics;
using Dovemere.Engine.Rendering;

namespace Dovemere.Engine.Testing;

/// <summary>Colour contrast as the web's accessibility guidelines define it: relative luminance of the sRGB colours,
/// (lighter + 0.05) / (darker + 0.05), from 1:1 to 21:1 (the engine's <see cref="ColorSight"/> reckons it).</summary>
public static class ContrastMeter
{
    public static double Ratio(Vector3 a, Vector3 b) => ColorSight.Contrast(a, b);

    /// <summary><paramref name="top"/> at <paramref name="alpha"/> over <paramref name="under"/>.</summary>
    public static Vector3 Over(Vector3 top, float alpha, Vector3 under) => top * alpha + under * (1 - alpha);

    public static double Luminance(Vector3 c) => ColorSight.Luminance(c);
}
