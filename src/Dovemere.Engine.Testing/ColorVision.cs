using System.Numerics;
using Dovemere.Engine.Rendering;

namespace Dovemere.Engine.Testing;

/// <summary>
/// How colours look to players with a red-green colour deficiency (the engine's <see cref="ColorSight"/>: the
/// simulation matrices of Machado, Oliveira and Fernandes (2009) at full severity, applied to linear sRGB), and how far
/// apart two colours are: the CIEDE2000 difference in CIELAB under D65. A difference of about 2 is just noticeable; 10
/// reads as another colour.
/// </summary>
public static class ColorVision
{
    public enum Deficiency
    {
        None,
        Protanopia,
        Deuteranopia,
    }

    /// <summary>The sRGB colour (0..1) as it is seen with <paramref name="deficiency"/>.</summary>
    public static Vector3 Simulate(Vector3 srgb, Deficiency deficiency) => ColorSight.Seen(srgb, deficiency switch
    {
        Deficiency.Protanopia => ColorSight.Sight.Protanopia,
        Deficiency.Deuteranopia => ColorSight.Sight.Deuteranopia,
        _ => ColorSight.Sight.Normal,
    });

    /// <summary>CIEDE2000 between two sRGB colours (0..1).</summary>
    public static double Difference(Vector3 a, Vector3 b) => Difference(Lab(a), Lab(b));

    /// <summary>CIEDE2000 between two CIELAB colours.</summary>
    public static double Difference((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Pow7(cMean) / (Pow7(cMean) + Pow7(25))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);

        double dL = l2 - l1, dC = c2p - c1p;
        double dh = 0;
        if (c1p * c2p != 0)
        {
            dh = h2p - h1p;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double lMean = (l1 + l2) / 2, cpMean = (c1p + c2p) / 2;
        double hMean = h1p + h2p;
        if (c1p * c2p != 0)
        {
            hMean = Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Pow7(cpMean) / (Pow7(cpMean) + Pow7(25)));
        double sl = 1 + 0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + (lMean - 50) * (lMean - 50));
        double sc = 1 + 0.045 * cpMean;
        double sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    /// <summary>CIELAB (D65) of an sRGB colour.</summary>
    public static (double L, double A, double B) Lab(Vector3 srgb)
    {
        double r = ColorSight.ToLinear(srgb.X), g = ColorSight.ToLinear(srgb.Y), b = ColorSight.ToLinear(srgb.Z);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    private static double Pow7(double v) => Math.Pow(v, 7);
}
