using System.Buffers;
using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>Writes text as UTF-8 to a file and flushes it to the disk. Saves are written on win frames, so the bytes
/// go through a borrowed buffer and the stream has none of its own.</summary>
internal static class DurableText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(string path, FileMode mode, FileShare share, string text)
    {
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Utf8.GetMaxByteCount(text.Length));
        try
        {
            int count = Utf8.GetBytes(text, 0, text.Length, bytes, 0);
            using var stream = new FileStream(path, mode, FileAccess.Write, share, bufferSize: 0);
            stream.Write(bytes, 0, count);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
