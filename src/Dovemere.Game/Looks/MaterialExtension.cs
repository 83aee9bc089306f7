/*
 * Turns colour text into RGBA vectors with channels from 0 to 1. TryParse does the work: text
 * starting with '#' is read as hex digits, anything else is looked up in a fixed name table.
 * HexCodeToColor wraps it for callers that need a colour whatever the text, trading the failure
 * result for a log line and white. The only state is the name table, which the code here only
 * reads, so calls need no order.
 */
using System.Globalization;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Services;

namespace Dovemere.Game.Looks;

/// <summary>Colour codes as HTML writes them: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" or a colour name.</summary>
public static class MaterialExtension
{
    public const string PARSE_FAILED = "Hex kodunu renge dönüştürme başarısız oldu: ";

    /// <summary>
    /// Keys ignore case, but the text is not trimmed, so "Red" matches and " red" does not.
    /// </summary>
    private static readonly Dictionary<string, Vector4> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f, 1f),
        ["cyan"] = new(0f, 1f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f, 1f),
        ["darkblue"] = new(0f, 0f, 0.627451f, 1f),
        ["lightblue"] = new(0.6784314f, 0.8470589f, 0.9019608f, 1f),
        ["purple"] = new(0.5019608f, 0f, 0.5019608f, 1f),
        ["yellow"] = new(1f, 1f, 0f, 1f),
        ["lime"] = new(0f, 1f, 0f, 1f),
        ["fuchsia"] = new(1f, 0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f, 1f),
        ["white"] = new(1f, 1f, 1f, 1f),
        ["silver"] = new(0.7529412f, 0.7529412f, 0.7529412f, 1f),
        ["grey"] = new(0.5019608f, 0.5019608f, 0.5019608f, 1f),
        ["gray"] = new(0.5019608f, 0.5019608f, 0.5019608f, 1f),
        ["black"] = new(0f, 0f, 0f, 1f),
        ["orange"] = new(1f, 0.6470588f, 0f, 1f),
        ["brown"] = new(0.6470588f, 0.1647059f, 0.1647059f, 1f),
        ["maroon"] = new(0.5019608f, 0f, 0f, 1f),
        ["green"] = new(0f, 0.5019608f, 0f, 1f),
        ["olive"] = new(0.5019608f, 0.5019608f, 0f, 1f),
        ["navy"] = new(0f, 0f, 0.5019608f, 1f),
        ["teal"] = new(0f, 0.5019608f, 0.5019608f, 1f),
        ["aqua"] = new(0f, 1f, 1f, 1f),
    };

    /// <summary>The colour the code names; on failure an error line naming the text, and white.</summary>
    public static Vector4 HexCodeToColor(this string hexKodu)
    {
        if (TryParse(hexKodu, out var color)) return color;
        // With no current world the error goes unlogged, and white is still returned.
        World.Current?.Log.Error(PARSE_FAILED + hexKodu);
        return Vector4.One;
    }

    /// <summary>
    /// On failure the colour is transparent black, not the white of HexCodeToColor, so a caller
    /// that ignores the result gets zeros.
    /// </summary>
    public static bool TryParse(string? text, out Vector4 color)
    {
        color = Vector4.Zero;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (text[0] != '#') return Names.TryGetValue(text, out color);
        var digits = text.AsSpan(1);
        // Checking every digit first keeps int.Parse in Short and Pair from throwing on bad text.
        foreach (char c in digits)
        {
            if (!Uri.IsHexDigit(c)) return false;
        }
        switch (digits.Length)
        {
            case 3:
            case 4:
                color = new Vector4(Short(digits[0]), Short(digits[1]), Short(digits[2]), digits.Length == 4 ? Short(digits[3]) : 1f);
                return true;
            case 6:
            case 8:
                color = new Vector4(Pair(digits, 0), Pair(digits, 2), Pair(digits, 4), digits.Length == 8 ? Pair(digits, 6) : 1f);
                return true;
            // Other lengths fail, including a lone "#", which has no digits.
            default:
                return false;
        }
    }

    // "#F80" means "#FF8800".
    private static float Short(char c) => int.Parse(new string(c, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    /// <summary>
    /// Reads two digits from index at: for "#2F7BF5", at 0 gives 2F, 47 / 255, about 0.184.
    /// </summary>
    private static float Pair(ReadOnlySpan<char> digits, int at) =>
        int.Parse(digits.Slice(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
}
