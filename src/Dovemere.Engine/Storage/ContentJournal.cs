using System.Text.Json;

namespace Dovemere.Engine.Storage;

/// <summary>
/// Replaces a set of files in a folder so that a kill at any instant leaves the old set or the new one. Every new
/// text is first staged and flushed beside its target; then a journal naming each staged file and its target is put
/// in place atomically, which decides the new set; then the renames run and the journal goes. Whoever next takes the
/// folder's <see cref="ContentLock"/> calls <see cref="Recover"/>: a journal left by a kill has its renames finished,
/// and staged files without one (a kill before the decision) are removed.
/// </summary>
public static class ContentJournal
{
    public const string FILE_NAME = ".replace-journal.json";

    /// <summary>Records the staged renames (absolute paths inside <paramref name="folder"/>); from the moment this
    /// returns, the new set is what a recovery completes.</summary>
    public static void Begin(string folder, IReadOnlyList<(string Staged, string Target)> renames)
    {
        var entries = renames.Select(r => new[] { Path.GetRelativePath(folder, r.Staged), Path.GetRelativePath(folder, r.Target) }).ToArray();
        AtomicFile.Write(Path.Combine(folder, FILE_NAME), JsonSerializer.Serialize(entries));
    }

    /// <summary>The renames are done (or undone): the journal goes.</summary>
    public static void End(string folder) => File.Delete(Path.Combine(folder, FILE_NAME));

    /// <summary>Finishes or clears what a killed writer left in <paramref name="folder"/> and its sub-folders; only
    /// while holding the folder's lock. Returns how many staged files were renamed into place.</summary>
    /// <exception cref="IOException">A rename the journal asks for cannot be made; the journal stays for the next try.</exception>
    public static int Recover(string folder)
    {
        string journal = Path.Combine(folder, FILE_NAME);
        int finished = 0;
        if (FileKinds.Of(journal) == FileKind.Regular)
        {
            foreach (var (staged, target) in Read(folder, journal))
            {
                if (!File.Exists(staged)) continue;
                File.Move(staged, target, overwrite: true);
                finished++;
            }
            File.Delete(journal);
        }
        AtomicFile.RemoveAllLeftovers(folder);
        foreach (string sub in Directory.EnumerateDirectories(folder)) AtomicFile.RemoveAllLeftovers(sub);
        return finished;
    }

    private static IEnumerable<(string Staged, string Target)> Read(string folder, string journal)
    {
        string[][]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<string[][]>(BoundedFile.ReadText(journal, ReadLimit.List));
        }
        catch (Exception ex) when (ex is JsonException or FileContentException)
        {
            // Written atomically, so never a part of one; anything else is not ours and decides nothing.
            return [];
        }
        return (entries ?? [])
            .Where(e => e is { Length: 2 } && e[0] != null && e[1] != null)
            .Select(e => (Path.GetFullPath(Path.Combine(folder, e[0])), Path.GetFullPath(Path.Combine(folder, e[1]))))
            .Where(p => IsStagedFor(p.Item1, p.Item2) && RealPath.IsInside(p.Item2, folder));
    }

    // A journal names only staged files of its own targets, so a planted one cannot move anything else.
    private static bool IsStagedFor(string staged, string target) =>
        staged.StartsWith(target + AtomicFile.TEMP_MARK, StringComparison.Ordinal) && staged.Length == target.Length + AtomicFile.TEMP_MARK.Length + 8;
}
