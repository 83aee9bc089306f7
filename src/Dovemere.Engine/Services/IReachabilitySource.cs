namespace Dovemere.Engine.Services;

/// <summary>Where <see cref="MachineReachability"/> gets its answers: the operating system's view of the network
/// interfaces, and its notice that they changed. Both are used from a worker thread as well as the frame thread.</summary>
public interface IReachabilitySource
{
    /// <summary>Asks now. May take a millisecond and allocate.</summary>
    NetworkReachability Query();

    /// <summary>Calls <paramref name="changed"/>, on any thread, whenever the network may have changed, until the
    /// returned handle is disposed. Throws when the machine cannot tell (the caller then relies on its timer).</summary>
    IDisposable WatchChanges(Action changed);
}
