using Dovemere.Desktop.Input.Platform;
using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Window;

/// <summary>Once a frame, before input: pauses the game while the window is minimised or lacks the focus it had,
/// and resumes it when the window is back. The window runs on while minimised (Raylib would otherwise stop the
/// loop inside its event wait, leaving the music to run dry and the clock to jump), so the pause is the game's own.</summary>
public sealed class WindowWatch : IDisposable
{
    private readonly FocusPause focus = new();
    private readonly GamePause pause;
    private readonly X11WindowManager? x11 = X11WindowManager.TryOpen();
    private bool focusCounts;
    private bool wasFocused;

    public WindowWatch(World world) => pause = new GamePause(world);

    public bool Paused => pause.Active;

    public void Update()
    {
        bool focused = Raylib.IsWindowFocused();
        // Asked again whenever the focus comes back: a window manager may have started meanwhile.
        if (focused && !wasFocused) focusCounts = x11?.WindowManagerRuns() ?? true;
        wasFocused = focused;
        if (!focus.Update(focused, Raylib.IsWindowMinimized(), focusCounts)) return;
        if (focus.Paused) pause.Pause(focus.Reason!);
        else pause.Resume();
    }

    public void Dispose() => x11?.Dispose();
}
