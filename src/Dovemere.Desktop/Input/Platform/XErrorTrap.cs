namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// Catches the X errors of our own connections while a route is being opened, so a server that refuses a request
/// (an extension switched off, a context it will not make) leaves a failed route instead of Xlib's default handler
/// ending the program. Errors of other connections (Raylib's) go on to the handler that was there before. Used on
/// the frame thread only, before the frame loop starts.
/// </summary>
internal sealed unsafe class XErrorTrap : IDisposable
{
    private static XErrorTrap? active;
    private readonly nint[] displays;
    private readonly delegate* unmanaged<nint, nint, int> previous;
    private volatile bool caught;

    private XErrorTrap(nint[] displays)
    {
        this.displays = displays;
        active = this;
        previous = Xlib.XSetErrorHandler(&Handle);
    }

    /// <summary>An error came from one of the connections since the trap was set.</summary>
    public bool Caught => caught;

    public static XErrorTrap Begin(params nint[] displays) => new(displays);

    public void Dispose()
    {
        Xlib.XSetErrorHandler(previous);
        active = null;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int Handle(nint display, nint error)
    {
        var trap = active;
        if (trap != null && Array.IndexOf(trap.displays, display) >= 0)
        {
            trap.caught = true;
            return 0;
        }
        return trap != null && trap.previous != null ? trap.previous(display, error) : 0;
    }
}
