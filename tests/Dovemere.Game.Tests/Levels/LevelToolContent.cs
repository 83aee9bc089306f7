using Dovemere.Engine.Storage;
using System.Text.RegularExpressions;

namespace Dovemere.Game.Tests.Levels;

/// <summary>Copies of the shipped content for the level tool to work on.</summary>
internal static partial class LevelToolContent
{
    public static void CopyShipped(string content)
    {
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        File.Copy(Path.Combine(Fixtures.ContentDir, "LevelList.json"), Path.Combine(content, "LevelList.json"));
        // The skills decide the board the tutorial levels are judged on.
        File.Copy(Path.Combine(Fixtures.ContentDir, "DefaultGameData.json"), Path.Combine(content, "DefaultGameData.json"));
        foreach (string f in Directory.GetFiles(Path.Combine(Fixtures.ContentDir, "Levels"), "*.json"))
            File.Copy(f, Path.Combine(content, "Levels", Path.GetFileName(f)));
    }

    /// <summary>Spoils every level's character summary so that prepare must rewrite every level file; returns the
    /// files as they are now.</summary>
    public static Dictionary<string, string> Stale(string content)
    {
        foreach (string f in Directory.GetFiles(Path.Combine(content, "Levels"), "*.json"))
            File.WriteAllText(f, TotalCarCount().Replace(File.ReadAllText(f), "\"totalCarCount\": 999", 1));
        return Snapshot(content);
    }

    /// <summary>Every regular file below the folder by its relative path, with its text (a FIFO or a device planted
    /// there is left unread).</summary>
    public static Dictionary<string, string> Snapshot(string content) =>
        Directory.GetFiles(content, "*", SearchOption.AllDirectories)
            .Where(f => FileKinds.Of(f) == FileKind.Regular)
            .ToDictionary(f => Path.GetRelativePath(content, f), File.ReadAllText);

    [GeneratedRegex("\"totalCarCount\": -?\\d+")]
    private static partial Regex TotalCarCount();
}
