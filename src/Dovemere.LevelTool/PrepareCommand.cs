using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;

namespace Dovemere.LevelTool;

/// <summary>
/// Runs the preparation steps over the content folder: each template gets its roads placed, its entry declared,
/// its slots sorted and its area types fixed; each level its summaries; the level list is ordered by level
/// number, its reference levels taken and figure looks alternated; every level's camera is framed for its own board.
/// Only files whose text changes are written, all together or none, and nothing at all while a level file is refused.
/// </summary>
public static class PrepareCommand
{
    public static int Run(ToolContext tool)
    {
        var log = tool.Log;
        var levels = new List<(LevelScriptable Level, string Path)>();
        int refused = 0;
        foreach (string path in tool.LevelFiles())
        {
            if (LevelFile.TryLoad(path, out var level, out string? error))
                levels.Add((level!, path));
            else
            {
                tool.Error.WriteLine("error: " + error);
                refused++;
            }
        }
        foreach (var (level, path) in levels)
        {
            PrepareLevel(level, log);
            string? broken = LevelRules.CheckTemplate(level);
            if (broken != null)
            {
                tool.Error.WriteLine($"error: Level file \"{Path.GetFileName(path)}\": preparing it breaks a rule: {broken}");
                refused++;
            }
        }
        if (!TryExistingLoopStart(tool, out int loopStart))
            refused++;
        // A refused file would drop out of the list and shift every later level number: write nothing until it is fixed.
        if (refused > 0)
        {
            tool.Out.WriteLine($"prepare: {refused} file(s) refused, nothing written");
            return 1;
        }

        var manager = new LevelManager { Log = log, LoopLevelStartIndex = loopStart };
        manager.GetLevelScriptables(levels.Select(l => l.Level));
        if (manager.LevelsCount >= LevelManager.REF_LEVEL_COUNT)
            manager.GetRefScriptables();
        else
            tool.Error.WriteLine($"warning: {manager.LevelsCount} levels; reference levels need {LevelManager.REF_LEVEL_COUNT}, the list has none");
        // Each level was framed for its own board above; the copy by grid size would only repeat that framing.
        manager.SetPresidentType();

        // The list goes through the game's own reader before anything is written: a list the game would refuse (more
        // levels than it takes) is one line here, not a game without levels.
        string list = LevelListFile.ToJson(manager);
        try
        {
            LevelListFile.ReadNames(list);
        }
        catch (FileContentException ex)
        {
            tool.Error.WriteLine($"error: Level list \"{LevelListFile.FILE_NAME}\" as prepared would be refused by the game: {ex.Message}");
            tool.Out.WriteLine($"prepare: {levels.Count} levels, nothing written");
            return 1;
        }
        var writer = new ContentWriter(tool);
        foreach (var (level, path) in levels)
            writer.Add(path, LevelFileWriter.ToJson(level));
        writer.Add(tool.ListPath, list);
        int written = writer.Commit();
        tool.Out.WriteLine($"prepare: {levels.Count} levels, {written} files rewritten");
        return 0;
    }

    public static void PrepareLevel(LevelScriptable level, Dovemere.Engine.Services.ILog log)
    {
        var template = level.LevelPrefab;
        if (template != null)
        {
            template.FindSlotsParent();
            template.SetDragablesType();
            template.SortAreaSlots();
            template.CheckNullRoadOnSlotsParent(log);
        }
        level.GetColors();
        level.GetParkAreaCount();
        CameraFraming.Apply(level);
    }

    // The loop start is authored in the list alone: a list that is there but unreadable must not be replaced by one
    // that starts the loop at 0.
    private static bool TryExistingLoopStart(ToolContext tool, out int loopStart)
    {
        loopStart = 0;
        if (FileKinds.Of(tool.ListPath) == FileKind.Missing)
            return true;
        try
        {
            loopStart = LevelListFile.ReadNamesFromFile(tool.ListPath).LoopStart;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileContentException)
        {
            tool.Error.WriteLine($"error: Level list \"{LevelListFile.FILE_NAME}\" refused: {e.Message}");
            return false;
        }
    }
}
