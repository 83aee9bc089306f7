namespace Dovemere.Desktop.Window;

/// <summary>
/// When the game stands still because of the window: while it is minimised, and while it lacks the focus it had.
/// A window that never had the focus a player gives (a bare X server without a window manager hands focus around
/// as programs ask, and CI runs there) is not paused for lacking it; a minimised one always is.
/// </summary>
public sealed class FocusPause
{
    private bool hadFocus;

    public bool Paused { get; private set; }

    /// <summary>Why the game stands still, for the log; null while it runs.</summary>
    public string? Reason { get; private set; }

    /// <summary>Takes the window's state of this frame; true when <see cref="Paused"/> changed.</summary>
    /// <param name="focusCounts">Focus here is the player's doing (a window manager gives it).</param>
    public bool Update(bool focused, bool minimised, bool focusCounts)
    {
        if (focused && focusCounts) hadFocus = true;
        string? reason = minimised ? "the window is minimised" : hadFocus && !focused ? "the window lost the focus" : null;
        bool paused = reason != null;
        Reason = reason;
        if (paused == Paused) return false;
        Paused = paused;
        return true;
    }
}
