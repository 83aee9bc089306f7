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

    /// <summary>The first <paramref name="maxBytes"/> bytes of a regular file as text, and whether that is all of
    /// it; a character cut at the end is left out. For a file whose reader can use what a part holds. Throws as
    /// <see cref="ReadText"/> does, except for the size.</summary>
    public static string ReadHead(string path, long maxBytes, out bool whole)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"The file {path} does not exist.", path);
        if (kind != FileKind.Regular) throw new FileContentException($"it is {FileKinds.Describe(kind)}, not a regular file");
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan))
        {
            bytes = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 1))];
            int total = 0;
            for (int read; total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0;) total += read;
            whole = total <= maxBytes;
            Array.Resize(ref bytes, (int)Math.Min(total, maxBytes));
        }
        return Decode(whole ? bytes : WithoutCutCharacter(bytes));
    }

    // UTF-8 marks every byte after a character's first with 10 in its top bits: back up to the start of the last one
    // and keep it only when all its bytes are there.
    private static ReadOnlySpan<byte> WithoutCutCharacter(ReadOnlySpan<byte> bytes)
    {
        int start = bytes.Length;
        while (start > 0 && bytes.Length - start < 4 && (bytes[start - 1] & 0xC0) == 0x80) start--;
        if (start == 0) return bytes;
        byte lead = bytes[start - 1];
        int need = lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : 1;
        return bytes.Length - (start - 1) >= need ? bytes : bytes[..(start - 1)];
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
