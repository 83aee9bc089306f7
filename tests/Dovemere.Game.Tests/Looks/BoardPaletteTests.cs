/*
 * Tests the board palette as it is seen, not as it is authored: OnTop applies the sun's light to a
 * colour, and the tests put limits on hue, brightness and the contrast between surfaces that
 * touch. Another test checks that Lit undoes that light. The last one checks ContrastMeter against
 * known ratios, on which the contrast limits here depend.
 */
using System.Numerics;
using Dovemere.Engine.Testing;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Tests.Looks;

/// <summary>The board's colours as the sun shows them on a top face.</summary>
public sealed class BoardPaletteTests
{
    /// <summary>
    /// Multiplies channel by channel and drops alpha. Nothing is clamped, so a colour too bright
    /// for the screen shows up as a channel near or above 1.
    /// </summary>
    private static Vector3 OnTop(Vector4 authored) => new Vector3(authored.X, authored.Y, authored.Z) * BoardPalette.TopLight;

    [Fact]
    public void The_ground_is_grass_green_and_the_light_slots_cream_not_clipped_white()
    {
        var ground = OnTop(BoardPalette.Ground);
        var light = OnTop(BoardPalette.LightSlot);

        // With green at 0.6, red must stay below about 0.46 and blue below 0.33.
        Assert.True(ground.Y > ground.X * 1.3f && ground.Y > ground.Z * 1.8f, $"ground {ground}");
        Assert.True(ground.Y < 0.8f, $"ground is neon: {ground}");
        Assert.True(light.X < 0.99f && light.Y < 0.99f && light.Z < 0.99f, $"light slot clips: {light}");
        Assert.True(light.Z < light.X - 0.05f, $"light slot is not warm: {light}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_tile_stands_out_from_the_ground_by_at_least_2_to_1(bool lightSlot)
    {
        var tile = OnTop(lightSlot ? BoardPalette.LightSlot : BoardPalette.DarkSlot);

        Assert.True(ContrastMeter.Ratio(tile, OnTop(BoardPalette.Ground)) >= 2.0);
    }

    public static TheoryData<string, double> Pairs => new()
    {
        { "entry mark on a light slot", 3.0 },
        { "light slot on a dark slot", 1.5 },
        { "road on its slab", 1.5 },
        { "road dash on the road", 3.0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_board_reads_without_its_colours(string pair, double floor)
    {
        // The last pair is taken by the default arm, so a pair added to Pairs needs an arm here or
        // it is measured as the road dash.
        var (a, b) = pair switch
        {
            "entry mark on a light slot" => (BoardPalette.EntryMark, BoardPalette.LightSlot),
            "light slot on a dark slot" => (BoardPalette.LightSlot, BoardPalette.DarkSlot),
            "road on its slab" => (BoardPalette.Road, BoardPalette.Base),
            _ => (BoardPalette.RoadDash, BoardPalette.Road),
        };

        double ratio = ContrastMeter.Ratio(OnTop(a), OnTop(b));
        Assert.True(ratio >= floor, $"{pair}: {ratio:0.00}:1");
    }

    [Fact]
    public void Lit_takes_the_light_back_out()
    {
        // Lit takes channels from 0 to 255. Lighting its result must give them back as fractions,
        // 96 / 255 being about 0.376.
        var shown = OnTop(BoardPalette.Lit(96, 156, 70));

        Assert.Equal(96 / 255f, shown.X, 4);
        Assert.Equal(156 / 255f, shown.Y, 4);
        Assert.Equal(70 / 255f, shown.Z, 4);
    }

    [Fact]
    public void The_base_slab_is_darker_than_the_ground()
    {
        Assert.True(ContrastMeter.Luminance(OnTop(BoardPalette.Base)) < ContrastMeter.Luminance(OnTop(BoardPalette.Ground)) * 0.7);
    }

    [Fact]
    public void The_contrast_meter_gives_the_known_ratios()
    {
        // White on black is (1 + 0.05) / (0 + 0.05) = 21, the top of the scale; equal colours give
        // 1, the bottom.
        Assert.Equal(21.0, ContrastMeter.Ratio(Vector3.One, Vector3.Zero), 2);
        Assert.Equal(1.0, ContrastMeter.Ratio(new Vector3(0.4f), new Vector3(0.4f)), 3);
        // Mid grey (#777777) on white is the classic 4.48:1.
        Assert.Equal(4.48, ContrastMeter.Ratio(new Vector3(0x77 / 255f), Vector3.One), 2);
    }
}
