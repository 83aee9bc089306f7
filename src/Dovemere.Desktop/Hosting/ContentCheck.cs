using Dovemere.Engine.Storage;
using Dovemere.Game.LevelFiles;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// The authored content (levels, level list, default skill settings) is copied beside the program by the build.
/// Without its folder or its level list there is nothing to play, so the host says so before it opens anything.
/// </summary>
public static class ContentCheck
{
    /// <summary>Null when the content is there; else the one line for the player, naming what is missing. A set of
    /// level files the level tool was killed while replacing is first finished, so the game reads the new set whole.</summary>
    public static string? Problem(string contentFolder)
    {
        FinishInterruptedWrite(contentFolder);
        if (!Directory.Exists(contentFolder))
        {
            return $"Dovemere: the content folder {contentFolder} is missing; the build copies it beside the program, so build or install the game again";
        }
        string list = Path.Combine(contentFolder, LevelListFile.FILE_NAME);
        if (!File.Exists(list))
        {
            return $"Dovemere: the level list {list} is missing; the build copies it beside the program, so build or install the game again";
        }
        string levels = LevelListFile.LevelsDir(contentFolder);
        if (!Directory.Exists(levels))
        {
            return $"Dovemere: the {LevelListFile.LEVELS_FOLDER} folder {levels} is missing; the build copies it beside the program, so build or install the game again";
        }
        return null;
    }

    private static void FinishInterruptedWrite(string contentFolder)
    {
        if (FileKinds.Of(Path.Combine(contentFolder, ContentJournal.FILE_NAME)) == FileKind.Missing) return;
        try
        {
            // Never while the tool still writes: its own renames would find their files gone.
            using var held = ContentLock.TryTake(contentFolder);
            if (held != null) ContentJournal.Recover(contentFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An installed, read-only content folder: the files are read as they stand.
        }
    }
}
