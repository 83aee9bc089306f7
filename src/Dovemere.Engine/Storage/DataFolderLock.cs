namespace Dovemere.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on "dovemere.lock" held for the whole run. The operating system drops
/// it when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "dovemere.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> naming the folder when another
    /// game holds it, and <see cref="IOException"/> when the lock file cannot be made.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a share lock on Windows: a second open fails.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(folder, ex);
        }
    }

    /// <summary>True while another game holds the folder's lock; such a folder's files, its log included, are that
    /// game's alone.</summary>
    public static bool HeldElsewhere(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        try
        {
            using var probe = Take(folder);
            return false;
        }
        catch (DataFolderInUseException)
        {
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => stream.Dispose();
}
