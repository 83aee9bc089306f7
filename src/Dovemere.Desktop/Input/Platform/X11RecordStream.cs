using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11: the pointer's button events as the X server itself takes them in, through its RECORD extension on two X
/// connections of our own (one to ask, one that the server streams to). The server records a device event before it
/// decides where it goes, so every press and release arrives whatever holds the pointer (a press on a window starts a
/// grab; a window manager grabs on a click to raise), in order, and each with the place on the screen where the
/// button went, however fast the pointer moves on. The frame reads what the stream has brought without waiting: the
/// server sends it in the same flush as Raylib's own events, so a click Raylib has heard of is here too.
/// </summary>
internal sealed unsafe class X11RecordStream : IButtonStream
{
    private const int BUTTON_PRESS = 4;
    private const int BUTTON_RELEASE = 5;
    private const int LEFT_BUTTON = 1;
    private const int EVENT_SIZE = 32;

    // Offsets into the core protocol's pointer event.
    private const int ROOT_X = 20;
    private const int ROOT_Y = 22;

    private readonly nint control;
    private readonly nint data;
    private readonly nint context;
    private readonly List<ButtonEvent> screenEvents = new();
    private GCHandle self;
    private bool started;
    private bool ended;
    private bool disposed;

    private X11RecordStream(nint control, nint data, nint context)
    {
        this.control = control;
        this.data = data;
        this.context = context;
        self = GCHandle.Alloc(this);
    }

    public string Name => "the X server's record of pointer events (RECORD)";

    public bool Alive => !ended && !disposed;

    /// <summary>Opens the two connections and starts the recording; null where X11, libXtst or the server's RECORD
    /// extension is not there, or the recording does not begin.</summary>
    public static X11RecordStream? TryOpen()
    {
        nint control = Xlib.TryOpenDisplay();
        if (control == 0) return null;
        nint data = 0;
        try
        {
            if (Xlib.XQueryExtension(control, "RECORD", out _, out _, out _) == 0) return Fail(control, data);
            if (XRecord.XRecordQueryVersion(control, out _, out _) == 0) return Fail(control, data);
            data = Xlib.XOpenDisplay(0);
            if (data == 0) return Fail(control, data);
            using var errors = XErrorTrap.Begin(control, data);
            nint context = CreateContext(control);
            if (context == 0 || errors.Caught) return Fail(control, data);
            var stream = new X11RecordStream(control, data, context);
            if (stream.Begin() && !errors.Caught) return stream;
            stream.Dispose();
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(control, data);
        }
    }

    private static nint CreateContext(nint control)
    {
        byte* range = XRecord.XRecordAllocRange();
        if (range == null) return 0;
        try
        {
            range[XRecord.RANGE_DEVICE_FIRST] = BUTTON_PRESS;
            range[XRecord.RANGE_DEVICE_LAST] = BUTTON_RELEASE;
            nint clients = XRecord.ALL_CLIENTS;
            nint context = XRecord.XRecordCreateContext(control, 0, &clients, 1, &range, 1);
            // The context must exist on the server before the other connection names it.
            Xlib.XSync(control, 0);
            return context;
        }
        finally
        {
            Xlib.XFree((nint)range);
        }
    }

    /// <summary>Asks for the stream and waits for the server to say it begins.</summary>
    private bool Begin()
    {
        if (XRecord.XRecordEnableContextAsync(data, context, &Intercept, GCHandle.ToIntPtr(self)) == 0) return false;
        Xlib.XFlush(data);
        var clock = Stopwatch.StartNew();
        while (!started && !ended && clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            XRecord.XRecordProcessReplies(data);
            if (!started) Thread.Sleep(2);
        }
        return started && !ended;
    }

    [UnmanagedCallersOnly]
    private static void Intercept(nint closure, XRecord.InterceptData* recorded)
    {
        try
        {
            if (GCHandle.FromIntPtr(closure).Target is not X11RecordStream stream) return;
            switch (recorded->Category)
            {
                case XRecord.START_OF_DATA:
                    stream.started = true;
                    break;
                case XRecord.END_OF_DATA:
                    stream.ended = true;
                    break;
                case XRecord.FROM_SERVER when recorded->DataLength * 4 >= EVENT_SIZE:
                    stream.Take(recorded->Data);
                    break;
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into libXtst; a malformed record is dropped.
        }
        finally
        {
            XRecord.XRecordFreeData(recorded);
        }
    }

    private void Take(byte* ev)
    {
        int type = ev[0] & 0x7F;
        if (ev[1] != LEFT_BUTTON || (type != BUTTON_PRESS && type != BUTTON_RELEASE)) return;
        var place = new Vector2(*(short*)(ev + ROOT_X), *(short*)(ev + ROOT_Y));
        screenEvents.Add(new ButtonEvent(type == BUTTON_PRESS, place));
    }

    public void Drain(List<ButtonEvent> into)
    {
        if (!Alive) return;
        screenEvents.Clear();
        // Reads what has arrived without blocking; each record comes through Intercept, in order.
        XRecord.XRecordProcessReplies(data);
        X11WindowArea.ToWindow(screenEvents, into);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XRecord.XRecordDisableContext(control, context);
        XRecord.XRecordFreeContext(control, context);
        Xlib.XSync(control, 0);
        Xlib.XCloseDisplay(data);
        Xlib.XCloseDisplay(control);
        self.Free();
    }

    private static X11RecordStream? Fail(nint control, nint data)
    {
        if (data != 0) Xlib.XCloseDisplay(data);
        Xlib.XCloseDisplay(control);
        return null;
    }
}
