using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11: the button's raw XInput2 events, read on an X connection of our own. Raw events go to every client that
/// selects them on the root window, beside the ordinary ones, so Raylib's window keeps its own events untouched
/// (selecting ordinary XInput2 button events on the game window would take them from Raylib). A raw event carries
/// no place and is not tied to a window: the pointer's place is asked when the events are read, and a press counts
/// only while the pointer is over the game window, which is on top there.
/// </summary>
internal sealed unsafe class X11ButtonStream : IButtonStream
{
    private const int LEFT_BUTTON = 1;

    private readonly nint display;
    private readonly nint root;
    private readonly int opcode;
    private bool disposed;

    private X11ButtonStream(nint display, nint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    public string Name => "XInput2 raw button events";

    /// <summary>Opens the connection and asks for the raw button events; null where X11 or XInput2 2.0 is not there.</summary>
    public static X11ButtonStream? TryOpen()
    {
        nint display = Xlib.TryOpenDisplay();
        if (display == 0) return null;
        try
        {
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            int major = 2, minor = 0;
            if (Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) return Fail(display);
            nint root = Xlib.XDefaultRootWindow(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            Set(bits, Xlib.XI_RAW_BUTTON_PRESS);
            Set(bits, Xlib.XI_RAW_BUTTON_RELEASE);
            var mask = new Xlib.XIEventMask { DeviceId = Xlib.XI_ALL_MASTER_DEVICES, MaskLength = 3, Mask = bits };
            if (Xlib.XISelectEvents(display, root, ref mask, 1) != 0) return Fail(display);
            Xlib.XFlush(display);
            return new X11ButtonStream(display, root, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    public void Drain(List<ButtonEvent> into)
    {
        if (disposed) return;
        byte* ev = stackalloc byte[Xlib.XEVENT_SIZE];
        Vector2? place = null;
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            if (*(int*)ev != Xlib.GENERIC_EVENT || *(int*)(ev + Xlib.COOKIE_EXTENSION) != opcode) continue;
            if (Xlib.XGetEventData(display, ev) == 0) continue;
            int type = *(int*)(ev + Xlib.COOKIE_EVTYPE);
            byte* data = *(byte**)(ev + Xlib.COOKIE_DATA);
            int button = *(int*)(data + Xlib.RAW_DETAIL);
            Xlib.XFreeEventData(display, ev);
            if (button != LEFT_BUTTON || (type != Xlib.XI_RAW_BUTTON_PRESS && type != Xlib.XI_RAW_BUTTON_RELEASE)) continue;
            place ??= PointerInWindow();
            bool down = type == Xlib.XI_RAW_BUTTON_PRESS;
            // A press elsewhere on the screen is not the game's; a release always is (a drag may end outside).
            if (down && !OverWindow(place.Value)) continue;
            into.Add(new ButtonEvent(down, place.Value));
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Xlib.XCloseDisplay(display);
    }

    private Vector2 PointerInWindow()
    {
        Xlib.XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
        var origin = Raylib.GetWindowPosition();
        return new Vector2(x - origin.X, y - origin.Y);
    }

    private static bool OverWindow(Vector2 p) =>
        Raylib.IsCursorOnScreen() && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    private static void Set(byte* bits, int eventType) => bits[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private static X11ButtonStream? Fail(nint display)
    {
        Xlib.XCloseDisplay(display);
        return null;
    }
}
