using Dovemere.Engine.Services;

namespace Dovemere.Engine.Testing;

/// <summary>A settable operating system for <see cref="MachineReachability"/>: the test double. Counts its
/// queries, can be made to fail, and raises a change notice when told. Safe to use from several threads.</summary>
public sealed class FakeReachabilitySource : IReachabilitySource
{
    private readonly object gate = new();
    private NetworkReachability answer = NetworkReachability.ReachableViaLocalAreaNetwork;
    private Exception? failure;
    private Action? changed;
    private int queries;

    public NetworkReachability Answer
    {
        get { lock (gate) return answer; }
        set { lock (gate) answer = value; }
    }

    /// <summary>Thrown by every query while set.</summary>
    public Exception? Failure
    {
        get { lock (gate) return failure; }
        set { lock (gate) failure = value; }
    }

    /// <summary>Thrown when a watch of changes is asked for, as by a machine without notices.</summary>
    public Exception? WatchFailure { get; set; }

    public int Queries => Volatile.Read(ref queries);

    /// <summary>A watch of changes is open.</summary>
    public bool Watched
    {
        get { lock (gate) return changed != null; }
    }

    /// <summary>Runs before a query answers, on the thread that asks (a test can hold a query up there).</summary>
    public Action? BeforeAnswer { get; set; }

    public NetworkReachability Query()
    {
        Interlocked.Increment(ref queries);
        NetworkReachability given;
        lock (gate)
        {
            if (failure != null) throw failure;
            given = answer;
        }
        BeforeAnswer?.Invoke();
        return given;
    }

    public IDisposable WatchChanges(Action changed)
    {
        if (WatchFailure != null) throw WatchFailure;
        lock (gate) this.changed = changed;
        return new Unwatch(this);
    }

    /// <summary>The notice the system gives when its network changed; nothing while no watch is open.</summary>
    public void RaiseChange()
    {
        Action? handler;
        lock (gate) handler = changed;
        handler?.Invoke();
    }

    private sealed class Unwatch : IDisposable
    {
        private readonly FakeReachabilitySource source;

        public Unwatch(FakeReachabilitySource source) => this.source = source;

        public void Dispose()
        {
            lock (source.gate) source.changed = null;
        }
    }
}
