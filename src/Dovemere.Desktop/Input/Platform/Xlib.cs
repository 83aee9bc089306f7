/*
 * Binds the native X calls that open a connection, select and read events, and query windows,
 * properties and input devices. TryOpenDisplay gives the handle that requests to the server take,
 * and XCloseDisplay ends it. Extension events are read in order: XPending, XNextEvent,
 * XGetEventData, then XFreeEventData once their data has been used.
 */
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>The few calls of libX11 and libXi the X11 pointer streams need (64-bit layouts).</summary>
internal static unsafe partial class Xlib
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";

    public const int GENERIC_EVENT = 35;
    public const int XI_RAW_BUTTON_PRESS = 15;
    public const int XI_RAW_BUTTON_RELEASE = 16;
    public const int XI_ALL_MASTER_DEVICES = 1;
    /// <summary>
    /// XEvent is a union padded to 24 longs, 24 * 8 = 192 bytes; with a smaller buffer XNextEvent
    /// would write past its end.
    /// </summary>
    public const int XEVENT_SIZE = 192;

    // Offsets into XGenericEventCookie and XIRawEvent on 64-bit machines.
    public const int COOKIE_EXTENSION = 32;
    public const int COOKIE_EVTYPE = 36;
    public const int COOKIE_DATA = 48;
    /// <summary>
    /// Counted from the block that COOKIE_DATA points to, not from the cookie itself.
    /// </summary>
    public const int RAW_DETAIL = 56;

    /// <summary>A connection of our own to the X display, or 0 where there is none (not Linux, no DISPLAY, no libX11).</summary>
    public static nint TryOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0;
        try
        {
            // A null name makes Xlib use DISPLAY; a missing library throws here, when the import
            // is bound.
            return XOpenDisplay(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// In bytes. Event type n is bit n &amp; 7 of byte n &gt;&gt; 3, so type 16 is bit 0 of
        /// byte 2 and needs a length of 3.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Counts waiting events without blocking; XNextEvent blocks when there are none, so ask here
    /// first.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Returns once the server has handled the earlier requests, so their errors have reached the
    /// handler by then.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    public static partial int XConnectionNumber(nint display);

    /// <summary>
    /// The handler is process-wide, not per display, so the returned one has to be put back
    /// afterwards.
    /// </summary>
    [LibraryImport(X11)]
    public static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nint window, out nint root, out nint child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    [LibraryImport(X11)]
    public static partial int XFree(nint data);

    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(XI)]
    public static partial byte* XIQueryDevice(nint display, int device, out int count);

    [LibraryImport(XI)]
    public static partial void XIFreeDeviceInfo(byte* info);

    /// <summary>
    /// The caller's version goes in and the server's answer comes back in the same arguments; 0
    /// means success.
    /// </summary>
    [LibraryImport(XI)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI)]
    public static partial int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
