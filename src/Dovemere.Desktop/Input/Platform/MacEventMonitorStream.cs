using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// macOS: the left-button events of the game's window, taken by a local event monitor (AppKit's
/// <c>+[NSEvent addLocalMonitorForEventsMatchingMask:handler:]</c>) set up through the Objective-C runtime. AppKit
/// calls the monitor for every event the application takes from its queue, before the window sees it, and Raylib
/// takes them while it polls its events, on the frame thread; the monitor passes each event on unchanged. The
/// handler is a block, built here by hand as the block ABI lays it out: a global block needs no copying and never
/// moves.
/// </summary>
internal sealed unsafe class MacEventMonitorStream : IButtonStream
{
    private const string OBJC = "/usr/lib/libobjc.A.dylib";
    private const string SYSTEM = "/usr/lib/libSystem.B.dylib";

    private const ulong LEFT_MOUSE_DOWN = 1;
    private const ulong LEFT_MOUSE_UP = 2;
    private const ulong MASK = (1UL << (int)LEFT_MOUSE_DOWN) | (1UL << (int)LEFT_MOUSE_UP);
    private const int BLOCK_IS_GLOBAL = 1 << 28;
    private const int BLOCK_HAS_SIGNATURE = 1 << 30;

    // One monitor per process: the handler finds the stream here.
    private static MacEventMonitorStream? current;

    private readonly List<ButtonEvent> pending = new();
    private readonly Runtime runtime;
    private nint monitor;
    private bool disposed;

    private MacEventMonitorStream(Runtime runtime) => this.runtime = runtime;

    public string Name => "AppKit's local event monitor (NSEvent)";

    public bool Alive => !disposed;

    /// <summary>Null where this is not macOS or the runtime, AppKit's class or the block support cannot be had.</summary>
    public static MacEventMonitorStream? TryOpen()
    {
        if (!OperatingSystem.IsMacOS() || current != null) return null;
        try
        {
            if (Runtime.Load() is not Runtime runtime) return null;
            var stream = new MacEventMonitorStream(runtime);
            current = stream;
            stream.monitor = runtime.AddMonitor(MASK, runtime.Handler(&Handle));
            if (stream.monitor == 0)
            {
                current = null;
                return null;
            }
            return stream;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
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
        if (monitor != 0) runtime.RemoveMonitor(monitor);
        current = null;
    }

    /// <summary>The block's function: called with the block itself and the event; returns the event to let it go on.</summary>
    [UnmanagedCallersOnly]
    private static nint Handle(nint block, nint ev)
    {
        try
        {
            var stream = current;
            if (stream == null || ev == 0) return ev;
            var rt = stream.runtime;
            ulong type = rt.EventType(ev);
            if (type != LEFT_MOUSE_DOWN && type != LEFT_MOUSE_UP) return ev;
            // In the window's points, from its bottom-left corner; the game counts from the top-left.
            var at = rt.LocationInWindow(ev);
            var place = new Vector2((float)at.X, Raylib.GetScreenHeight() - (float)at.Y);
            bool down = type == LEFT_MOUSE_DOWN;
            // A press on the title bar (above the content) moves the window; a release always counts (a drag may end
            // outside).
            if (down && (place.X < 0 || place.Y < 0 || place.X >= Raylib.GetScreenWidth() || place.Y >= Raylib.GetScreenHeight())) return ev;
            stream.pending.Add(new ButtonEvent(down, place));
        }
        catch (Exception)
        {
            // Nothing may unwind into AppKit; the event still goes on.
        }
        return ev;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct NSPoint
    {
        public double X;
        public double Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
        public nint Signature;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockLiteral
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public nint Invoke;
        public BlockDescriptor* Descriptor;
    }

    /// <summary>The runtime's entry points and the selectors the monitor uses.</summary>
    private sealed class Runtime
    {
        private nint msgSend;
        private nint eventClass;
        private nint globalBlockClass;
        private nint addSelector;
        private nint removeSelector;
        private nint typeSelector;
        private nint locationSelector;

        public static Runtime? Load()
        {
            if (!NativeLibrary.TryLoad(OBJC, out nint objc) || !NativeLibrary.TryLoad(SYSTEM, out nint system)) return null;
            // AppKit is in the process once the window is open; loading it again is harmless.
            NativeLibrary.TryLoad("/System/Library/Frameworks/AppKit.framework/AppKit", out _);
            var getClass = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "objc_getClass");
            var selector = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "sel_registerName");
            nint Sel(string name) => Call(selector, name);
            var rt = new Runtime
            {
                msgSend = NativeLibrary.GetExport(objc, "objc_msgSend"),
                eventClass = Call(getClass, "NSEvent"),
                globalBlockClass = NativeLibrary.GetExport(system, "_NSConcreteGlobalBlock"),
                addSelector = Sel("addLocalMonitorForEventsMatchingMask:handler:"),
                removeSelector = Sel("removeMonitor:"),
                typeSelector = Sel("type"),
                locationSelector = Sel("locationInWindow"),
            };
            return rt.eventClass == 0 ? null : rt;
        }

        private static nint Call(delegate* unmanaged<byte*, nint> f, string name)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            fixed (byte* p = bytes) return f(p);
        }

        /// <summary>A global block around the function, in memory that is never freed or moved.</summary>
        public nint Handler(delegate* unmanaged<nint, nint, nint> invoke)
        {
            // Takes an object, returns an object: "@" return, "@?" the block, "@" the event.
            var signature = System.Text.Encoding.ASCII.GetBytes("@16@?0@8\0");
            var text = (byte*)NativeMemory.Alloc((nuint)signature.Length);
            signature.CopyTo(new Span<byte>(text, signature.Length));
            var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
            descriptor->Size = (nuint)sizeof(BlockLiteral);
            descriptor->Signature = (nint)text;
            var block = (BlockLiteral*)NativeMemory.AllocZeroed((nuint)sizeof(BlockLiteral));
            block->Isa = globalBlockClass;
            block->Flags = BLOCK_IS_GLOBAL | BLOCK_HAS_SIGNATURE;
            block->Invoke = (nint)invoke;
            block->Descriptor = descriptor;
            return (nint)block;
        }

        public nint AddMonitor(ulong mask, nint handler) =>
            ((delegate* unmanaged<nint, nint, ulong, nint, nint>)msgSend)(eventClass, addSelector, mask, handler);

        public void RemoveMonitor(nint monitor) =>
            ((delegate* unmanaged<nint, nint, nint, void>)msgSend)(eventClass, removeSelector, monitor);

        public ulong EventType(nint ev) => ((delegate* unmanaged<nint, nint, ulong>)msgSend)(ev, typeSelector);

        // Two doubles come back in registers on both Apple processors, so the plain send serves.
        public NSPoint LocationInWindow(nint ev) => ((delegate* unmanaged<nint, nint, NSPoint>)msgSend)(ev, locationSelector);
    }
}
