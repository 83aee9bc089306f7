using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;

namespace Dovemere.LevelTool;

/// <summary>Loads the level list and every level file and reports every level that breaks a rule.</summary>
public static class ValidateCommand
{
    public static int Run(ToolContext tool)
    {
        // A missing Levels folder is one fault, not one per listed level.
        var files = tool.LevelFiles();
        var log = new MemoryLog();
        var manager = LevelListFile.Load(tool.ContentDir, log, out bool listRefused);
        int bad = 0;
        foreach (var line in log.Lines)
        {
            tool.Error.WriteLine((line.Level == LogLevel.Error ? "error: " : "warning: ") + line.Message);
            bad++;
        }
        var listed = manager.LevelScriptables.Where(l => l != null).Select(l => l!.Name).ToHashSet();
        if (manager.LevelsCount > 0 && manager.LoopLevelScriptables.Count == 0)
        {
            tool.Error.WriteLine($"error: {LevelListFile.FILE_NAME}: the repeating part is empty");
            bad++;
        }
        // A refused list is reported once; comparing its (empty) stand-in with the files would only say it again.
        if (!listRefused && !ListIsCurrent(files, manager))
        {
            tool.Error.WriteLine($"error: {LevelListFile.FILE_NAME}: its order, loop or reference levels differ from the level files: run prepare");
            bad++;
        }
        var valid = new List<LevelScriptable>();
        foreach (string path in files.OrderBy(f => LevelManager.ExtractNumber(Path.GetFileName(f))))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (!LevelFile.TryLoad(path, out var level, out string? error))
            {
                if (!log.Lines.Any(l => l.Message == error))
                {
                    tool.Error.WriteLine("error: " + error);
                    bad++;
                }
                continue;
            }
            var faults = LevelChecks.Faults(level!);
            if (!listRefused && !listed.Contains(name))
                faults.Add($"not in {LevelListFile.FILE_NAME}: run prepare");
            if (faults.Count == 0)
            {
                valid.Add(level!);
                var t = level!.LevelPrefab!;
                tool.Out.WriteLine($"{name}: ok ({t.LineCount} x {t.ColumnCount}, {t.ParkAreas.Count} areas, {level.ParkAreaCount} seats, {level.TotalCarCount} characters{(level.IsHardLevel ? ", hard" : "")})");
            }
            else
            {
                foreach (string fault in faults)
                    tool.Error.WriteLine($"error: {name}: {fault}");
                bad++;
            }
        }
        bad += CheckFigures(tool, valid, out int warnings);
        string warned = warnings == 0 ? "" : $", {warnings} difficulty warning(s)";
        tool.Out.WriteLine(bad == 0 ? $"validate: {manager.LevelsCount} levels, all valid{warned}" : $"validate: {bad} problem(s){warned}");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// The par of every level must be its par as played: the proven minimum of the board its tutorial leaves, plus the
    /// skill use the tutorial asks for. The ideas its plan claims must hold there; the curve must hold its peaks (a hard
    /// level is harder by score than both its neighbours, the level right after a hard one is easier than it); and no
    /// three levels in a row may feel hard (few random-greedy runs finish).
    /// </summary>
    private static int CheckFigures(ToolContext tool, List<LevelScriptable> levels, out int warnings)
    {
        var skills = LevelJudgement.Skills(tool.ContentDir, tool.Error);
        var judged = new LevelJudgement?[levels.Count];
        Parallel.For(0, levels.Count, i => judged[i] = SolveCommand.Judge(levels[i], skills));
        var figures = judged.Select(j => j?.Figures).ToArray();
        int bad = 0;
        warnings = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var f = figures[i];
            var level = levels[i];
            if (f == null || !f.Proven)
            {
                string found = f == null ? "no win found" : $"between {f.LowerBound} and {f.Minimum} moves";
                tool.Error.WriteLine($"warning: {level.Name}: its minimum is not proven ({found}), so its par {level.Par} is not checked");
                warnings++;
                continue;
            }
            var j = judged[i]!;
            if (level.Par != j.ParAsPlayed)
            {
                string how = j.Start.Skill == null ? $"the proven minimum is {f.Minimum} moves"
                    : $"as played (after the tutorial's {j.Start.Describe()}, which counts as a move) it is {f.Minimum} + 1 = {j.ParAsPlayed}";
                tool.Error.WriteLine($"error: {level.Name}: par {level.Par}, but {how}: run generate for it");
                bad++;
            }
            foreach (string idea in j.IdeasNotHeld(LevelJudgement.PlanOf(level)))
            {
                tool.Error.WriteLine($"warning: {level.Name}: its plan claims a {idea}, but the board as played does not hold it");
                warnings++;
            }
        }
        for (int i = 0; i < levels.Count; i++)
        {
            if (!levels[i].IsHardLevel || figures[i] == null)
                continue;
            double score = figures[i]!.Score;
            bool before = i > 0 && figures[i - 1] != null && figures[i - 1]!.Score >= score;
            bool after = i + 1 < levels.Count && figures[i + 1] != null && figures[i + 1]!.Score >= score;
            if (before || after)
            {
                tool.Error.WriteLine($"warning: {levels[i].Name}: hard, but its score {score:0.0} is not above both neighbours' " +
                    $"({(i > 0 ? figures[i - 1]?.Score.ToString("0.0") : "none")}, {(i + 1 < levels.Count ? figures[i + 1]?.Score.ToString("0.0") : "none")})");
                warnings++;
            }
            if (after)
            {
                tool.Error.WriteLine($"warning: {levels[i + 1].Name}: follows a hard level but is not easier than it ({figures[i + 1]!.Score:0.0} against {score:0.0})");
                warnings++;
            }
        }
        for (int i = 2; i < levels.Count; i++)
        {
            if (Enumerable.Range(i - 2, 3).All(k => judged[k] is { Figures.Proven: true, HardFeeling: true }))
            {
                tool.Error.WriteLine($"warning: {levels[i - 2].Name} to {levels[i].Name}: three levels in a row feel hard " +
                    $"(random-greedy finishes {string.Join(", ", Enumerable.Range(i - 2, 3).Select(k => judged[k]!.GreedyFinishes))} of {LevelIdeas.GREEDY_RUNS})");
                warnings++;
            }
        }
        return bad;
    }

    // The list prepare would write from the level files: ordered by level number, the loop from the loop start on,
    // the first fifteen as references.
    private static bool ListIsCurrent(List<string> files, LevelManager listed)
    {
        var names = files.Select(Path.GetFileNameWithoutExtension).Select(n => n!).OrderBy(LevelManager.ExtractNumber).ToList();
        int start = listed.LoopLevelStartIndex >= 0 && listed.LoopLevelStartIndex < names.Count ? listed.LoopLevelStartIndex : 0;
        var refs = names.Count >= LevelManager.REF_LEVEL_COUNT ? names.Take(LevelManager.REF_LEVEL_COUNT).ToList() : new List<string>();
        static List<string?> Of(IEnumerable<LevelScriptable?> levels) => levels.Select(l => l?.Name).ToList();
        // A refused file is reported on its own; here it counts as the name it was listed under.
        bool Same(List<string?> have, List<string> want) => have.Count == want.Count && have.Zip(want).All(p => p.First == null || p.First == p.Second);
        return Same(Of(listed.LevelScriptables), names) && Same(Of(listed.LoopLevelScriptables), names.Skip(start).ToList())
            && Same(Of(listed.RefScriptables), refs);
    }
}
