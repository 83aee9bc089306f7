/*
 * Binds the native calls that record X input and hand it to a callback. A range and client list
 * make a context, XRecordEnableContextAsync starts it, and XRecordProcessReplies then runs the
 * callback on InterceptData blocks until the context is disabled and freed.
 */
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>The calls of libXtst's RECORD client the X11 record stream needs (64-bit layouts).</summary>
internal static unsafe partial class XRecord
{
    private const string XTST = "libXtst.so.6";

    public const nint ALL_CLIENTS = 3;
    public const int FROM_SERVER = 0;
    public const int START_OF_DATA = 4;
    public const int END_OF_DATA = 5;

    // XRecordRange: the device-event range's first and last byte.
    public const int RANGE_DEVICE_FIRST = 18;
    /// <summary>
    /// Byte offsets into the block from XRecordAllocRange: 2 + 2 + 6 + 6 bytes of request and reply
    /// ranges and 2 of delivered events come first, so the device pair sits at 18 and 19.
    /// </summary>
    public const int RANGE_DEVICE_LAST = 19;

    /// <summary>The head of XRecordInterceptData.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct InterceptData
    {
        public nuint IdBase;
        public nuint ServerTime;
        public nuint ClientSeq;
        public int Category;
        public int ClientSwapped;
        public byte* Data;
        /// <summary>
        /// Counts 4-byte units, not bytes: 8 means 32 bytes at Data.
        /// </summary>
        public nuint DataLength;
    }

    [LibraryImport(XTST)]
    public static partial int XRecordQueryVersion(nint display, out int major, out int minor);

    [LibraryImport(XTST)]
    public static partial byte* XRecordAllocRange();

    [LibraryImport(XTST)]
    public static partial nint XRecordCreateContext(nint display, int datumFlags, nint* clients, int clientCount, byte** ranges, int rangeCount);

    [LibraryImport(XTST)]
    public static partial int XRecordEnableContextAsync(nint display, nint context, delegate* unmanaged<nint, InterceptData*, void> callback, nint closure);

    [LibraryImport(XTST)]
    public static partial void XRecordProcessReplies(nint display);

    [LibraryImport(XTST)]
    public static partial int XRecordDisableContext(nint display, nint context);

    [LibraryImport(XTST)]
    public static partial int XRecordFreeContext(nint display, nint context);

    /// <summary>
    /// The callback owns each block it is given and must return it here, or it leaks.
    /// </summary>
    [LibraryImport(XTST)]
    public static partial void XRecordFreeData(InterceptData* data);
}
