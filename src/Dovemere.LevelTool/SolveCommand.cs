using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.LevelTool;

/// <summary>Searches and prints the moves that win the levels of the given level numbers.</summary>
public static class SolveCommand
{
    public static int Run(ToolContext tool, IReadOnlyList<int> numbers, bool deep = false)
    {
        tool.LevelFiles();
        var log = new MemoryLog();
        var manager = LevelListFile.Load(tool.ContentDir, log);
        foreach (var line in log.Lines)
            tool.Error.WriteLine("error: " + line.Message);
        if (manager.LevelsCount == 0 && numbers.Count == 0)
        {
            tool.Error.WriteLine("error: solve: no levels to solve");
            return 1;
        }
        if (numbers.Count == 0)
            numbers = Enumerable.Range(1, manager.LevelsCount).ToList();
        // Levels are searched side by side and reported in the order asked.
        var reports = new string[numbers.Count];
        var solved = new bool[numbers.Count];
        Parallel.For(0, numbers.Count, i => (solved[i], reports[i]) = SolveOne(manager, numbers[i], deep));
        int unsolved = 0;
        for (int i = 0; i < numbers.Count; i++)
        {
            tool.Out.Write(reports[i]);
            if (!solved[i])
                unsolved++;
        }
        tool.Out.WriteLine($"solve: {numbers.Count - unsolved} of {numbers.Count} levels solved");
        return unsolved == 0 ? 0 : 1;
    }

    private static (bool Solved, string Report) SolveOne(LevelManager manager, int number, bool deep)
    {
        var text = new StringWriter();
        var level = manager.LevelForNumber(number);
        if (level == null || level.LevelPrefab == null || LevelRules.CheckTemplate(level) is string)
        {
            text.WriteLine($"level {number}: no usable level");
            return (false, text.ToString());
        }
        var puzzle = LevelPuzzle.From(level);
        var result = LevelSolver.Solve(puzzle, deep ? SolverOptions.Deep : null);
        string size = $"{puzzle.Lines} x {puzzle.Columns}, {puzzle.SeatCount} seats";
        if (!result.Solved)
        {
            text.WriteLine($"level {number} ({level.Name}, {size}): no solution{(result.Exhaustive ? " (every reachable state searched)" : " found within the search limits")}");
            return (false, text.ToString());
        }
        text.WriteLine($"level {number} ({level.Name}, {size}): solved in {result.Length} moves ({(result.Exhaustive ? "shortest" : "shortest found")}, {result.StatesExplored} states)");
        var steps = LevelSolver.Replay(puzzle, result.Moves, out _);
        for (int i = 0; i < result.Moves.Count; i++)
        {
            var m = result.Moves[i];
            string sent = steps[i + 1].Count == 0 ? "nobody leaves" : "sends " + string.Join(", ", steps[i + 1].Select(d => d.Color));
            text.WriteLine($"  {i + 1}. drag area {m.AreaIndex} ({puzzle.AreaColor(m.AreaIndex)} {puzzle.AreaType(m.AreaIndex)}) to slot ({m.SlotLineIndex}, {m.SlotColumnIndex}): {sent}");
        }
        return (true, text.ToString());
    }
}
