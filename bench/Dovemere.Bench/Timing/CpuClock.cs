using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dovemere.Bench.Timing;

/// <summary>
/// Processor time of the whole process, every thread together (a software display driver spreads its work over
/// all cores, so wall time alone swings with the machine's load). Read cheaply where the system offers it.
/// </summary>
public static partial class CpuClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of processor time the process has used so far.</summary>
    public static double NowMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_PROCESS_CPUTIME_ID, out var t) == 0)
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Milliseconds of processor time the calling thread has used so far (time it waited for a core while
    /// the machine was busy is not in it); NaN where the system does not say.</summary>
    public static double ThreadNowMs() =>
        OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
}
