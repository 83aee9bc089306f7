using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Bench.Figures;

/// <summary>
/// A seated character against its own area, for every colour the levels dress characters in (and Blue in a Gray
/// area), for normal sight and through the protanopia and deuteranopia simulations: the contrast of its body against
/// the area's face, standing (its colour as it walks in) and seated (its seated shade), beside the 3:1 a shape needs;
/// then the seated body against the area's platform and the seat it sits on, as the sun lights their tops.
/// </summary>
public sealed class SeatedContrastFigure : IFigure
{
    public string Name => "seated";

    public IEnumerable<FigureRow> Measure()
    {
        var pairs = ColorTable.CharacterColors.Select(c => (Worn: c, Area: c)).Append((CharacterColorType.Blue, CharacterColorType.Gray));
        foreach (var (worn, area) in pairs)
        {
            var color = ColorTable.ColorOf(worn);
            var face = ColorTable.ColorOf(area);
            var seated = SeatedLook.Shade(color, face);
            var platform = Lit(BoardPalette.Platform(face));
            var seat = Lit(BoardPalette.Seat);
            foreach (var sight in ColorSight.All)
            {
                string what = $"{worn} in {area}, {sight}";
                yield return new FigureRow($"{what}: standing body against the face", Contrast(Rgb(color), Rgb(face), sight), SeatedLook.MIN_CONTRAST, ":1");
                yield return new FigureRow($"{what}: seated body against the face", Contrast(Rgb(seated), Rgb(face), sight), SeatedLook.MIN_CONTRAST, ":1");
                yield return new FigureRow($"{what}: seated body against the platform", Contrast(Rgb(seated), platform, sight), null, ":1");
                yield return new FigureRow($"{what}: seated body against the seat", Contrast(Rgb(seated), seat, sight), null, ":1");
            }
        }
    }

    private static double Contrast(Vector3 a, Vector3 b, ColorSight.Sight sight) => ColorSight.Contrast(ColorSight.Seen(a, sight), ColorSight.Seen(b, sight));

    private static Vector3 Lit(Vector4 authored) => Vector3.Min(Rgb(authored) * BoardPalette.TopLight, Vector3.One);

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
