namespace Dovemere.Engine.Services;

/// <summary>How the machine reaches the network: not at all, through carrier data, or through a local network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
