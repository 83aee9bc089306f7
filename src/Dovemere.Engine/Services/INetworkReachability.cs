namespace Dovemere.Engine.Services;

/// <summary>Whether the machine can reach a network, and through what.</summary>
public interface INetworkReachability
{
    /// <summary>Cheap enough to read on the frame thread; may be an answer taken a moment ago.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Asks the machine at once, for a check the player asked for. Slower than
    /// <see cref="Reachability"/> where that answers from a cached value, so regular checks do not use it.</summary>
    NetworkReachability CheckNow() => Reachability;
}
