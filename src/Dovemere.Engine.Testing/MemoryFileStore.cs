using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Testing;

/// <summary>Files kept in memory under a made-up root: the test double. <see cref="FailWrites"/> makes every write
/// fail like a full or read-only disk.</summary>
public sealed class MemoryFileStore : IFileStore
{
    private readonly Dictionary<string, string> files = new();

    public MemoryFileStore(string root = "/dovemere-data")
    {
        Root = DataPath.NormalizeRoot(root);
    }

    public string Root { get; }

    /// <summary>
    /// Read at each write or append, so a test can switch it midway; text stored earlier stays
    /// readable.
    /// </summary>
    public bool FailWrites { get; set; }

    /// <summary>What a failing write throws (a full or read-only disk's own exception); a plain IOException when unset.</summary>
    public Func<string, Exception>? WriteFault { get; set; }

    /// <summary>Absolute paths of the files present, sorted.</summary>
    public IReadOnlyList<string> Files => files.Keys.Order(StringComparer.Ordinal).ToArray();

    public string FullPath(string path) => DataPath.Resolve(Root, path);

    public bool Exists(string path) => files.ContainsKey(FullPath(path));

    /// <summary>When set, reads of a present file throw this (a file that is there but cannot be opened now).</summary>
    public Func<string, Exception>? ReadFault { get; set; }

    public string ReadAllText(string path)
    {
        string full = FullPath(path);
        if (ReadFault != null && files.ContainsKey(full)) throw ReadFault(full);
        return files.TryGetValue(full, out var text) ? text : throw new FileNotFoundException($"The file {full} does not exist.", full);
    }

    public void WriteAllText(string path, string text)
    {
        string full = FullPath(path);
        ThrowIfFailing(full);
        files[full] = text;
    }

    public void AppendAllText(string path, string text)
    {
        string full = FullPath(path);
        ThrowIfFailing(full);
        // The first append creates a missing file: "a" then "b" leaves "ab".
        files[full] = files.TryGetValue(full, out var old) ? old + text : text;
    }

    public bool Delete(string path) => files.Remove(FullPath(path));

    public void Move(string from, string to)
    {
        string source = FullPath(from);
        string target = FullPath(to);
        // Both checks precede the first change, so a failed move leaves both entries as they were.
        if (!files.TryGetValue(source, out var text)) throw new FileNotFoundException($"The file {source} does not exist.", source);
        if (files.ContainsKey(target)) throw new IOException($"The file {target} already exists.");
        files.Remove(source);
        files[target] = text;
    }

    private void ThrowIfFailing(string full)
    {
        if (FailWrites) throw WriteFault?.Invoke(full) ?? new IOException($"Writing {full} failed: the store is set to fail writes.");
    }
}
