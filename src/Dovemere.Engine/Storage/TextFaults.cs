using System.Text;
using System.Text.Json;

namespace Dovemere.Engine.Storage;

/// <summary>
/// The one place that decides which faults of a reader belong to the text it reads. Whatever a JSON reader can
/// raise on bad text (bad syntax, lone surrogates in a string or key, nesting too deep, numbers out of range, bytes
/// that are no encoding) is the file's fault, so every loader refuses or sets aside the file instead of stopping.
/// </summary>
public static class TextFaults
{
    /// <summary>Runs a reader over a file's text; any fault of the text comes out as a
    /// <see cref="FileContentException"/> saying what is wrong.</summary>
    public static T Decode<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception ex) when (IsFaultOfText(ex) && ex is not FileContentException)
        {
            throw new FileContentException(Describe(ex), ex);
        }
    }

    public static bool IsFaultOfText(Exception ex) => ex is FileContentException or JsonException or DecoderFallbackException
        or InvalidOperationException or FormatException or OverflowException or ArgumentException
        or InsufficientExecutionStackException or KeyNotFoundException or IndexOutOfRangeException;

    private static string Describe(Exception ex) => ex switch
    {
        JsonException j => $"not valid JSON at line {(j.LineNumber ?? 0) + 1}, position {(j.BytePositionInLine ?? 0) + 1}: {FirstSentence(j.Message)}",
        InsufficientExecutionStackException => "the text nests too deep",
        _ => $"unreadable text: {FirstSentence(ex.Message)}",
    };

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}
