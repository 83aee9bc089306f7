namespace Dovemere.Engine;

/// <summary>Whether the machine can reach a network, and through what.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
