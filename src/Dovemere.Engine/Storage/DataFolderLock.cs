namespace Dovemere.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on "dovemere.lock" held for the whole run. The operating system drops
/// it when the process ends, however it ends, so a crash never leaves the folder locked. A folder the game cannot
/// write still gets the lock where the lock file is there to be opened for reading, and says why it cannot write.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "dovemere.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? cannotWrite)
    {
        this.stream = stream;
        CannotWrite = cannotWrite;
    }

    /// <summary>Why the folder cannot be written ("read-only", "disk full", "permission denied"…), or null when the
    /// lock file took this game's process id.</summary>
    public string? CannotWrite { get; }

    /// <summary>False when no lock could be taken at all (a folder that cannot be written and has no lock file).</summary>
    public bool Held => stream != null;

    /// <summary>Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> naming the folder only when
    /// another game holds it; any other refusal is told by <see cref="CannotWrite"/>.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a share lock on Windows: a second open fails.
            // Unbuffered: a process id the disk refuses must not wait in a buffer to fail again when the lock closes.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (WriteFault.IsHeldElsewhere(ex)) throw new DataFolderInUseException(folder, ex);
            return TakeForReading(folder, path, WriteFault.Describe(ex));
        }
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
            return new DataFolderLock(stream, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The lock is held; only the disk refused the process id (full at a first start).
            return new DataFolderLock(stream, WriteFault.Describe(ex));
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
    }

    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The lock goes with the handle either way.
        }
    }

    // A read-only folder or file can still be locked through a handle opened for reading, which keeps a second game
    // off while neither can write.
    private static DataFolderLock TakeForReading(string folder, string path, string cannotWrite)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), cannotWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (WriteFault.IsHeldElsewhere(ex)) throw new DataFolderInUseException(folder, ex);
            return new DataFolderLock(null, cannotWrite);
        }
    }
}
