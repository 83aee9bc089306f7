namespace Dovemere.Desktop.Autoplay;

/// <summary>How the bot plays one level run (the soak test mixes them; --autoplay always wins).</summary>
public enum RunStyle
{
    /// <summary>Follow the solver to the win.</summary>
    Win,

    /// <summary>Drag areas at random and use every skill it can pay for, then find the win from there.</summary>
    WinAfterMischief,

    /// <summary>A few random drags (they start the timer), then nothing until the time is up; then Retry.</summary>
    TimeOut,

    /// <summary>A few random drags, then the HUD's restart button.</summary>
    RestartMidway,
}
