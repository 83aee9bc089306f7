using System.Buffers;
using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>Reads a whole text file, but only a regular file and only up to its kind's size limit; every reader of
/// saves and content goes through here.</summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text. Throws <see cref="FileNotFoundException"/> when nothing is there,
    /// <see cref="FileContentException"/> for a folder, a FIFO, a device, a file over the limit or bytes that are not
    /// UTF-8, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be opened.</summary>
    public static string ReadText(string path, ReadLimit limit)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"The file {path} does not exist.", path);
        if (kind != FileKind.Regular) throw new FileContentException($"it is {FileKinds.Describe(kind)}, not a regular file");
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan))
        {
            bytes = ReadAtMost(stream, limit);
        }
        return Decode(bytes);
    }

    /// <summary>The text of the bytes; refuses bytes that are not UTF-8. A leading byte-order mark is dropped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            string where = ex.Index >= 0 ? $" (byte {ex.Index + 1})" : "";
            throw new FileContentException($"it is not UTF-8 text{where}", ex);
        }
    }

    private static byte[] ReadAtMost(FileStream stream, ReadLimit limit)
    {
        // The length on disk is only a hint (the file may grow while read): stop one byte past the limit either way.
        long known = stream.CanSeek ? stream.Length : 0;
        if (known > limit.MaxBytes) throw TooLarge(limit);
        var buffer = new MemoryStream((int)Math.Min(Math.Max(known, 256), limit.MaxBytes + 1));
        // Saves are read on win frames and menu builds: a borrowed chunk keeps each read from making 64 KB of garbage.
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            while (true)
            {
                int want = (int)Math.Min(chunk.Length, limit.MaxBytes + 1 - buffer.Length);
                int read = stream.Read(chunk, 0, want);
                if (read == 0) break;
                buffer.Write(chunk, 0, read);
                if (buffer.Length > limit.MaxBytes) throw TooLarge(limit);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static FileContentException TooLarge(ReadLimit limit) =>
        new($"it is larger than the {limit.Text} allowed for a {limit.Kind}");
}
