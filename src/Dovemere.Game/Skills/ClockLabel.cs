using System.Globalization;

namespace Dovemere.Game.Skills;

/// <summary>
/// The timer's "mm:ss" texts, each made once: the label is refreshed every physics step, and a fresh string each
/// time would be the level's only steady garbage.
/// </summary>
public static class ClockLabel
{
    private const int MINUTES = 100;
    // 0 to 60: right after a minute is borrowed the label reads "00:60".
    private const int SECONDS = 61;

    private static readonly string?[] Made = new string?[MINUTES * SECONDS];

    public static string Of(int minute, int second)
    {
        if (minute is < 0 or >= MINUTES || second is < 0 or >= SECONDS) return Format(minute, second);
        int k = minute * SECONDS + second;
        return Made[k] ??= Format(minute, second);
    }

    private static string Format(int minute, int second) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minute, second);
}
