using Dovemere.Engine;

namespace Dovemere.Bench.Game;

/// <summary>Passes the machine's reachability through and counts what its reads allocate, so the connectivity
/// watch's operating-system query can be told apart from the frames around it.</summary>
public sealed class MeteredNetwork : INetworkReachability
{
    private readonly INetworkReachability inner;

    public MeteredNetwork(INetworkReachability inner) => this.inner = inner;

    public int Reads { get; private set; }

    public long Bytes { get; private set; }

    public NetworkReachability Reachability
    {
        get
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var answer = inner.Reachability;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Reads++;
            return answer;
        }
    }
}
