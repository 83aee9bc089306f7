using Dovemere.Engine.Rendering;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Characters;

/// <summary>Past the models built as characters join it, the line builds a model only once it comes into view, so a
/// long line starts at once; what the player sees is the same as with every model built at the start.</summary>
public sealed class LineModelTests : IDisposable
{
    // A level whose line runs on past the window at 540 x 960.
    private const int LEVEL = 58;
    private const int MOVES = 2;

    public LineModelTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Fact]
    public void Models_built_as_they_come_into_view_are_the_ones_built_at_the_start()
    {
        var atStart = Play(inView: false);
        GameHubs.ResetForTests();
        var inView = Play(inView: true);

        Assert.True(inView.LastInView >= 0 && inView.LastInView < inView.Line.Count - 1, $"level {LEVEL} shows its whole line ({inView.LastInView} of {inView.Line.Count})");
        Assert.Equal(atStart.LastInView, inView.LastInView);
        Assert.Equal(atStart.Seated, inView.Seated);
        Assert.NotEmpty(inView.Seated);
        Assert.All(atStart.Line, m => Assert.NotNull(m));
        for (int i = 0; i < inView.Line.Count; i++)
        {
            if (i <= inView.LastInView) Assert.Equal(atStart.Line[i], inView.Line[i]);
            else Assert.Null(inView.Line[i]);
        }
    }

    private sealed record Seen(int LastInView, List<string?> Line, List<string> Seated);

    /// <summary>Starts the level, plays the solver's first moves and tells which model each character wears: in line
    /// (none where it is not built) and seated, with the last one in view.</summary>
    private static Seen Play(bool inView)
    {
        var replay = new LevelReplay(LEVEL);
        replay.Queue.modelsBuiltOnJoining = inView ? 0 : int.MaxValue;
        var solution = LevelSolver.Solve(LevelPuzzle.From(replay.Level));
        Assert.True(solution.Solved);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(10f));
        foreach (var move in solution.Moves.Take(MOVES))
        {
            replay.Move(move);
            Assert.True(replay.WaitIdle(20f));
        }
        // The line walks up one place every 0.2 s.
        replay.Host.RunFor(3f, LevelReplay.FRAME);
        var counter = replay.World.FindObjectOfType<QueueCounter>()!;
        var line = replay.Queue.cars.Select(c => ModelOf(c.Controller!)).ToList();
        var seated = replay.World.FindObjectsOfType<CharacterController>()
            .Where(c => !replay.Queue.cars.Contains(c))
            .OrderBy(c => c.Id)
            .Select(c => ModelOf(c) ?? "none")
            .ToList();
        foreach (var car in replay.Queue.cars.Take(counter.LastInView + 1)) AssertWearsItsColour(replay, car.Controller!);
        return new Seen(counter.LastInView, line, seated);
    }

    private static string? ModelOf(CharacterController character)
    {
        var parent = character.Transform.Find(CharacterTemplates.MODEL_PARENT)!;
        return parent.ChildCount == 0 ? null : parent.GetChild(0).Name;
    }

    private static void AssertWearsItsColour(LevelReplay replay, CharacterController character)
    {
        var colour = replay.Managers.MaterialManager!.GetCharacterColor(character.ColorType);
        var tint = character.GetComponentInChildren<PropertyBlock>()!;
        Assert.Equal(colour, tint.characterRenderer!.ResolvedColor);
        Assert.Equal(character.ColorType, character.GetComponentInChildren<CharacterSymbol>()!.Shown);
        Assert.All(character.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), m => Assert.True(m.Enabled));
    }
}
