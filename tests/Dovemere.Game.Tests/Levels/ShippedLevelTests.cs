using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Levels;

public class ShippedLevelTests
{
    private static readonly Lazy<LevelManager> shipped = new(() =>
    {
        var log = new MemoryLog();
        var manager = LevelListFile.Load(Fixtures.ContentDir, log);
        Assert.Empty(log.Lines);
        return manager;
    });

    private static List<LevelScriptable> Levels => shipped.Value.LevelScriptables.Select(l => l!).ToList();

    [Fact]
    public void Thirty_levels_are_listed_with_the_last_twenty_repeating()
    {
        var manager = shipped.Value;

        Assert.Equal(30, manager.LevelsCount);
        Assert.Equal(10, manager.LoopLevelStartIndex);
        Assert.Equal(Enumerable.Range(1, 30).Select(i => "Level " + i), manager.LevelScriptables.Select(l => l!.Name));
        Assert.Equal(Enumerable.Range(11, 20).Select(i => "Level " + i), manager.LoopLevelScriptables.Select(l => l!.Name));
        Assert.Equal(15, manager.RefScriptables.Count);
        Assert.Equal("Level 11", manager.LevelForNumber(31)!.Name);
        Assert.Equal("Level 30", manager.LevelForNumber(50)!.Name);
    }

    [Fact]
    public void Every_shipped_level_passes_validation()
    {
        foreach (var level in Levels)
            Assert.True(LevelChecks.Faults(level).Count == 0, $"{level.Name}: {string.Join("; ", LevelChecks.Faults(level))}");
    }

    [Fact]
    public void Every_shipped_level_has_a_solution_that_replays_to_a_win()
    {
        // A narrow search wins most levels; the few it cannot win get the ordinary one.
        var quick = new SolverOptions { MaxBreadthFirstStates = 5_000, BeamWidths = [32] };
        var results = new SolverResult[Levels.Count];
        Parallel.For(0, Levels.Count, i =>
        {
            results[i] = LevelSolver.Solve(Levels[i], quick);
            if (!results[i].Solved)
                results[i] = LevelSolver.Solve(Levels[i]);
        });

        for (int i = 0; i < Levels.Count; i++)
        {
            Assert.True(results[i].Solved, $"{Levels[i].Name} has no solution");
            var puzzle = LevelPuzzle.From(Levels[i]);
            LevelSolver.Replay(puzzle, results[i].Moves, out var end);
            Assert.True(puzzle.IsWon(end), $"{Levels[i].Name}: the moves do not win");
        }
    }

    [Fact]
    public void The_first_level_needs_exactly_one_move()
    {
        var result = LevelSolver.Solve(Levels[0]);

        Assert.True(result.Exhaustive);
        Assert.Equal(1, result.Length);
    }

    [Fact]
    public void New_kinds_of_area_and_obstacles_arrive_on_the_curve()
    {
        static int First(List<LevelScriptable> levels, Func<LevelTemplate, bool> has) =>
            levels.FindIndex(l => has(l.LevelPrefab!)) + 1;

        Assert.Equal(4, First(Levels, t => t.ParkAreas.Any(a => a.CharacterAreaType == CharacterAreaType.X2)));
        Assert.Equal(8, First(Levels, t => t.ParkAreas.Any(a => a.ColorType == CharacterColorType.Gray)));
        Assert.Contains(Levels[8].LevelPrefab!.ParkAreas, a => a.ColorType == CharacterColorType.Gray);
        Assert.Equal(12, First(Levels, t => t.SlotsParent!.Children.Any(s => s.ObstacleSlot)));
    }

    [Fact]
    public void Grids_grow_from_three_by_four_to_six_by_eight()
    {
        Assert.Equal((3, 4), (Levels[0].LineCount, Levels[0].ColumnCount));
        Assert.All(Levels, l => Assert.InRange(l.LineCount, 3, 6));
        Assert.All(Levels, l => Assert.InRange(l.ColumnCount, 4, 8));
        Assert.Contains(Levels, l => (l.LineCount, l.ColumnCount) == (6, 8));
        // Every grid size has a reference level, so every level gets framed.
        Assert.All(Levels, l => Assert.Contains(shipped.Value.RefScriptables, r => (r!.LineCount, r.ColumnCount) == (l.LineCount, l.ColumnCount)));
    }

    [Fact]
    public void Every_fifth_level_from_ten_is_hard_and_looks_alternate()
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            int number = i + 1;
            Assert.Equal(number >= 10 && number % 5 == 0, Levels[i].IsHardLevel);
            Assert.Equal(number % 2 == 1 ? PresidentType.Elsmar : PresidentType.Norvik, Levels[i].PresidentType);
        }
    }

    [Fact]
    public void Rewards_grow_and_time_limits_leave_room_for_the_solution()
    {
        var plain = Levels.Where(l => !l.IsHardLevel).ToList();
        for (int i = 1; i < plain.Count; i++)
            Assert.True(plain[i].LevelMoney > plain[i - 1].LevelMoney, $"{plain[i].Name} pays no more than {plain[i - 1].Name}");
        Assert.All(Levels.Where(l => l.IsHardLevel), l => Assert.True(l.LevelMoney > Levels[LevelManager.ExtractNumber(l.Name) - 2].LevelMoney));
        var quick = new SolverOptions { MaxBreadthFirstStates = 5_000, BeamWidths = [32] };
        foreach (var level in Levels.Take(10))
            Assert.True(level.LevelTime >= 15 + 5 * LevelSolver.Solve(level, quick).Length, $"{level.Name}: {level.LevelTime} s is tight");
    }

    [Fact]
    public void Slots_stand_five_units_apart()
    {
        foreach (var level in Levels)
        {
            var grid = level.LevelPrefab!.SlotsParent!;
            var a = grid.Children[grid.ChildAt(0, 0)].LocalPosition;
            var b = grid.Children[grid.ChildAt(1, 0)].LocalPosition;
            var c = grid.Children[grid.ChildAt(0, 1)].LocalPosition;
            Assert.Equal(5f, b.X - a.X);
            Assert.Equal(5f, a.Z - c.Z);
        }
    }
}
