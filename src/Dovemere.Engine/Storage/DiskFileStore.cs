using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>Files on disk under the data folder. Writes go to a temporary file in the same folder, are flushed to
/// the disk and then renamed over the target, so a crash leaves the previous file whole.</summary>
public sealed class DiskFileStore : IFileStore
{
    private const string TEMP_MARK = ".tmp-";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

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

    public bool Exists(string path) => File.Exists(FullPath(path));

    public string ReadAllText(string path)
    {
        string full = FullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"The file {full} does not exist.", full);
        return File.ReadAllText(full, Utf8);
    }

    public void WriteAllText(string path, string text)
    {
        string full = FullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string temp = full + TEMP_MARK + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        RemoveLeftovers(full);
    }

    public void AppendAllText(string path, string text)
    {
        string full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Utf8.GetBytes(text));
        stream.Flush(flushToDisk: true);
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
        File.Move(FullPath(from), FullPath(to), overwrite: false);
    }

    // Temporary files of earlier writes that never got renamed (the process died); the target is current now.
    private static void RemoveLeftovers(string full)
    {
        try
        {
            string folder = Path.GetDirectoryName(full)!;
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(full) + TEMP_MARK + "*"))
            {
                TryDelete(stale);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next write tries again.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
