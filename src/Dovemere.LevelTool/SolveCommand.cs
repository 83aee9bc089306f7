using System.Diagnostics.CodeAnalysis;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;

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
        var skills = LevelJudgement.Skills(tool.ContentDir, tool.Error);
        bool all = numbers.Count == 0;
        if (all)
            numbers = Enumerable.Range(1, manager.LevelsCount).ToList();
        // Levels are searched side by side and reported in the order asked.
        var reports = new string[numbers.Count];
        var judged = new LevelJudgement?[numbers.Count];
        Parallel.For(0, numbers.Count, i => (judged[i], reports[i]) = SolveOne(manager, numbers[i], skills, deep));
        int unsolved = 0, unproven = 0;
        for (int i = 0; i < numbers.Count; i++)
        {
            tool.Out.Write(reports[i]);
            if (judged[i] == null)
                unsolved++;
            else if (!judged[i]!.Figures.Proven)
                unproven++;
        }
        if (all && numbers.Count > 1)
            tool.Out.Write(Curve(manager, judged));
        tool.Out.WriteLine($"solve: {numbers.Count - unsolved} of {numbers.Count} levels solved, {numbers.Count - unsolved - unproven} with a proven minimum");
        return unsolved == 0 ? 0 : 1;
    }

    /// <summary>The judgement of one level as played, or null when it has no usable template.</summary>
    public static LevelJudgement? Judge(LevelScriptable level, IReadOnlyList<SkillSettings> skills, bool deep = false) =>
        Usable(level) ? LevelJudgement.Of(level, skills, deep ? SolverOptions.Deep : null) : null;

    // A level the search can work on: it has a template, and the template keeps the rules.
    private static bool Usable([NotNullWhen(true)] LevelScriptable? level) =>
        level != null && level.LevelPrefab != null && LevelRules.CheckTemplate(level) == null;

    private static (LevelJudgement? Judged, string Report) SolveOne(LevelManager manager, int number, IReadOnlyList<SkillSettings> skills, bool deep)
    {
        var text = new StringWriter();
        var level = manager.LevelForNumber(number);
        if (!Usable(level))
        {
            text.WriteLine($"level {number}: no usable level");
            return (null, text.ToString());
        }
        var j = Judge(level, skills, deep)!;
        var f = j.Figures;
        var puzzle = j.Start.Board;
        var own = level.LevelPrefab!;
        string shapes = Shapes(level);
        string size = $"{own.LineCount} x {own.ColumnCount}, {puzzle.SeatCount} seats{(level.IsHardLevel ? ", hard" : "")}";
        if (f.Minimum == 0 && f.Solution.Count == 0 && !puzzle.IsWon(puzzle.Start()))
        {
            text.WriteLine($"level {number} ({level.Name}, {size}): no solution{(f.Proven || f.LowerBound >= LevelPuzzle.UNWINNABLE ? " (every reachable state searched)" : $" found; none in fewer than {f.LowerBound} moves")}");
            return (null, text.ToString());
        }
        string minimum = f.Proven ? $"minimum {f.Minimum} (proven)" : $"between {f.LowerBound} and {f.Minimum} moves (best found {f.Minimum}, none shorter than {f.LowerBound} proven)";
        string played = j.Start.Skill == null
            ? $"par as played {j.ParAsPlayed}"
            : $"after the tutorial's {j.Start.Describe()} ({puzzle.Lines} x {puzzle.Columns}); par as played {j.ParAsPlayed} (the skill use counts as a move)";
        string optimal = f.Proven ? $"{f.OptimalFirstMoves} optimal" : "optimal ones unknown";
        string greedy = f.GreedyMoves is int g ? $"greedy wins in {g}" : "greedy does not win";
        text.WriteLine($"level {number} ({level.Name}, {size}; {shapes}): {minimum}, {played}; first moves {f.FirstMoves}, {optimal}; {greedy}; " +
            $"random greedy finishes {j.GreedyFinishes} of {LevelIdeas.GREEDY_RUNS} within {f.Minimum + LevelIdeas.GREEDY_SLACK}{(j.HardFeeling ? " (feels hard)" : "")}; " +
            $"time {level.LevelTime:0} s, {f.SecondsPerMove:0.0} s per optimal move; score {f.Score:0.0}");
        var plan = LevelJudgement.PlanOf(level);
        text.WriteLine($"  ideas{(plan != null ? $" (\"{plan.Idea}\")" : "")}: {Idea("set-up move", plan?.NeedsSetup, j.SetupForced)}; " +
            $"{Idea("greedy punished", plan?.PunishGreedy, j.GreedyPunished)}; {Idea("greedy loses ground", plan?.GreedyLoses, j.GreedyLoses)}; " +
            $"{Idea("closed side at the start", plan?.ClosedSideAtStart, j.ClosedSideAtStart)}");
        var steps = LevelSolver.Replay(puzzle, f.Solution, out _);
        for (int i = 0; i < f.Solution.Count; i++)
        {
            var m = f.Solution[i];
            string sent = steps[i + 1].Count == 0 ? "nobody leaves" : "sends " + string.Join(", ", steps[i + 1].Select(d => d.Color));
            text.WriteLine($"  {i + 1}. drag area {m.AreaIndex} ({puzzle.AreaColor(m.AreaIndex)} {puzzle.AreaShape(m.AreaIndex).Name}) to slot ({m.SlotLineIndex}, {m.SlotColumnIndex}): {sent}");
        }
        return (j, text.ToString());
    }

    /// <summary>The level's areas counted by shape: "4 X1 2 X2".</summary>
    public static string Shapes(LevelScriptable level) =>
        string.Join(" ", level.LevelPrefab!.ParkAreas.GroupBy(a => a.Shape.Name).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Count()} {g.Key}"));

    // "set-up move claimed, holds": whether the plan claims the idea and whether the board holds it.
    private static string Idea(string name, bool? claimed, bool? holds)
    {
        string state = holds switch { true => "holds", false => "does not hold", null => "not settled" };
        return $"{name} {(claimed == true ? "claimed" : "not claimed")}, {state}";
    }

    /// <summary>A text chart of the scores by level number, hard levels marked H, with each level's par as played
    /// and random-greedy finishes.</summary>
    public static string Curve(LevelManager manager, IReadOnlyList<LevelJudgement?> judged)
    {
        var text = new StringWriter();
        text.WriteLine("difficulty score by level (H: hard; par as played; random-greedy finishes of 200)");
        for (int i = 0; i < judged.Count; i++)
        {
            var level = manager.LevelForNumber(i + 1);
            var j = judged[i];
            double score = j?.Figures.Score ?? 0;
            string bar = new string(level?.IsHardLevel == true ? 'H' : '#', (int)Math.Round(score * 2));
            text.WriteLine($"{i + 1,3} {score,5:0.0} par {j?.ParAsPlayed ?? 0,2} greedy {j?.GreedyFinishes ?? 0,3} |{bar}");
        }
        return text.ToString();
    }
}
