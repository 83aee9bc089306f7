using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>
/// An X server of the test's own (Xvfb) driven with xdotool: windows of other tests never take the focus from the
/// game here, and the test can play the window manager's part (naming one, minimising, handing the focus on, asking
/// the window to close) through a small X connection of its own.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 1024;

    private readonly Process server;
    private readonly nint x;
    private Process? windowManager;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        x = XOpenDisplay(name);
        if (x == 0) throw new InvalidOperationException($"cannot open the test's X display {name}");
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why such a display cannot be had here (no Xvfb, no xdotool, not Linux), or null.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "X11 only";
        foreach (var tool in new[] { "Xvfb", "xdotool", "openbox" })
        {
            if (!OnPath(tool)) return $"{tool} is not installed (.ci/run installs it)";
        }
        return null;
    }

    public static PrivateDisplay Start()
    {
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{WIDTH}x{HEIGHT}x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not string number)
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }
        return new PrivateDisplay(server, ":" + number.Trim());
    }

    /// <summary>The environment a program needs to open its windows here.</summary>
    public Dictionary<string, string?> Environment() => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Runs xdotool on this display; returns what it printed.</summary>
    public string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The game's window, once it is mapped (null after the time).</summary>
    public long? FindWindow(string title, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            string found = XDo("search", "--onlyvisible", "--name", $"^{System.Text.RegularExpressions.Regex.Escape(title)}$");
            if (found.Length > 0 && long.TryParse(found.Split('\n')[0], out long id)) return id;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The window's place and size as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry(long window)
    {
        XGetGeometry(x, (nint)window, out nint root, out _, out _, out uint w, out uint h, out _, out _);
        XTranslateCoordinates(x, (nint)window, root, 0, 0, out int rx, out int ry, out _);
        return (rx, ry, (int)w, (int)h);
    }

    /// <summary>The window's WM_CLASS: its instance and class names, as a dock matches them to a menu entry.</summary>
    public (string? Instance, string? Class) ClassHint(long window)
    {
        if (XGetClassHint(x, (nint)window, out var hint) == 0) return (null, null);
        string? instance = Marshal.PtrToStringUTF8(hint.Name);
        string? cls = Marshal.PtrToStringUTF8(hint.Class);
        if (hint.Name != 0) XFree(hint.Name);
        if (hint.Class != 0) XFree(hint.Class);
        return (instance, cls);
    }

    /// <summary>Names a window manager on the root, as one does when it starts: focus is then the player's to give.</summary>
    public void AnnounceWindowManager()
    {
        nint root = XDefaultRootWindow(x);
        nint check = XInternAtom(x, "_NET_SUPPORTING_WM_CHECK", 0);
        long value = root;
        XChangeProperty(x, root, check, XA_WINDOW, 32, PROP_MODE_REPLACE, ref value, 1);
        XSync(x, 0);
    }

    /// <summary>Starts openbox on this display and waits until it has named itself on the root window.</summary>
    public void StartWindowManager()
    {
        var psi = new ProcessStartInfo("openbox", ["--sm-disable"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Name;
        windowManager = Process.Start(psi) ?? throw new InvalidOperationException("openbox did not start");
        _ = windowManager.StandardOutput.ReadToEndAsync();
        _ = windowManager.StandardError.ReadToEndAsync();
        nint check = XInternAtom(x, "_NET_SUPPORTING_WM_CHECK", 0);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (XGetWindowProperty(x, XDefaultRootWindow(x), check, 0, 1, 0, 0, out nint type, out _, out nint items, out _, out nint data) == 0)
            {
                if (data != 0) XFree(data);
                if (type != 0 && items > 0) return;
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("openbox did not announce itself");
    }

    /// <summary>The colour the X server shows at a point of the window, as red, green, blue.</summary>
    public (int R, int G, int B) Pixel(long window, int px, int py)
    {
        nint image = XGetImage(x, (nint)window, px, py, 1, 1, ulong.MaxValue, Z_PIXMAP);
        if (image == 0) throw new InvalidOperationException($"cannot read the window's pixel at {px},{py}");
        try
        {
            ulong value = XGetPixel(image, 0, 0);
            return ((int)(value >> 16) & 0xFF, (int)(value >> 8) & 0xFF, (int)value & 0xFF);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Moves the pointer to a place in the window through XTest, as xdotool does, without starting a process.</summary>
    public void FakeMove(long window, int px, int py)
    {
        var (wx, wy, _, _) = Geometry(window);
        XTestFakeMotionEvent(x, -1, wx + px, wy + py, 0);
        XFlush(x);
    }

    /// <summary>Presses or releases the left button through XTest; the events are sent when this returns.</summary>
    public void FakeButton(bool down)
    {
        XTestFakeButtonEvent(x, 1, down ? 1 : 0, 0);
        XFlush(x);
    }

    /// <summary>Minimises (true) or restores the window the way a window manager marks it, through its WM_STATE.</summary>
    public void SetMinimised(long window, bool minimised)
    {
        nint state = XInternAtom(x, "WM_STATE", 0);
        Span<long> data = [minimised ? ICONIC_STATE : NORMAL_STATE, 0];
        XChangeProperty(x, (nint)window, state, state, 32, PROP_MODE_REPLACE, ref data[0], 2);
        XSync(x, 0);
    }

    /// <summary>Gives the keyboard focus to the window, or to nobody with 0.</summary>
    public void Focus(long window)
    {
        XSetInputFocus(x, (nint)window, REVERT_TO_NONE, 0);
        XSync(x, 0);
    }

    /// <summary>Asks the window to close, as its close button would (WM_DELETE_WINDOW).</summary>
    public void Close(long window)
    {
        var ev = new byte[192];
        BitConverter.TryWriteBytes(ev.AsSpan(0), CLIENT_MESSAGE);
        BitConverter.TryWriteBytes(ev.AsSpan(32), window);
        BitConverter.TryWriteBytes(ev.AsSpan(40), (long)XInternAtom(x, "WM_PROTOCOLS", 0));
        BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
        BitConverter.TryWriteBytes(ev.AsSpan(56), (long)XInternAtom(x, "WM_DELETE_WINDOW", 0));
        XSendEvent(x, (nint)window, 0, 0, ev);
        XSync(x, 0);
    }

    public void Dispose()
    {
        if (windowManager != null)
        {
            try
            {
                windowManager.Kill();
                windowManager.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            windowManager.Dispose();
        }
        XCloseDisplay(x);
        try
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    private static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private const int CLIENT_MESSAGE = 33;
    private const nint XA_WINDOW = 33;
    private const int PROP_MODE_REPLACE = 0;
    private const int REVERT_TO_NONE = 0;
    private const long NORMAL_STATE = 1;
    private const long ICONIC_STATE = 3;
    private const int Z_PIXMAP = 2;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, ref long data, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, byte[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint
    {
        public nint Name;
        public nint Class;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XGetClassHint(nint display, nint window, out XClassHint hint);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    // XGetPixel and XDestroyImage are macros over the image's own function table; libX11 exports these stand-ins.
    [LibraryImport("libX11.so.6", EntryPoint = "XGetPixel")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6", EntryPoint = "XDestroyImage")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nint delay);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
}
