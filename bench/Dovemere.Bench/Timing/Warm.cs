using System.Diagnostics;
using System.Runtime;

namespace Dovemere.Bench.Timing;

/// <summary>
/// Runs a piece of work until the runtime has finished compiling it: the first calls run unoptimised code, the
/// optimised one arrives from a background compiler after a while. Warm means a whole round of at least
/// <see cref="ROUND_MS"/> during which no method at all was compiled.
/// </summary>
public static class Warm
{
    public const int ROUND_MS = 250;
    private const int MIN_ROUNDS = 3;
    private const int MAX_MS = 20_000;

    /// <summary>Calls <paramref name="work"/> in rounds until a round compiles nothing; returns the rounds it took.</summary>
    public static int Up(Action work)
    {
        var total = Stopwatch.StartNew();
        int rounds = 0;
        while (true)
        {
            long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: false);
            var round = Stopwatch.StartNew();
            do work();
            while (round.ElapsedMilliseconds < ROUND_MS);
            rounds++;
            bool quiet = JitInfo.GetCompiledMethodCount(currentThread: false) == compiledBefore;
            if ((quiet && rounds >= MIN_ROUNDS) || total.ElapsedMilliseconds > MAX_MS) return rounds;
        }
    }

    /// <summary>Microseconds per call, the best of a few timed batches after the warm-up.</summary>
    public static double BestMicros(Action work, int calls, int batches = 7)
    {
        Up(work);
        double best = double.MaxValue;
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds / calls);
        }
        return best;
    }

    /// <summary>Bytes allocated per call on this thread, once warm.</summary>
    public static double BytesPerCall(Action work, int calls)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) work();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }
}
