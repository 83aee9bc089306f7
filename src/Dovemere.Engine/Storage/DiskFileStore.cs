namespace Dovemere.Engine.Storage;

/// <summary>Files on disk under the data folder. Writes go to a temporary file in the same folder, are flushed to
/// the disk and then renamed over the target, so a crash leaves the previous file whole. Reads take regular files
/// only, up to the size limit of a save.</summary>
public sealed class DiskFileStore : IFileStore
{

    public DiskFileStore(string root)
    {
        Root = DataPath.NormalizeRoot(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the target; tests use it to stand
    /// in for a crash at the worst moment.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public string FullPath(string path) => DataPath.Resolve(Root, path);

    // Anything standing at the path counts, a folder or a FIFO too: it is refused when read and then set aside.
    public bool Exists(string path) => FileKinds.Of(FullPath(path)) != FileKind.Missing;

    public string ReadAllText(string path) => BoundedFile.ReadText(FullPath(path), ReadLimit.Save);

    public void WriteAllText(string path, string text)
    {
        string full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.Write(full, text, BeforeReplace);
    }

    public void AppendAllText(string path, string text)
    {
        string full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        DurableText.Write(full, FileMode.Append, FileShare.Read, text);
    }

    public bool Delete(string path)
    {
        string full = FullPath(path);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        return true;
    }

    public void Move(string from, string to)
    {
        string source = FullPath(from);
        string target = FullPath(to);
        // A folder, or a link to one, is renamed as it stands (a link moves, not what it points at); File.Move
        // cannot take a link whose target is a folder.
        if (Directory.Exists(source)) Directory.Move(source, target);
        else File.Move(source, target, overwrite: false);
    }

    public string ReadHead(string path, long maxBytes, out bool whole) => BoundedFile.ReadHead(FullPath(path), maxBytes, out whole);

    public long SizeOf(string path)
    {
        var info = new FileInfo(FullPath(path));
        return info.Exists ? info.Length : 0;
    }

    /// <summary>Removes the temporary files that writes killed before their rename left in the folder; only while
    /// this game holds the folder's lock, as another game's write in flight would lose its file.</summary>
    public int RemoveLeftovers() => AtomicFile.RemoveAllLeftovers(Root);
}
