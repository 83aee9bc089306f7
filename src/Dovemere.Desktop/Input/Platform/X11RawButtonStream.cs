using System.Numerics;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11 where the server has no RECORD: the button's raw XInput2 events, read on an X connection of our own by a
/// thread that waits on it. Raw events go to every client that selects them on the root window, beside the ordinary
/// ones, so Raylib's window keeps its own events untouched (selecting ordinary XInput2 button events on the game
/// window would take them from Raylib). Version 2.2 is asked for because under 2.0 the server withholds raw events
/// while a pointer grab is active, and a press on the window starts one, so the release would never come. A raw
/// event carries no place: the thread asks where the pointer is as soon as the event arrives, which is where the
/// button went unless the pointer moved within that moment.
/// </summary>
internal sealed unsafe partial class X11RawButtonStream : IButtonStream
{
    private const int LEFT_BUTTON = 1;
    private const short POLL_IN = 1;
    private const int WAIT_MS = 100;

    // How long the frame waits for the reader to take in what the server has already sent.
    private static readonly TimeSpan CATCH_UP = TimeSpan.FromMilliseconds(4);

    private readonly nint display;
    private readonly nint root;
    private readonly int opcode;
    private readonly ButtonQueue queue = new();
    private readonly List<ButtonEvent> screenEvents = new();
    private readonly Thread reader;
    private volatile bool stopping;
    private volatile bool alive = true;
    private volatile bool reading;
    private bool disposed;

    private X11RawButtonStream(nint display, nint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        reader = new Thread(Read) { IsBackground = true, Name = "X11 raw buttons" };
    }

    public string Name => "XInput2 2.2 raw button events";

    public bool Alive => alive;

    /// <summary>Opens the connection and asks for the raw button events; null where X11 or XInput2 2.2 is not there.</summary>
    public static X11RawButtonStream? TryOpen()
    {
        nint display = Xlib.TryOpenDisplay();
        if (display == 0) return null;
        try
        {
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            int major = 2, minor = 2;
            if (Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2)) return Fail(display);
            nint root = Xlib.XDefaultRootWindow(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            Set(bits, Xlib.XI_RAW_BUTTON_PRESS);
            Set(bits, Xlib.XI_RAW_BUTTON_RELEASE);
            var mask = new Xlib.XIEventMask { DeviceId = Xlib.XI_ALL_MASTER_DEVICES, MaskLength = 3, Mask = bits };
            if (Xlib.XISelectEvents(display, root, ref mask, 1) != 0) return Fail(display);
            Xlib.XFlush(display);
            var stream = new X11RawButtonStream(display, root, opcode);
            stream.reader.Start();
            return stream;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    private void Read()
    {
        try
        {
            var wait = new PollFd { Fd = Xlib.XConnectionNumber(display), Events = POLL_IN };
            byte* ev = stackalloc byte[Xlib.XEVENT_SIZE];
            while (!stopping)
            {
                reading = true;
                while (!stopping && Xlib.XPending(display) > 0)
                {
                    Xlib.XNextEvent(display, ev);
                    Take(ev);
                }
                reading = false;
                wait.ReturnedEvents = 0;
                poll(&wait, 1, WAIT_MS);
            }
        }
        finally
        {
            alive = false;
        }
    }

    private void Take(byte* ev)
    {
        if (*(int*)ev != Xlib.GENERIC_EVENT || *(int*)(ev + Xlib.COOKIE_EXTENSION) != opcode) return;
        if (Xlib.XGetEventData(display, ev) == 0) return;
        int type = *(int*)(ev + Xlib.COOKIE_EVTYPE);
        byte* data = *(byte**)(ev + Xlib.COOKIE_DATA);
        int button = *(int*)(data + Xlib.RAW_DETAIL);
        Xlib.XFreeEventData(display, ev);
        if (button != LEFT_BUTTON || (type != Xlib.XI_RAW_BUTTON_PRESS && type != Xlib.XI_RAW_BUTTON_RELEASE)) return;
        Xlib.XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
        queue.Add(new ButtonEvent(type == Xlib.XI_RAW_BUTTON_PRESS, new Vector2(x, y)));
    }

    public void Drain(List<ButtonEvent> into)
    {
        // Events the server sent before this frame belong to it: give a reader that has not run yet a moment.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (alive && (reading || Unread()) && clock.Elapsed < CATCH_UP) Thread.Yield();
        screenEvents.Clear();
        queue.MoveTo(screenEvents);
        X11WindowArea.ToWindow(screenEvents, into);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        // The reader looks at the flag at least every WAIT_MS; one that does not come back keeps its connection.
        if (!reader.IsAlive || reader.Join(TimeSpan.FromSeconds(2))) Xlib.XCloseDisplay(display);
    }

    private bool Unread()
    {
        var check = new PollFd { Fd = Xlib.XConnectionNumber(display), Events = POLL_IN };
        return poll(&check, 1, 0) > 0;
    }

    private static void Set(byte* bits, int eventType) => bits[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private static X11RawButtonStream? Fail(nint display)
    {
        Xlib.XCloseDisplay(display);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport("libc.so.6")]
    private static partial int poll(PollFd* fds, nuint count, int timeoutMs);
}
