using System.Numerics;
using Dovemere.Engine.Rendering;

namespace Dovemere.Game.Looks;

/// <summary>
/// How a character wears its colour once it has sat down: a deeper shade of it, so that a taken seat stands out from
/// an area of the same colour at a glance. The shade is as deep as it must be to stand 3:1 off the area's face for
/// normal sight and for both red-green deficiencies (a red area looks dark to a protanope, so a seated red goes very
/// deep); on a face too dark to go under it goes paler instead.
/// </summary>
public static class SeatedLook
{
    /// <summary>What a shape needs against what is around it to be made out.</summary>
    public const double MIN_CONTRAST = 3.0;

    /// <summary>How long a character takes to settle into its seated shade.</summary>
    public const float SETTLE_SECONDS = 0.4f;

    // The shade is sought from a little over the floor, in steps, until every sight has the floor.
    private const double FIRST_TARGET = 3.2;
    private const double TARGET_STEP = 0.1;
    private const double LAST_TARGET = 21;

    /// <summary>The seated shade of <paramref name="color"/> on an area whose face is <paramref name="areaFace"/>; the
    /// colour itself where it already stands off the face.</summary>
    public static Vector4 Shade(Vector4 color, Vector4 areaFace)
    {
        var face = Rgb(areaFace);
        var shade = color;
        for (double target = FIRST_TARGET; target <= LAST_TARGET; target += TARGET_STEP)
        {
            shade = Toward(color, face, target);
            if (ColorSight.WeakestContrast(Rgb(shade), face) >= MIN_CONTRAST) break;
        }
        return shade;
    }

    // The colour darkened (or paled, on a dark face) in linear light until it stands target:1 off the face for normal
    // sight: scaling linear light scales luminance, so the hue stays.
    private static Vector4 Toward(Vector4 color, Vector3 face, double target)
    {
        double own = ColorSight.Luminance(Rgb(color));
        double under = ColorSight.Luminance(face);
        double darker = (under + 0.05) / target - 0.05;
        if (darker > 0)
        {
            if (darker >= own) return color;
            float k = (float)(darker / own);
            return Linear(color, c => c * k);
        }
        double lighter = Math.Min(1, target * (under + 0.05) - 0.05);
        if (lighter <= own) return color;
        float t = (float)Math.Min(1, (lighter - own) / (1 - own));
        return Linear(color, c => c + t * (1 - c));
    }

    private static Vector4 Linear(Vector4 color, Func<float, float> change) => new(
        ColorSight.ToSrgb(change(ColorSight.ToLinear(color.X))),
        ColorSight.ToSrgb(change(ColorSight.ToLinear(color.Y))),
        ColorSight.ToSrgb(change(ColorSight.ToLinear(color.Z))),
        color.W);

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
