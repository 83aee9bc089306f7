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
        var manager = LevelListFile.Load(tool.ContentDir, log);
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
        if (!ListIsCurrent(files, manager))
        {
            tool.Error.WriteLine($"error: {LevelListFile.FILE_NAME}: its order, loop or reference levels differ from the level files: run prepare");
            bad++;
        }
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
            if (!listed.Contains(name))
                faults.Add($"not in {LevelListFile.FILE_NAME}: run prepare");
            if (faults.Count == 0)
            {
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
        tool.Out.WriteLine(bad == 0 ? $"validate: {manager.LevelsCount} levels, all valid" : $"validate: {bad} problem(s)");
        return bad == 0 ? 0 : 1;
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
