using System.Diagnostics.CodeAnalysis;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.LevelTool;

/// <summary>
/// Searches the shortest wins of the given levels and prints, per level, the minimum (proven, or the bound pair),
/// the first-move figures, the greedy result, the time limit's slack and the difficulty score, then the moves;
/// with every level asked, a chart of the scores along the level road.
/// </summary>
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
        bool all = numbers.Count == 0;
        if (all)
            numbers = Enumerable.Range(1, manager.LevelsCount).ToList();
        // Levels are searched side by side and reported in the order asked.
        var reports = new string[numbers.Count];
        var figures = new LevelFigures?[numbers.Count];
        Parallel.For(0, numbers.Count, i => (figures[i], reports[i]) = SolveOne(manager, numbers[i], deep));
        int unsolved = 0, unproven = 0;
        for (int i = 0; i < numbers.Count; i++)
        {
            tool.Out.Write(reports[i]);
            if (figures[i] == null)
                unsolved++;
            else if (!figures[i]!.Proven)
                unproven++;
        }
        if (all && numbers.Count > 1)
            tool.Out.Write(Curve(manager, figures));
        tool.Out.WriteLine($"solve: {numbers.Count - unsolved} of {numbers.Count} levels solved, {numbers.Count - unsolved - unproven} with a proven minimum");
        return unsolved == 0 ? 0 : 1;
    }

    /// <summary>The figures of one level, or null when it has no usable template or cannot be won.</summary>
    public static LevelFigures? Measure(LevelScriptable level, bool deep = false) =>
        Usable(level) ? LevelFigures.Measure(LevelPuzzle.From(level), level.LevelTime, deep ? SolverOptions.Deep : null) : null;

    // A level the search can work on: it has a template, and the template keeps the rules.
    private static bool Usable([NotNullWhen(true)] LevelScriptable? level) =>
        level != null && level.LevelPrefab != null && LevelRules.CheckTemplate(level) == null;

    private static (LevelFigures? Figures, string Report) SolveOne(LevelManager manager, int number, bool deep)
    {
        var text = new StringWriter();
        var level = manager.LevelForNumber(number);
        if (!Usable(level))
        {
            text.WriteLine($"level {number}: no usable level");
            return (null, text.ToString());
        }
        var puzzle = LevelPuzzle.From(level);
        var f = LevelFigures.Measure(puzzle, level.LevelTime, deep ? SolverOptions.Deep : null);
        string size = $"{puzzle.Lines} x {puzzle.Columns}, {puzzle.SeatCount} seats{(level.IsHardLevel ? ", hard" : "")}";
        if (f.Minimum == 0 && f.Solution.Count == 0 && !puzzle.IsWon(puzzle.Start()))
        {
            text.WriteLine($"level {number} ({level.Name}, {size}): no solution{(f.Proven || f.LowerBound >= LevelPuzzle.UNWINNABLE ? " (every reachable state searched)" : $" found; none in fewer than {f.LowerBound} moves")}");
            return (null, text.ToString());
        }
        string minimum = f.Proven ? $"minimum {f.Minimum} (proven)" : $"between {f.LowerBound} and {f.Minimum} moves (best found {f.Minimum}, none shorter than {f.LowerBound} proven)";
        string optimal = f.Proven ? $"{f.OptimalFirstMoves} optimal" : "optimal ones unknown";
        string greedy = f.GreedyMoves is int g ? $"greedy wins in {g}" : "greedy does not win";
        text.WriteLine($"level {number} ({level.Name}, {size}): {minimum}; first moves {f.FirstMoves}, {optimal}; {greedy}; " +
            $"time {level.LevelTime:0} s, {f.SecondsPerMove:0.0} s per optimal move; score {f.Score:0.0}");
        var steps = LevelSolver.Replay(puzzle, f.Solution, out _);
        for (int i = 0; i < f.Solution.Count; i++)
        {
            var m = f.Solution[i];
            string sent = steps[i + 1].Count == 0 ? "nobody leaves" : "sends " + string.Join(", ", steps[i + 1].Select(d => d.Color));
            text.WriteLine($"  {i + 1}. drag area {m.AreaIndex} ({puzzle.AreaColor(m.AreaIndex)} {puzzle.AreaShape(m.AreaIndex).Name}) to slot ({m.SlotLineIndex}, {m.SlotColumnIndex}): {sent}");
        }
        return (f, text.ToString());
    }

    /// <summary>A text chart of the scores by level number, hard levels marked H.</summary>
    public static string Curve(LevelManager manager, IReadOnlyList<LevelFigures?> figures)
    {
        var text = new StringWriter();
        text.WriteLine("difficulty score by level (H: hard)");
        for (int i = 0; i < figures.Count; i++)
        {
            var level = manager.LevelForNumber(i + 1);
            double score = figures[i]?.Score ?? 0;
            string bar = new string(level?.IsHardLevel == true ? 'H' : '#', (int)Math.Round(score * 2));
            text.WriteLine($"{i + 1,3} {score,5:0.0} |{bar}");
        }
        return text.ToString();
    }
}
