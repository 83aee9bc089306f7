using Dovemere.Engine.Services;

namespace Dovemere.Bench.Game;

/// <summary>Passes the operating system's network answers through and counts the queries and what they allocate,
/// on whichever thread asks (the reachability worker, mostly).</summary>
public sealed class MeteredSource : IReachabilitySource
{
    private readonly IReachabilitySource inner;
    private int queries;
    private long bytes;

    public MeteredSource(IReachabilitySource inner) => this.inner = inner;

    public int Queries => Volatile.Read(ref queries);

    public long Bytes => Interlocked.Read(ref bytes);

    public NetworkReachability Query()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var answer = inner.Query();
        Interlocked.Add(ref bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        Interlocked.Increment(ref queries);
        return answer;
    }

    public IDisposable WatchChanges(Action changed) => inner.WatchChanges(changed);
}
