using System.Globalization;

namespace Dovemere.Desktop.Autoplay;

/// <summary>One level run of the bot: won or lost, the moves it made and the time that was left on the timer.</summary>
public sealed record LevelOutcome(int Level, bool Won, int Moves, float TimeLeft, double GameSeconds, string? Note = null)
{
    /// <summary>Left through the HUD's restart button, neither won nor lost.</summary>
    public bool Restarted { get; init; }

    public string Line()
    {
        string result = Won ? "won " : Restarted ? "left" : "lost";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"level {Level,3}: {result}  moves {Moves,3}  time left {Clock(TimeLeft)}  played {GameSeconds,6:0.0} s");
        return Note == null ? line : $"{line}  ({Note})";
    }

    public static string Clock(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
