using Dovemere.Game.LevelFiles;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// The authored content (levels, level list, default skill settings) is copied beside the program by the build.
/// Without its folder or its level list there is nothing to play, so the host says so before it opens anything.
/// </summary>
public static class ContentCheck
{
    /// <summary>Null when the content is there; else the one line for the player, naming what is missing.</summary>
    public static string? Problem(string contentFolder)
    {
        if (!Directory.Exists(contentFolder))
        {
            return $"Dovemere: the content folder {contentFolder} is missing; the build copies it beside the program, so build or install the game again";
        }
        string list = Path.Combine(contentFolder, LevelListFile.FILE_NAME);
        if (!File.Exists(list))
        {
            return $"Dovemere: the level list {list} is missing; the build copies it beside the program, so build or install the game again";
        }
        return null;
    }
}
