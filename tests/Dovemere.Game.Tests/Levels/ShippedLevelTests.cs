/*
 * Tests the eighty shipped levels as content: their list and loop, validation, pars proven by the
 * solver, difficulty curve, grid sizes, rewards, time limits and slot spacing. The tests share one
 * LevelManager, loaded on first use from the content folder, so none of them may change a level.
 * Levels is a view of that manager's list, in which level n sits at index n - 1; many tests below
 * convert between the two.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// The load must log nothing. Lazy also caches an exception from its factory, so a refused
    /// level fails each test that reads the levels, not just the first.
    /// </summary>
    private static readonly Lazy<LevelManager> Shipped = new(() =>
    {
        var log = new MemoryLog();
        var manager = LevelListFile.Load(Fixtures.ContentDir, log);
        Assert.Empty(log.Lines);
        return manager;
    });

    /// <summary>
    /// Each read builds a new list over the same shared level objects. The null-forgiving mark
    /// checks nothing at run time, so a null entry would pass through.
    /// </summary>
    private static List<LevelScriptable> Levels => Shipped.Value.LevelScriptables.Select(l => l!).ToList();

    [Fact]
    public void Eighty_levels_are_listed_each_played_once_before_levels_21_to_80_repeat()
    {
        var manager = Shipped.Value;

        Assert.Equal(80, manager.LevelsCount);
        // The loop start is a zero-based index: 20 is Level 21, and Range(21, 60) runs from 21 to
        // 80.
        Assert.Equal(20, manager.LoopLevelStartIndex);
        Assert.Equal(Enumerable.Range(1, 80).Select(i => "Level " + i), manager.LevelScriptables.Select(l => l!.Name));
        Assert.Equal(Enumerable.Range(21, 60).Select(i => "Level " + i), manager.LoopLevelScriptables.Select(l => l!.Name));
        Assert.Equal(15, manager.RefScriptables.Count);
        Assert.Equal("Level 61", manager.LevelForNumber(61)!.Name);
        Assert.Equal("Level 80", manager.LevelForNumber(80)!.Name);
        // 81 is the first number past the list and starts the loop again at Level 21; 140 = 80 +
        // 60 is the end of that first repeat.
        Assert.Equal("Level 21", manager.LevelForNumber(81)!.Name);
        Assert.Equal("Level 80", manager.LevelForNumber(140)!.Name);
    }

    [Fact]
    public void Every_shipped_level_passes_validation()
    {
        foreach (var level in Levels)
            Assert.True(LevelChecks.Faults(level).Count == 0, $"{level.Name}: {string.Join("; ", LevelChecks.Faults(level))}");
    }

    [Fact]
    public void Every_par_is_the_proven_minimum_as_played_and_its_moves_replay_to_a_win()
    {
        // A tutorial level is played after the skill it makes the player use, and that use is one move of its par.
        var skills = DefaultGameDataFile.Load(Path.Combine(Fixtures.ContentDir, DefaultGameDataFile.FILE_NAME), new MemoryLog()).skillsData!.skillSettings;
        // Each parallel iteration writes only its own index, so the array needs no lock.
        var played = new (PlayedStart Start, SolverResult Result)[Levels.Count];
        Parallel.For(0, Levels.Count, i =>
        {
            var starts = PlayedStart.All(LevelPuzzle.From(Levels[i]), SkillTutorial.ForcedOn(i + 1, skills));
            // Keeps the start with the shortest solution. The tuple is a value type, so MinBy
            // throws when no start was solved, and Parallel.For passes that on as an
            // AggregateException.
            played[i] = starts.Select(s => (s, LevelSolver.Solve(s.Board))).Where(p => p.Item2.Solved).MinBy(p => p.Item2.Length);
        });

        // Without a level measured after a skill use, the tutorial side of the par would go
        // untested.
        Assert.Contains(played, p => p.Start.Skill != null);
        for (int i = 0; i < Levels.Count; i++)
        {
            var (start, result) = played[i];
            // Solved alone shows only that the level can be won; Exhaustive is what allows the
            // length to count as the minimum.
            Assert.True(result.Solved && result.Exhaustive, $"{Levels[i].Name}: no proven minimum");
            // Skill uses count towards the par: three board moves after one skill use need a Par
            // of 4. The name is in both tuples so that a failure tells which level it was.
            Assert.Equal((Levels[i].Name, Levels[i].Par), (Levels[i].Name, result.Length + start.SkillUses));
            // Playing the moves from the same start checks the answer on the board itself, apart
            // from the solver's own flag.
            LevelSolver.Replay(start.Board, result.Moves, out var end);
            Assert.True(start.Board.IsWon(end), $"{Levels[i].Name}: the moves do not win");
        }
    }

    [Fact]
    public void The_first_level_needs_exactly_one_move_and_shows_its_blockage()
    {
        var puzzle = LevelPuzzle.From(Levels[0]);
        var result = LevelSolver.Solve(puzzle);

        Assert.True(result.Exhaustive);
        Assert.Equal(1, result.Length);
        // The front character's area is walled in by another area, not by the rule about the slot below it.
        Assert.Equal(0, puzzle.Start().QueueIndex);
        // At least one opening move must leave the front character waiting, so the single winning
        // move has to be chosen. Apply cannot be null here because the move comes from Moves.
        Assert.Contains(puzzle.Moves(puzzle.Start()), m => puzzle.Apply(puzzle.Start(), m)!.QueueIndex == 0);
    }

    [Fact]
    public void New_ideas_arrive_on_the_curve()
    {
        // Gives a level number counted from 1, or 0 when no level matches, since FindIndex then
        // returns -1.
        static int First(List<LevelScriptable> levels, Func<LevelScriptable, bool> has) => levels.FindIndex(l => has(l)) + 1;
        // Folds the entry's two coordinates into one number. With a ColumnCount of 3, column index
        // 0 and line index 2 give 2, which is ColumnCount - 1, the place the levels before 16 must
        // use.
        static int Entry(LevelScriptable l)
        {
            var grid = l.LevelPrefab!.SlotsParent!;
            var c = grid.CoordinatesOf(grid.Children.FindIndex(s => s.EntrySlot));
            return c.SlotColumnIndex * l.ColumnCount + c.SlotLineIndex;
        }

        Assert.Equal(4, First(Levels, l => l.LevelPrefab!.ParkAreas.Any(a => a.CharacterAreaType == CharacterAreaType.X2)));
        Assert.Equal(8, First(Levels, l => l.LevelPrefab!.ParkAreas.Any(a => a.ColorType == CharacterColorType.Gray)));
        Assert.Equal(16, First(Levels, l => Entry(l) != l.ColumnCount - 1));
        (int, int)[] early = [(3, 3), (3, 4), (4, 4), (4, 5), (5, 5)];
        // Pairs are compared in order, line count first, so (4, 3) would count as a new size
        // although (3, 4) is known.
        Assert.Equal(21, First(Levels, l => !early.Contains((l.LineCount, l.ColumnCount))));
    }

    [Fact]
    public void Grids_run_from_three_by_three_to_six_rows_or_columns()
    {
        Assert.Equal((3, 3), (Levels[0].LineCount, Levels[0].ColumnCount));
        Assert.All(Levels, l => Assert.InRange(l.LineCount, 3, 6));
        Assert.All(Levels, l => Assert.InRange(l.ColumnCount, 3, 6));
        // The ranges alone would pass if no grid reached 6, so these two ask for the limit in each
        // direction.
        Assert.Contains(Levels, l => (l.LineCount, l.ColumnCount) == (6, 4));
        Assert.Contains(Levels, l => (l.LineCount, l.ColumnCount) == (3, 6));
        // Every level is framed for its own grid size.
        Assert.All(Levels, l => Assert.Equal(LevelTool.CameraFraming.For(l).Size, l.LevelCamOrthoSize));
    }

    [Fact]
    public void Hard_levels_close_each_stretch_and_looks_alternate()
    {
        int[] hard = [6, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 65, 70, 75, 80];
        for (int i = 0; i < Levels.Count; i++)
        {
            int number = i + 1;
            Assert.Equal(hard.Contains(number), Levels[i].IsHardLevel);
            Assert.Equal(number % 2 == 1 ? PresidentType.Elsmar : PresidentType.Norvik, Levels[i].PresidentType);
        }
    }

    [Fact]
    public void Rewards_grow_and_time_limits_follow_the_par()
    {
        var plain = Levels.Where(l => !l.IsHardLevel).ToList();
        // Hard levels are left out, so a plain level is compared with the last plain one even when
        // a hard one lies between.
        for (int i = 1; i < plain.Count; i++)
            Assert.True(plain[i].LevelMoney > plain[i - 1].LevelMoney, $"{plain[i].Name} pays no more than {plain[i - 1].Name}");
        // The number in the name less 2 is the index of the level before: Level 6 is compared with
        // index 4, which is Level 5.
        Assert.All(Levels.Where(l => l.IsHardLevel), l => Assert.True(l.LevelMoney > Levels[LevelManager.ExtractNumber(l.Name) - 2].LevelMoney));
        // With a par of 4 and 6 areas, the time must be at least 10 + 20 + 9 = 39 s and less than
        // 20 + 60 + 9 = 89 s.
        foreach (var level in Levels)
        {
            // Never below 5 s per optimal move, the walks of the characters and a look at the board...
            Assert.True(level.LevelTime >= 10 + 5 * level.Par + 1.5f * level.ParkAreaCount, $"{level.Name}: {level.LevelTime} s is too tight");
            // ...and never so loose that a player could afford three times the moves at 5 s each.
            Assert.True(level.LevelTime < 20 + 15 * level.Par + 1.5f * level.ParkAreaCount, $"{level.Name}: {level.LevelTime} s leaves nothing at stake");
        }
    }

    [Fact]
    public void Slots_stand_five_units_apart()
    {
        foreach (var level in Levels)
        {
            var grid = level.LevelPrefab!.SlotsParent!;
            // ChildAt turns a grid position into an index in Children. A step in its first
            // argument must move +5 along X, a step in its second -5 along Z, and the comparison
            // has no tolerance.
            var a = grid.Children[grid.ChildAt(0, 0)].LocalPosition;
            var b = grid.Children[grid.ChildAt(1, 0)].LocalPosition;
            var c = grid.Children[grid.ChildAt(0, 1)].LocalPosition;
            Assert.Equal(5f, b.X - a.X);
            Assert.Equal(5f, a.Z - c.Z);
        }
    }
}
