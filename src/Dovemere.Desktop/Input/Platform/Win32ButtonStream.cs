using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// Windows: the left-button messages of the game window, taken by putting our own window procedure in front of the
/// one Raylib's window has (through the handle Raylib gives) and passing every message on to it unchanged. The
/// messages carry their place in client pixels, and Windows sends them only for presses on the window (or while it
/// holds the pointer during a drag), so nothing has to be filtered. Messages arrive while Raylib polls its events,
/// on the frame thread.
/// </summary>
internal sealed unsafe partial class Win32ButtonStream : IButtonStream
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONUP = 0x0202;
    private const uint WM_LBUTTONDBLCLK = 0x0203;

    // One window per process: the procedure is static and finds the stream here.
    private static Win32ButtonStream? current;

    private readonly nint window;
    private nint previous;
    private readonly List<ButtonEvent> pending = new();
    private bool disposed;

    private Win32ButtonStream(nint window) => this.window = window;

    public string Name => "the window's own button messages";

    // Messages come as long as the window lives.
    public bool Alive => !disposed;

    public static Win32ButtonStream? TryOpen()
    {
        if (!OperatingSystem.IsWindows() || current != null) return null;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return null;
        try
        {
            delegate* unmanaged<nint, uint, nint, nint, nint> procedure = &Procedure;
            var stream = new Win32ButtonStream(window);
            current = stream;
            nint previous = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)procedure);
            if (previous == 0)
            {
                current = null;
                return null;
            }
            stream.previous = previous;
            return stream;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            current = null;
            return null;
        }
    }

    public void Drain(List<ButtonEvent> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SetWindowLongPtrW(window, GWLP_WNDPROC, previous);
        current = null;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint hwnd, uint message, nint wParam, nint lParam)
    {
        var stream = current;
        if (stream == null) return DefWindowProcW(hwnd, message, wParam, lParam);
        if (message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK or WM_LBUTTONUP)
        {
            // Client coordinates, signed 16-bit each (negative while a drag holds the pointer outside).
            var place = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
            stream.pending.Add(new ButtonEvent(message != WM_LBUTTONUP, place));
        }
        return CallWindowProcW(stream.previous, hwnd, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint hwnd, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint hwnd, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint hwnd, uint message, nint wParam, nint lParam);
}
