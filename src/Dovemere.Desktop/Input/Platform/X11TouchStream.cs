using System.Numerics;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11: a touch screen's XInput2 touch events (version 2.2) on the game window, read on an X connection of our own
/// each frame without waiting. Opened only where the server has a direct-touch device (a touch screen); the game
/// window then takes its touches as touches, so the server no longer turns them into mouse events for Raylib, and
/// the first finger is the pointer (see <see cref="TouchPointer"/>). Touch events carry their place in the window.
/// </summary>
internal sealed unsafe class X11TouchStream : ITouchStream
{
    private const int XI_TOUCH_BEGIN = 18;
    private const int XI_TOUCH_UPDATE = 19;
    private const int XI_TOUCH_END = 20;
    private const int XI_ALL_DEVICES = 0;
    private const int XI_TOUCH_CLASS = 8;
    private const int XI_DIRECT_TOUCH = 1;

    // Offsets into XIDeviceEvent, XIDeviceInfo and XITouchClassInfo on 64-bit machines.
    private const int DEVICE_DETAIL = 56;
    private const int DEVICE_EVENT_X = 104;
    private const int DEVICE_EVENT_Y = 112;
    private const int INFO_SIZE = 40;
    private const int INFO_NAME = 8;
    private const int INFO_CLASS_COUNT = 28;
    private const int INFO_CLASSES = 32;
    private const int TOUCH_MODE = 8;

    private readonly nint display;
    private readonly int opcode;
    private bool disposed;

    private X11TouchStream(nint display, int opcode, string device)
    {
        this.display = display;
        this.opcode = opcode;
        Name = $"XInput2 touch events ({device})";
    }

    public string Name { get; }

    /// <summary>Null where there is no X11, no XInput2 2.2, no touch screen, or the game's window is not found.</summary>
    public static X11TouchStream? TryOpen()
    {
        nint display = Xlib.TryOpenDisplay();
        if (display == 0) return null;
        try
        {
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            int major = 2, minor = 2;
            if (Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2)) return Fail(display);
            if (TouchScreen(display) is not string device) return Fail(display);
            nint window = X11GameWindow.Find(display);
            if (window == 0) return Fail(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            foreach (int type in new[] { XI_TOUCH_BEGIN, XI_TOUCH_UPDATE, XI_TOUCH_END }) bits[type >> 3] |= (byte)(1 << (type & 7));
            var mask = new Xlib.XIEventMask { DeviceId = Xlib.XI_ALL_MASTER_DEVICES, MaskLength = 3, Mask = bits };
            using var errors = XErrorTrap.Begin(display);
            Xlib.XISelectEvents(display, window, ref mask, 1);
            // Another client may hold the window's touches already: the server refuses a second selection.
            Xlib.XSync(display, 0);
            if (errors.Caught) return Fail(display);
            return new X11TouchStream(display, opcode, device);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    /// <summary>The name of the first direct-touch device, or null.</summary>
    private static string? TouchScreen(nint display)
    {
        byte* devices = Xlib.XIQueryDevice(display, XI_ALL_DEVICES, out int count);
        if (devices == null) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                byte* info = devices + i * INFO_SIZE;
                int classCount = *(int*)(info + INFO_CLASS_COUNT);
                byte** classes = *(byte***)(info + INFO_CLASSES);
                for (int c = 0; c < classCount; c++)
                {
                    if (*(int*)classes[c] == XI_TOUCH_CLASS && *(int*)(classes[c] + TOUCH_MODE) == XI_DIRECT_TOUCH)
                        return Marshal.PtrToStringUTF8(*(nint*)(info + INFO_NAME)) ?? "a touch screen";
                }
            }
            return null;
        }
        finally
        {
            Xlib.XIFreeDeviceInfo(devices);
        }
    }

    public void Drain(List<TouchEvent> into)
    {
        if (disposed) return;
        byte* ev = stackalloc byte[Xlib.XEVENT_SIZE];
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, ev);
            if (*(int*)ev != Xlib.GENERIC_EVENT || *(int*)(ev + Xlib.COOKIE_EXTENSION) != opcode) continue;
            if (Xlib.XGetEventData(display, ev) == 0) continue;
            int type = *(int*)(ev + Xlib.COOKIE_EVTYPE);
            byte* data = *(byte**)(ev + Xlib.COOKIE_DATA);
            TouchPhase? phase = type switch
            {
                XI_TOUCH_BEGIN => TouchPhase.Begin,
                XI_TOUCH_UPDATE => TouchPhase.Update,
                XI_TOUCH_END => TouchPhase.End,
                _ => null,
            };
            if (phase is TouchPhase p)
            {
                var place = new Vector2((float)*(double*)(data + DEVICE_EVENT_X), (float)*(double*)(data + DEVICE_EVENT_Y));
                into.Add(new TouchEvent(p, *(int*)(data + DEVICE_DETAIL), place));
            }
            Xlib.XFreeEventData(display, ev);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Xlib.XCloseDisplay(display);
    }

    private static X11TouchStream? Fail(nint display)
    {
        Xlib.XCloseDisplay(display);
        return null;
    }
}
