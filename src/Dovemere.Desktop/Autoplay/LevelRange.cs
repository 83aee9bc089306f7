using System.Globalization;
using Dovemere.Game.LevelFiles;

namespace Dovemere.Desktop.Autoplay;

/// <summary>The levels the bot plays, first to last, both counted from 1.</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>Every level the content folder's list ships, or null where the list cannot be read (the game then
    /// says why when it loads it).</summary>
    public static LevelRange? Shipped(string contentFolder)
    {
        try
        {
            int count = LevelListFile.ReadNamesFromFile(Path.Combine(contentFolder, LevelListFile.FILE_NAME)).Count;
            return count >= 1 ? new LevelRange(1, count) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Storage.FileContentException)
        {
            return null;
        }
    }

    public int Count => Last - First + 1;

    public bool Contains(int level) => level >= First && level <= Last;

    /// <summary>"A-B" or a single "A"; null when the text is not such a range (the caller names the flag).</summary>
    public static LevelRange? TryParse(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return null;
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return null;
        if (first < 1 || last < first) return null;
        return new LevelRange(first, last);
    }

    public override string ToString() => First == Last ? First.ToString(CultureInfo.InvariantCulture) : $"{First}-{Last}";
}
