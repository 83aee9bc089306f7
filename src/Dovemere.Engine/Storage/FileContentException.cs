namespace Dovemere.Engine.Storage;

/// <summary>A file that is there but cannot be used: not a regular file, over its size limit, not UTF-8 text, or text
/// its reader refuses. The message says what is wrong, without the file's name (the caller adds it).</summary>
public class FileContentException : Exception
{
    public FileContentException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
