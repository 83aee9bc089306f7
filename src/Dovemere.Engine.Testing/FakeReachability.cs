using Dovemere.Engine.Services;

namespace Dovemere.Engine.Testing;

/// <summary>A settable reachability: the test double. Starts on the local network.</summary>
public sealed class FakeReachability : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
