namespace Dovemere.Engine.Storage;

/// <summary>Replaces files whole: the text goes to a temporary file in the same folder, is flushed to the disk and
/// renamed over the target, so a crash leaves either the old file or the new one, never a part.</summary>
public static class AtomicFile
{
    /// <summary>What temporary files carry after the target's name: "prefs.json.tmp-1a2b3c4d".</summary>
    public const string TEMP_MARK = ".tmp-";


    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> atomically. <paramref name="beforeReplace"/>
    /// runs with the temporary file on disk, just before the rename (tests stand in for a crash there).</summary>
    public static void Write(string path, string text, Action<string>? beforeReplace = null)
    {
        string temp = Stage(path, text);
        try
        {
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        RemoveLeftovers(path);
    }

    /// <summary>Writes the text to a fresh temporary file beside <paramref name="path"/>, flushed to the disk, and
    /// returns its path; <see cref="Commit"/> puts it in place. Lets a caller stage many files before replacing any.</summary>
    public static string Stage(string path, string text)
    {
        string temp = path + TEMP_MARK + Guid.NewGuid().ToString("N")[..8];
        try
        {
            DurableText.Write(temp, FileMode.CreateNew, FileShare.None, text);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    /// <summary>Renames a staged file over its target.</summary>
    public static void Commit(string temp, string path) => File.Move(temp, path, overwrite: true);

    /// <summary>Temporary files of <paramref name="path"/> left by writes that never got renamed (the process died).</summary>
    public static void RemoveLeftovers(string path) =>
        RemoveMatching(Path.GetDirectoryName(path)!, Path.GetFileName(path) + TEMP_MARK + "*");

    /// <summary>Every temporary file of an atomic write left in <paramref name="folder"/>; returns how many went.
    /// Only safe while no other writer uses the folder.</summary>
    public static int RemoveAllLeftovers(string folder) => RemoveMatching(folder, "*" + TEMP_MARK + "*");

    public static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next start removes it.
        }
    }

    private static int RemoveMatching(string folder, string pattern)
    {
        int removed = 0;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, pattern))
            {
                if (!IsTemporaryName(Path.GetFileName(stale))) continue;
                TryDelete(stale);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; a later write or start tries again.
        }
        return removed;
    }

    // "<name>.tmp-" and eight hex digits, exactly what Stage makes.
    private static bool IsTemporaryName(string name)
    {
        int mark = name.LastIndexOf(TEMP_MARK, StringComparison.Ordinal);
        if (mark <= 0) return false;
        var tail = name.AsSpan(mark + TEMP_MARK.Length);
        return tail.Length == 8 && IsHex(tail);
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
