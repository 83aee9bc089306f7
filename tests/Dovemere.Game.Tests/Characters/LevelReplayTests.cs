using Dovemere.Game;

namespace Dovemere.Game.Tests;

public sealed class LevelReplayTests : IDisposable
{
    public LevelReplayTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    // Any winning sequence the solver finds will do here (the shortest is the level tool's business), and a narrow
    // search finds one for every shipped level in a fraction of the time of the full one.
    private static readonly SolverOptions Quick = new() { MaxBreadthFirstStates = 3000, BeamWidths = [32] };

    public static IEnumerable<object[]> ShippedLevels()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var list = LevelListFile.Load(content, new Dovemere.Engine.MemoryLog());
        for (int n = 1; n <= list.LevelsCount; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_solver_s_solution_played_with_the_pointer_wins_with_time_left(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        var puzzle = LevelPuzzle.From(replay.Level);
        var solution = LevelSolver.Solve(puzzle, Quick);
        Assert.True(solution.Solved, $"Level {levelNumber} has no solution from the solver.");
        var expected = LevelSolver.Replay(puzzle, solution.Moves, out _);

        Assert.True(replay.Start(), $"Level {levelNumber}: the path table was never filled.");
        Assert.True(replay.WaitIdle(10f), $"Level {levelNumber}: the board did not settle after the start.");
        int sent = expected[0].Count;
        Assert.Equal(sent, replay.Sent);
        for (int i = 0; i < solution.Moves.Count; i++)
        {
            var move = solution.Moves[i];
            replay.Move(move);
            Assert.True(replay.WaitIdle(20f), $"Level {levelNumber}, move {i + 1} ({move}): the board did not settle.");
            Assert.True(replay.Stands(move), $"Level {levelNumber}, move {i + 1} ({move}): the area did not land where the solver put it.");
            sent += expected[i + 1].Count;
            Assert.True(sent == replay.Sent, $"Level {levelNumber}, move {i + 1} ({move}): the solver sends {sent} characters by now, the game sent {replay.Sent}.");
            if (replay.Won) break;
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won || replay.Failed, 20f, LevelReplay.FRAME));
        Assert.True(replay.Won, $"Level {levelNumber} was not won.");
        Assert.False(replay.Failed);
        Assert.True(replay.TimeLeft > 0f, $"Level {levelNumber} was won with no time left.");
    }
}
