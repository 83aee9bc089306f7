using Dovemere.Engine.Services;

namespace Dovemere.Engine.Storage;

/// <summary>
/// The data folder as the game sees it when the disk may refuse a write (read-only, full, immutable): a refused write
/// is kept in memory, read back from there, and tried again with the next write of any file and at the end of the
/// run. The game plays on; one line says why the folder cannot be written and that the run's progress will not be
/// kept, and one more when it can be written again.
/// </summary>
public sealed class FallbackFileStore : IFileStore
{
    private readonly object gate = new();
    private readonly IFileStore disk;
    private readonly ILog log;
    // Whole texts the disk refused, by absolute path; null stands for a file deleted in memory only.
    private readonly Dictionary<string, string?> kept = new(StringComparer.Ordinal);
    // Text appended in memory after what the disk already holds.
    private readonly Dictionary<string, string> appended = new(StringComparer.Ordinal);
    private bool reported;
    private bool lossReported;

    /// <param name="cannotWrite">Why the folder is already known not to be writable (from its lock), said at once.</param>
    public FallbackFileStore(IFileStore disk, ILog log, string? cannotWrite = null)
    {
        this.disk = disk;
        this.log = log;
        if (cannotWrite != null) Report(cannotWrite);
    }

    public string Root => disk.Root;

    /// <summary>True while some file lives in memory only.</summary>
    public bool HoldsUnsaved
    {
        get
        {
            lock (gate) return kept.Count > 0 || appended.Count > 0;
        }
    }

    public string FullPath(string path) => disk.FullPath(path);

    public bool Exists(string path)
    {
        string full = FullPath(path);
        lock (gate)
        {
            if (kept.TryGetValue(full, out var text)) return text != null;
            if (appended.ContainsKey(full)) return true;
        }
        return disk.Exists(full);
    }

    public string ReadAllText(string path)
    {
        string full = FullPath(path);
        string? tail;
        lock (gate)
        {
            if (kept.TryGetValue(full, out var text)) return text ?? throw new FileNotFoundException($"The file {full} does not exist.", full);
            appended.TryGetValue(full, out tail);
        }
        if (tail == null) return disk.ReadAllText(full);
        return disk.Exists(full) ? disk.ReadAllText(full) + tail : tail;
    }

    public string ReadHead(string path, long maxBytes, out bool whole)
    {
        string full = FullPath(path);
        bool inMemory;
        lock (gate) inMemory = kept.ContainsKey(full) || appended.ContainsKey(full);
        if (!inMemory) return disk.ReadHead(full, maxBytes, out whole);
        string text = ReadAllText(full);
        whole = System.Text.Encoding.UTF8.GetByteCount(text) <= maxBytes;
        return whole ? text : text[..(int)Math.Min(text.Length, maxBytes)];
    }

    public void WriteAllText(string path, string text)
    {
        string full = FullPath(path);
        lock (gate)
        {
            appended.Remove(full);
            kept.Remove(full);
            if (!TryOnDisk(() => disk.WriteAllText(full, text))) kept[full] = text;
        }
    }

    public void AppendAllText(string path, string text)
    {
        string full = FullPath(path);
        lock (gate)
        {
            if (kept.TryGetValue(full, out var whole))
            {
                kept[full] = (whole ?? "") + text;
                return;
            }
            string owed = appended.TryGetValue(full, out var earlier) ? earlier + text : text;
            if (TryOnDisk(() => disk.AppendAllText(full, owed))) appended.Remove(full);
            else appended[full] = owed;
        }
    }

    public bool Delete(string path)
    {
        string full = FullPath(path);
        lock (gate)
        {
            bool inMemory = kept.TryGetValue(full, out var text) && text != null || appended.ContainsKey(full);
            appended.Remove(full);
            kept.Remove(full);
            bool onDisk = disk.Exists(full);
            if (onDisk && !TryOnDisk(() => disk.Delete(full))) kept[full] = null;
            return inMemory || onDisk;
        }
    }

    public long SizeOf(string path)
    {
        string full = FullPath(path);
        long tail;
        lock (gate)
        {
            if (kept.TryGetValue(full, out var text)) return text == null ? 0 : System.Text.Encoding.UTF8.GetByteCount(text);
            tail = appended.TryGetValue(full, out var more) ? System.Text.Encoding.UTF8.GetByteCount(more) : 0;
        }
        return disk.SizeOf(full) + tail;
    }

    /// <summary>Renames on the disk; a rename the disk refuses throws, as setting a file aside must not pretend.</summary>
    public void Move(string from, string to) => disk.Move(from, to);

    /// <summary>Tries once more to write what lives in memory only (at the end of a run); true when nothing is left.
    /// What still cannot be written is named in one line.</summary>
    public bool SaveKept()
    {
        lock (gate)
        {
            if (kept.Count == 0 && appended.Count == 0) return true;
            Retry();
            if (kept.Count == 0 && appended.Count == 0) return true;
            if (lossReported) return false;
            lossReported = true;
            var names = kept.Keys.Concat(appended.Keys).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            log.Error($"Not saved to {Root}: {string.Join(", ", names)}; this run's progress in them is lost.");
            return false;
        }
    }

    private bool TryOnDisk(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report(WriteFault.Describe(ex));
            return false;
        }
        if (kept.Count > 0 || appended.Count > 0) Retry();
        return true;
    }

    // The disk took a write again: what it refused earlier goes now, in the order it came.
    private void Retry()
    {
        foreach (var (full, text) in kept.ToArray())
        {
            try
            {
                if (text == null) disk.Delete(full);
                else disk.WriteAllText(full, text);
                kept.Remove(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
        foreach (var (full, text) in appended.ToArray())
        {
            try
            {
                disk.AppendAllText(full, text);
                appended.Remove(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
        if (!reported) return;
        reported = false;
        log.Warning($"The data folder {Root} can be written again; what was kept in memory is saved.");
    }

    private void Report(string reason)
    {
        if (reported) return;
        reported = true;
        log.Error($"Cannot write to {Root}: {reason}. The game plays on, but this run's progress is kept in memory only and will not be kept after it closes.");
    }
}
