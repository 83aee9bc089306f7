using System.Globalization;

namespace Dovemere.Game.Skills;

/// <summary>
/// The timer's "mm:ss" texts, each made once: the label is refreshed every physics step, and a fresh string each
/// time would be the level's only steady garbage.
/// </summary>
public static class ClockLabel
{
    // Up to 99:59; longer times are spelled each time.
    private const int KEPT = 100 * 60;

    private static readonly string?[] Made = new string?[KEPT];

    /// <summary>Whole seconds as minutes and seconds: 60 reads "01:00", 70 "01:10".</summary>
    public static string Of(int seconds)
    {
        if (seconds is < 0 or >= KEPT) return Format(seconds);
        return Made[seconds] ??= Format(seconds);
    }

    private static string Format(int seconds)
    {
        // A clock that has run over still counts down below zero, as "-00:01", never as "00:-01".
        string sign = seconds < 0 ? "-" : "";
        int whole = Math.Abs(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:00}:{2:00}", sign, whole / 60, whole % 60);
    }
}
