namespace Dovemere.Engine.Storage;

/// <summary>
/// Files in the persistent data folder. Paths are relative to <see cref="Root"/> or absolute inside it; a path
/// that leads out of the folder is refused with an <see cref="ArgumentException"/>.
/// </summary>
public interface IFileStore
{
    /// <summary>The data folder, absolute.</summary>
    string Root { get; }

    /// <summary>The absolute form of a path inside the folder.</summary>
    string FullPath(string path);

    bool Exists(string path);

    /// <summary>Throws <see cref="FileNotFoundException"/> naming the file when it is not there.</summary>
    string ReadAllText(string path);

    /// <summary>Replaces the file as a whole: a crash during the write leaves either the old or the new content,
    /// never a mix.</summary>
    void WriteAllText(string path, string text);

    /// <summary>Adds text at the end of the file, creating it when needed.</summary>
    void AppendAllText(string path, string text);

    /// <summary>Deletes the file; false when there was none.</summary>
    bool Delete(string path);

    /// <summary>Renames a file; fails when the target exists.</summary>
    void Move(string from, string to);

    /// <summary>The file's first <paramref name="maxBytes"/> bytes as text, and whether that is all of it: for a
    /// reader that can use what the part of a large file holds instead of refusing it whole.</summary>
    string ReadHead(string path, long maxBytes, out bool whole)
    {
        string text = ReadAllText(path);
        whole = System.Text.Encoding.UTF8.GetByteCount(text) <= maxBytes;
        return whole ? text : text[..(int)Math.Min(text.Length, maxBytes)];
    }

    /// <summary>The file's length in bytes, 0 when there is none; a store that cannot tell more cheaply reads it.</summary>
    long SizeOf(string path) => Exists(path) ? System.Text.Encoding.UTF8.GetByteCount(ReadAllText(path)) : 0;
}
