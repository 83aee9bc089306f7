using Dovemere.Engine.Storage;

namespace Dovemere.LevelTool;

/// <summary>
/// Writes a set of content files all or nothing. Every target is checked first (inside the content folder once
/// links are resolved, a regular file or not there yet, open for writing), then every new text is staged beside its
/// target and flushed, a journal of the renames decides the new set, and only then are they renamed into place: a
/// failure leaves the old files as they were, and a kill leaves the old set or, once the next run of the tool or the
/// game has finished the journal, the new one. The caller holds the folder's <see cref="ContentLock"/>.
/// </summary>
public sealed class ContentWriter(ToolContext tool)
{
    private readonly List<(string Path, string Text)> files = new();

    /// <summary>Runs before each rename with its target; tests stand in for a rename the system refuses there.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Queues <paramref name="text"/> for <paramref name="path"/>.</summary>
    public void Add(string path, string text) => files.Add((path, text));

    /// <summary>Writes every queued file whose text changes; returns how many. Throws <see cref="ToolFault"/> naming
    /// the file when one cannot be written, with nothing changed.</summary>
    public int Commit()
    {
        var changes = new List<Change>();
        foreach (var (path, text) in files)
        {
            var change = Check(path, text);
            if (change != null) changes.Add(change);
        }
        var staged = new List<string>();
        try
        {
            foreach (var c in changes)
            {
                c.Temp = Stage(c);
                staged.Add(c.Temp);
            }
            if (changes.Count > 0)
            {
                string folder = RealPath.Of(tool.ContentDir);
                Decide(folder, changes);
                Replace(folder, changes);
                ContentJournal.End(folder);
            }
        }
        finally
        {
            foreach (string temp in staged) if (File.Exists(temp)) AtomicFile.TryDelete(temp);
        }
        // Temporary files a killed run left beside these targets.
        foreach (var (path, _) in files) AtomicFile.RemoveLeftovers(RealPath.Of(path));
        files.Clear();
        return changes.Count;
    }

    private sealed class Change(string shown, string real, string text, string? old)
    {
        public string Shown { get; } = shown;
        public string Real { get; } = real;
        public string Text { get; } = text;
        public string? Old { get; } = old;
        public string Temp { get; set; } = "";
    }

    private Change? Check(string path, string text)
    {
        string shown = Path.GetRelativePath(tool.ContentDir, path);
        string real;
        try
        {
            real = RealPath.Of(path);
            if (!RealPath.IsInside(real, tool.ContentDir))
                throw new ToolFault($"{shown}: refused, it leads outside the content folder {tool.ContentDir} (to {real}); nothing was written");
        }
        catch (IOException ex)
        {
            throw new ToolFault($"{shown}: {ex.Message}; nothing was written", ex);
        }
        var kind = FileKinds.Of(real);
        if (kind == FileKind.Missing)
        {
            if (FileKinds.Of(Path.GetDirectoryName(real)!) != FileKind.Folder)
                throw new ToolFault($"{shown}: its folder {Path.GetDirectoryName(real)} is missing; nothing was written");
            return new Change(shown, real, text, null);
        }
        if (kind != FileKind.Regular)
            throw new ToolFault($"{shown} is {FileKinds.Describe(kind)}, not a regular file; nothing was written");
        string? old;
        try
        {
            old = BoundedFile.ReadText(real, ReadLimit.Level);
            if (old == text) return null;
            // Opening for writing (nothing is truncated) finds a read-only or immutable file before anything changes.
            using (new FileStream(real, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FileContentException)
        {
            throw new ToolFault($"{shown} cannot be written ({ex.Message}); nothing was written", ex);
        }
        return new Change(shown, real, text, old);
    }

    private static string Stage(Change c)
    {
        try
        {
            return AtomicFile.Stage(c.Real, c.Text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ToolFault($"{c.Shown} cannot be written ({ex.Message}); nothing was written", ex);
        }
    }

    private static void Decide(string folder, List<Change> changes)
    {
        try
        {
            ContentJournal.Begin(folder, changes.Select(c => (c.Temp, c.Real)).ToList());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ToolFault($"the journal {ContentJournal.FILE_NAME} cannot be written ({ex.Message}); nothing was written", ex);
        }
    }

    private void Replace(string folder, List<Change> changes)
    {
        for (int i = 0; i < changes.Count; i++)
        {
            try
            {
                BeforeRename?.Invoke(changes[i].Real);
                AtomicFile.Commit(changes[i].Temp, changes[i].Real);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                string restored = Restore(changes.Take(i));
                // Undone by hand: the journal must not finish the renames at the next start.
                ContentJournal.End(folder);
                throw new ToolFault($"{changes[i].Shown} cannot be replaced ({ex.Message}); {restored}", ex);
            }
        }
    }

    // A rename that fails after others went through: put the earlier files back as they were.
    private static string Restore(IEnumerable<Change> done)
    {
        var lost = new List<string>();
        foreach (var c in done)
        {
            try
            {
                if (c.Old == null) File.Delete(c.Real);
                else AtomicFile.Write(c.Real, c.Old);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lost.Add(c.Shown);
            }
        }
        return lost.Count == 0 ? "nothing was changed" : "these could not be put back: " + string.Join(", ", lost);
    }
}
