/*
 * Tests the character colours in three steps: the colours in CharacterColors must differ pair by
 * pair for each kind of sight, the shipped levels may queue no colour outside that set, and InkOn
 * must give a symbol colour that reads on an area. The second test makes the first one count,
 * because a level with another colour would bring in a pair that was not measured.
 */
using System.Numerics;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Looks;
using static Dovemere.Engine.Testing.ColorVision;

namespace Dovemere.Game.Tests.Looks;

/// <summary>The characters' colours stay apart for everyone: with normal vision and through the Machado simulations
/// of protanopia and deuteranopia, every pair differs by at least 10 (CIEDE2000).</summary>
public sealed class ColorTableTests
{
    private const double MIN_DIFFERENCE = 10;

    private static Vector3 Rgb(CharacterColorType type)
    {
        var c = ColorTable.ColorOf(type);
        return new Vector3(c.X, c.Y, c.Z);
    }

    [Theory]
    [InlineData(Deficiency.None)]
    [InlineData(Deficiency.Protanopia)]
    [InlineData(Deficiency.Deuteranopia)]
    public void Every_pair_of_character_colours_differs_by_at_least_10(Deficiency deficiency)
    {
        var colors = ColorTable.CharacterColors;
        var pairs = new List<string>();
        for (int i = 0; i < colors.Length; i++)
        {
            // Starting at i + 1 measures each pair once and no colour against itself; five colours
            // would give 10 pairs.
            for (int j = i + 1; j < colors.Length; j++)
            {
                double d = Difference(Simulate(Rgb(colors[i]), deficiency), Simulate(Rgb(colors[j]), deficiency));
                // Close pairs are collected rather than asserted at once, so one run reports them
                // all with their distances.
                if (d < MIN_DIFFERENCE) pairs.Add($"{colors[i]}-{colors[j]} {d:0.0}");
            }
        }

        Assert.True(pairs.Count == 0, $"{deficiency}: {string.Join(", ", pairs)}");
    }

    [Fact]
    public void The_shipped_levels_dress_their_characters_only_in_those_colours()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var list = LevelListFile.Load(content, new Dovemere.Engine.Services.MemoryLog());
        var worn = new HashSet<CharacterColorType>();
        foreach (var level in list.LevelScriptables.Concat(list.LoopLevelScriptables))
        {
            foreach (var color in level!.QueueColors()) worn.Add(color);
        }

        // Subset takes the allowed set first, so worn may lack some of the colours but hold no
        // other. An empty worn set would pass this line, but not the check for Violet.
        Assert.Subset(ColorTable.CharacterColors.ToHashSet(), worn);
        Assert.Contains(CharacterColorType.Violet, worn);
    }

    [Theory]
    [InlineData(CharacterColorType.Yellow)]
    [InlineData(CharacterColorType.Violet)]
    [InlineData(CharacterColorType.Green)]
    [InlineData(CharacterColorType.Blue)]
    [InlineData(CharacterColorType.Red)]
    [InlineData(CharacterColorType.Gray)]
    public void A_symbol_on_an_area_reads_at_3_to_1_or_better(CharacterColorType type)
    {
        var face = ColorTable.ColorOf(type);
        var ink = ColorTable.InkOn(face);

        Assert.True(ContrastMeter.Ratio(new Vector3(ink.X, ink.Y, ink.Z), Rgb(type)) >= 3.0, $"{type}: ink {ink}");
    }
}
