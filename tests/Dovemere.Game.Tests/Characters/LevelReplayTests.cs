using Dovemere.Engine.Services;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Characters;

public sealed class LevelReplayTests : IDisposable
{
    // Any winning sequence the solver finds will do here (the shortest is the level tool's business), and a narrow
    // search finds one for nearly every shipped level in a fraction of the time of the full one.
    private static readonly SolverOptions Quick = new() { MaxBreadthFirstStates = 3000, BeamWidths = [32] };

    private static SolverResult AnyWin(LevelPuzzle puzzle)
    {
        var result = LevelSolver.Solve(puzzle, Quick);
        return result.Solved ? result : LevelSolver.Solve(puzzle);
    }

    public LevelReplayTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    public static IEnumerable<object[]> ShippedLevels()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var list = LevelListFile.Load(content, new Dovemere.Engine.Services.MemoryLog());
        for (int n = 1; n <= list.LevelsCount; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_solver_s_solution_played_with_the_pointer_wins_with_time_left(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        var puzzle = LevelPuzzle.From(replay.Level);
        var solution = AnyWin(puzzle);
        Assert.True(solution.Solved, $"Level {levelNumber} has no solution from the solver.");
        var expected = LevelSolver.Replay(puzzle, solution.Moves, out _);

        var queue = replay.Level.QueueColors();
        int firstArea = expected.SelectMany(d => d).First(d => d.QueueIndex == 0).AreaIndex;
        Assert.True(replay.Start(lit => TeleportTarget(lit, queue, replay.Areas[firstArea])), $"Level {levelNumber}: the path table was never filled.");
        Assert.True(replay.WaitIdle(10f), $"Level {levelNumber}: the board did not settle after the start.");
        int sent = 0;
        if (replay.TutorialSkill == SkillType.Teleportation)
        {
            // The presented teleport has seated the first characters: plan again for the board they left.
            var into = replay.TeleportedArea!;
            sent = replay.Teleported;
            Assert.True(sent == (into.AreaType == CharacterAreaType.X2 ? 2 : 1), $"Level {levelNumber}: the teleport half filled {into.Name}.");
            var full = new[] { replay.Areas.ToList().IndexOf(into) };
            puzzle = LevelPuzzle.From(AfterTeleport(replay.Level, sent, full));
            solution = AnyWin(puzzle);
            Assert.True(solution.Solved, $"Level {levelNumber} has no solution after the presented teleport.");
            expected = LevelSolver.Replay(puzzle, solution.Moves, out _);
        }
        // A wider grid at the start is not in the solver's plan: from there on only the landings and the win count.
        bool asPlanned = replay.TutorialSkill != SkillType.Area;
        sent += expected[0].Count;
        if (asPlanned) Assert.Equal(sent, replay.Sent);
        for (int i = 0; i < solution.Moves.Count && !replay.Won; i++)
        {
            var move = solution.Moves[i];
            replay.Move(move);
            Assert.True(replay.WaitIdle(20f), $"Level {levelNumber}, move {i + 1} ({move}): the board did not settle.");
            Assert.True(replay.Stands(move), $"Level {levelNumber}, move {i + 1} ({move}): the area did not land where the solver put it.");
            sent += expected[i + 1].Count;
            if (asPlanned && !replay.Won)
                Assert.True(sent == replay.Sent, $"Level {levelNumber}, move {i + 1} ({move}): the solver sends {sent} characters by now, the game sent {replay.Sent}.");
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won || replay.Failed, 20f, LevelReplay.FRAME), $"Level {levelNumber}: neither won nor lost after the last move.");
        Assert.True(replay.Won, $"Level {levelNumber} was not won.");
        Assert.False(replay.Failed);
        Assert.True(replay.TimeLeft > 0f, $"Level {levelNumber} was won with no time left.");
    }

    /// <summary>Among the areas a teleport lights up, one the teleport fills completely: the one the plan seats
    /// the first character in if it is a one-seat area, another one-seat area, or a two-seat area the first two
    /// characters both fit.</summary>
    private static Dragable TeleportTarget(IReadOnlyList<Dragable> lit, IReadOnlyList<CharacterColorType> queue, Dragable planned)
    {
        if (lit.Contains(planned) && planned.AreaType == CharacterAreaType.X1) return planned;
        var single = lit.FirstOrDefault(a => a.AreaType == CharacterAreaType.X1);
        if (single != null) return single;
        var pair = lit.FirstOrDefault(a => queue.Count > 1 && ColorRule.Accepts(a.ColorType, queue[1]));
        return pair ?? lit[0];
    }

    /// <summary>The level as the solver should see it after a teleport: the seated characters leave the queue, and
    /// each full area turns to a colour nobody else has, with as many such characters added at the end of the queue
    /// to fill it (the game is won before they would be needed).</summary>
    private static LevelScriptable AfterTeleport(LevelScriptable level, int sent, IReadOnlyList<int> fullAreas)
    {
        var t = level.LevelPrefab!;
        var colours = level.QueueColors();
        var unused = Enum.GetValues<CharacterColorType>()
            .First(c => c != CharacterColorType.Gray && !colours.Contains(c) && t.ParkAreas.All(a => a.ColorType != c));
        var areas = t.ParkAreas.Select((a, i) => new ParkAreaTemplate
        {
            CharacterAreaType = a.CharacterAreaType,
            ColorType = fullAreas.Contains(i) ? unused : a.ColorType,
            CanSit = a.CanSit,
            MoveSpeed = a.MoveSpeed,
            Slots = a.Slots.ToList(),
        }).ToList();
        var template = new LevelTemplate
        {
            Name = t.Name,
            LineCount = t.LineCount,
            ColumnCount = t.ColumnCount,
            SlotsParent = t.SlotsParent,
            LeftRoads = t.LeftRoads,
            DownRoads = t.DownRoads,
            ParkAreas = areas,
            President = t.President,
        };
        int fakes = fullAreas.Sum(i => t.ParkAreas[i].SeatCount);
        var queue = colours.Skip(sent).Select(c => new CarLevelQueue(c, 1)).Append(new CarLevelQueue(unused, fakes)).ToArray();
        return new LevelScriptable { Name = level.Name, LevelPrefab = template, LevelTime = level.LevelTime, CarLevelQueues = queue };
    }
}
