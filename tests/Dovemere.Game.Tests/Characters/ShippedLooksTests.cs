/*
 * Plays real levels through LevelReplay and checks the colours that end up on the renderers. The
 * first test looks at the queue and the area tabs right after the start. The second solves the
 * level, plays the moves until it is won, lets the last characters settle and then measures the
 * contrast of each seated character against its area for each kind of colour vision. GameHubs is
 * reset around each test because this class builds its scene through LevelReplay and not through
 * the shared test base.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Characters;

/// <summary>The looks of a shipped level in the real scene: characters and tabs in the colours of the shipped table, and
/// seated characters that stand off their areas.</summary>
public sealed class ShippedLooksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every level number starts with reset
    /// hubs, and Dispose resets them again afterwards.
    /// </summary>
    public ShippedLooksTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Queued_characters_and_area_tabs_wear_the_colour_table_s_colours_and_symbols(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        Assert.True(replay.Start(lit => lit[0]));
        var materials = replay.Managers.MaterialManager!;

        // Without this count an empty queue would pass, as the loop below would check nothing.
        Assert.Equal(replay.Level.QueueColors().Count, replay.Queue.cars.Count);
        foreach (var car in replay.Queue.cars)
        {
            var tint = car.GetComponentInChildren<PropertyBlock>()!;
            Assert.Equal(materials.GetCharacterColor(car.ColorType), tint.characterRenderer!.ResolvedColor);
            var symbol = car.GetComponentInChildren<CharacterSymbol>()!;
            Assert.Equal(car.ColorType, symbol.Shown);
            Assert.Equal(materials.GetSymbolName(car.ColorType), symbol.symbolRenderer!.Sprite!.Name);
        }
        foreach (var area in replay.Areas.Where(a => a.CanSit))
        {
            // Single throws if an area has no tab or more than one, so a missing tab fails the
            // test and is not skipped.
            var flag = area.Transform.Children.Single(c => c.Name == "Tab(Clone)").SceneObject.GetComponentInChildren<PropertyBlock>()!;
            // Reads the override set on the renderer, so a tab that merely shows its material's
            // own colour does not pass.
            Assert.True(flag.characterRenderer!.TryGetOverrideColor(PropertyBlock.COLOR_PROPERTY, out var color));
            Assert.Equal(materials.GetParkAreaColor(area.ColorType), color);
        }
    }

    [Theory]
    [InlineData(25)]
    [InlineData(43)]
    public void In_a_level_won_with_the_pointer_every_seated_character_stands_3_to_1_off_its_area_for_every_sight(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        var puzzle = LevelPuzzle.From(replay.Level);
        // The limits keep the search small; a level that cannot be solved within them stops the
        // test at the next line, before anything is played.
        var solution = LevelSolver.Solve(puzzle, new SolverOptions { MaxBreadthFirstStates = 3000, BeamWidths = [32] });
        Assert.True(solution.Solved, $"Level {levelNumber} has no solution from the solver.");
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(10f));
        // TakeWhile is evaluated lazily, so Won is read again before each move and the remaining
        // moves are dropped once the level is won.
        foreach (var move in solution.Moves.TakeWhile(_ => !replay.Won))
        {
            replay.Move(move);
            Assert.True(replay.WaitIdle(20f));
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won, 20f, LevelReplay.FRAME), $"Level {levelNumber} was not won.");
        // The last characters may have sat down only just before the win, so their shade gets its
        // full settling time before it is measured.
        replay.Host.RunFor(SeatedLook.SETTLE_SECONDS + 0.1f, LevelReplay.FRAME);

        // Failures are collected and reported together, so one run names every weak pair of
        // colours with its ratio.
        var weak = new List<string>();
        int seated = 0;
        foreach (var area in replay.Areas)
        {
            var face = area.Transform.Children.Single(c => c.Name == "Sprite").SceneObject.GetComponent<SpriteRenderer>()!.Color;
            foreach (var car in area.GetActiveCar(area.Stands[0]))
            {
                seated++;
                var body = car.GetComponentInChildren<PropertyBlock>()!.characterRenderer!.ResolvedColor;
                foreach (var deficiency in Enum.GetValues<ColorVision.Deficiency>())
                {
                    // Both colours go through the same simulation before the ratio is taken,
                    // because two colours that differ clearly in normal sight can come close
                    // together in another.
                    double ratio = ContrastMeter.Ratio(ColorVision.Simulate(Rgb(body), deficiency), ColorVision.Simulate(Rgb(face), deficiency));
                    if (ratio < 3.0) weak.Add($"{car.ColorType} in {area.ColorType} {deficiency} {ratio:0.00}:1");
                }
            }
        }
        // Ties the measurement to the whole queue: if a character were missed, the contrast check
        // would pass without having looked at it.
        Assert.Equal(replay.Level.QueueColors().Count, seated);
        Assert.True(weak.Count == 0, string.Join(", ", weak));
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
