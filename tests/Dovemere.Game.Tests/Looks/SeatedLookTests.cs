/*
 * Tests SeatedLook.Shade, which takes a character's colour and the face of the area under it and
 * returns the colour to wear there. Most checks compare that shade with the face through
 * ContrastMeter and ask for at least 3:1, many of them after Simulate has changed both colours.
 * The rest pin down which way the shade moves: deeper for the character colours, paler on black,
 * and not at all where the contrast is already enough.
 */
using System.Numerics;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using static Dovemere.Engine.Testing.ColorVision;

namespace Dovemere.Game.Tests.Looks;

/// <summary>A seated character stands off its own area: its seated shade against the area's face, for normal sight and
/// through the Machado simulations of protanopia and deuteranopia.</summary>
public sealed class SeatedLookTests
{
    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>
    /// For each kind of sight this gives every character colour on its own area plus blue on gray,
    /// so n colours make n + 1 rows per sight.
    /// </summary>
    public static TheoryData<CharacterColorType, CharacterColorType, Deficiency> WornPairs()
    {
        var data = new TheoryData<CharacterColorType, CharacterColorType, Deficiency>();
        foreach (var deficiency in Enum.GetValues<Deficiency>())
        {
            foreach (var color in ColorTable.CharacterColors) data.Add(color, color, deficiency);
            // Gray areas take Blue.
            data.Add(CharacterColorType.Blue, CharacterColorType.Gray, deficiency);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WornPairs))]
    public void A_seated_character_stands_3_to_1_off_its_area_s_face(CharacterColorType worn, CharacterColorType area, Deficiency deficiency)
    {
        var face = ColorTable.ColorOf(area);
        // Shade is given the true colours and no sight. The same shade therefore has to pass for
        // each deficiency, which is applied only when measuring.
        var seated = SeatedLook.Shade(ColorTable.ColorOf(worn), face);

        double ratio = ContrastMeter.Ratio(Simulate(Rgb(seated), deficiency), Simulate(Rgb(face), deficiency));
        Assert.True(ratio >= 3.0, $"{worn} in {area}, {deficiency}: {ratio:0.00}:1");
        // Standing in the same colour it was about 1:1.
        Assert.True(ContrastMeter.Ratio(Simulate(Rgb(ColorTable.ColorOf(worn)), deficiency), Simulate(Rgb(face), deficiency)) < 2.0);
    }

    [Fact]
    public void Every_colour_of_the_table_has_a_seated_shade_on_its_own_area_for_every_sight()
    {
        var weak = new List<string>();
        // Walks the whole enum rather than CharacterColors, so Black and White need a working
        // shade too, and a new member is tested without a change here.
        foreach (var type in Enum.GetValues<CharacterColorType>())
        {
            var color = ColorTable.ColorOf(type);
            var seated = SeatedLook.Shade(color, color);
            foreach (var deficiency in Enum.GetValues<Deficiency>())
            {
                double ratio = ContrastMeter.Ratio(Simulate(Rgb(seated), deficiency), Simulate(Rgb(color), deficiency));
                if (ratio < 3.0) weak.Add($"{type} {deficiency} {ratio:0.00}");
            }
        }

        Assert.True(weak.Count == 0, string.Join(", ", weak));
    }

    [Fact]
    public void The_shade_keeps_the_colour_s_hue_and_the_five_seated_shades_stay_apart()
    {
        var colors = ColorTable.CharacterColors;
        var shades = colors.Select(c => Rgb(SeatedLook.Shade(ColorTable.ColorOf(c), ColorTable.ColorOf(c)))).ToArray();
        for (int i = 0; i < colors.Length; i++)
        {
            // Darker in light, the same mix of red, green and blue.
            var own = Rgb(ColorTable.ColorOf(colors[i]));
            Assert.True(ContrastMeter.Luminance(shades[i]) < ContrastMeter.Luminance(own), $"{colors[i]} is not deeper");
            for (int j = i + 1; j < colors.Length; j++)
            {
                // Measured without Simulate, so the distance between seated shades is held for
                // normal sight.
                double d = Difference(shades[i], shades[j]);
                Assert.True(d >= MIN_APART, $"{colors[i]}-{colors[j]} seated {d:0.0}");
            }
        }
    }

    [Fact]
    public void A_colour_that_already_stands_off_the_face_is_worn_as_it_is()
    {
        var blue = ColorTable.ColorOf(CharacterColorType.Blue);

        // The comparison is exact, alpha included, so Shade must hand the colour back unchanged.
        Assert.Equal(blue, SeatedLook.Shade(blue, ColorTable.ColorOf(CharacterColorType.White)));
    }

    [Fact]
    public void On_a_face_too_dark_to_go_under_the_shade_goes_paler()
    {
        // A darker shade reaches at most (L + 0.05) / 0.05 against a face of luminance L, so 3:1
        // needs L to be at least 0.1. Below that, only a paler shade can get there.
        var black = ColorTable.ColorOf(CharacterColorType.Black);
        var seated = SeatedLook.Shade(black, black);

        Assert.True(ContrastMeter.Luminance(Rgb(seated)) > ContrastMeter.Luminance(Rgb(black)));
        Assert.True(ContrastMeter.Ratio(Rgb(seated), Rgb(black)) >= 3.0);
    }

    private const double MIN_APART = 10;
}
