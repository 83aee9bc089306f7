using System.Diagnostics;
using Dovemere.Engine.Services;

namespace Dovemere.Bench.Game;

/// <summary>Passes the machine's reachability through and counts what its reads allocate and how long they take,
/// so the connectivity watch's check can be told apart from the frames around it.</summary>
public sealed class MeteredNetwork : INetworkReachability, IDisposable
{
    private readonly INetworkReachability inner;
    private long ticks;

    public MeteredNetwork(INetworkReachability inner) => this.inner = inner;

    public int Reads { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Time spent in reads so far.</summary>
    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(0, ticks);

    public NetworkReachability Reachability
    {
        get
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            var answer = inner.Reachability;
            ticks += Stopwatch.GetTimestamp() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Reads++;
            return answer;
        }
    }

    public NetworkReachability CheckNow() => inner.CheckNow();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
