using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Audio;

/// <summary>
/// ALSA prints its own lines to stderr while the audio device is probed (a dozen on a machine without sound
/// hardware); the host reports the outcome in one line of its own, so ALSA's printing is switched off.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA declares the handler variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
