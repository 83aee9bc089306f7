using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>
/// Notes when the game's window shows a new frame, seen from outside through the X server's DAMAGE extension on a
/// connection of its own: each frame the game presents paints the window, and the paints of one frame come within a
/// few milliseconds of each other. Lets a test count frames on the game's own rhythm, whatever the machine's load.
/// </summary>
public sealed partial class FrameWatch : IDisposable
{
    // Paints closer than this belong to one frame: a frame's picture may be sent in several pieces, which a loaded
    // machine spreads over a few milliseconds; frames at 60 a second are 16.7 ms apart.
    private static readonly TimeSpan ONE_FRAME_GAP = TimeSpan.FromMilliseconds(10);

    private readonly nint x;
    private readonly Thread reader;
    private readonly object gate = new();
    private readonly List<DateTime> frames = new();
    private readonly int damageEvent;
    private volatile bool stopping;
    private DateTime lastPaint;

    private FrameWatch(nint x, long window, int damageEvent)
    {
        this.x = x;
        this.damageEvent = damageEvent;
        XDamageCreate(x, (nint)window, REPORT_RAW_RECTANGLES);
        XFlush(x);
        reader = new Thread(Read) { IsBackground = true, Name = "frame watch" };
        reader.Start();
    }

    public static FrameWatch Start(string displayName, long window)
    {
        nint x = XOpenDisplay(displayName);
        if (x == 0) throw new InvalidOperationException($"cannot open the test's X display {displayName}");
        if (XDamageQueryExtension(x, out int eventBase, out _) == 0)
        {
            XCloseDisplay(x);
            throw new InvalidOperationException("the X server has no DAMAGE extension");
        }
        return new FrameWatch(x, window, eventBase + DAMAGE_NOTIFY);
    }

    /// <summary>How many frames the window showed after one moment and before another.</summary>
    public int FramesBetween(DateTime after, DateTime before)
    {
        lock (gate) return frames.Count(f => f > after && f < before);
    }

    private unsafe void Read()
    {
        byte* ev = stackalloc byte[192];
        while (!stopping)
        {
            if (XPending(x) == 0)
            {
                Thread.Sleep(1);
                continue;
            }
            XNextEvent(x, ev);
            if (*(int*)ev != damageEvent) continue;
            var now = DateTime.Now;
            lock (gate)
            {
                if (now - lastPaint > ONE_FRAME_GAP) frames.Add(now);
                lastPaint = now;
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join();
        XCloseDisplay(x);
    }

    private const int REPORT_RAW_RECTANGLES = 0;
    private const int DAMAGE_NOTIFY = 0;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libXdamage.so.1")]
    private static partial int XDamageQueryExtension(nint display, out int eventBase, out int errorBase);

    [LibraryImport("libXdamage.so.1")]
    private static partial nint XDamageCreate(nint display, nint drawable, int level);
}
