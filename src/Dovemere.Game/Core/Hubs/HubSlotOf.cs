using Dovemere.Engine;

namespace Dovemere.Game.Core.Hubs;

/// <summary>
/// Handlers kept as one immutable multicast delegate. That gives the hub rules for free: order of registration,
/// duplicates allowed, equality by receiver and method, removal of the last equal entry, and a raise that calls
/// the handlers registered when it began (changes made by a handler apply from the next raise). The slot is a name
/// for the whole process; its handlers belong to the world at work (<see cref="World.Current"/>), so two worlds
/// never hear each other.
/// </summary>
public abstract class HubSlot<THandler> : HubSlot where THandler : Delegate
{
    private readonly WorldLocal<Registered> registered = new(static () => new Registered());

    protected HubSlot(string name) : base(name)
    {
    }

    /// <summary>The handlers as they are now; invoking this snapshot is a raise.</summary>
    protected THandler? Handlers => registered.Value.Handlers;

    public override int Count => Handlers is { } h ? h.GetInvocationList().Length : 0;

    /// <summary>Appends a handler to the list.</summary>
    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var r = registered.Value;
        r.Handlers = (THandler?)Delegate.Combine(r.Handlers, handler);
    }

    /// <summary>Removes the last entry equal to the handler (same receiver and method); nothing if there is none.</summary>
    public void Remove(THandler handler)
    {
        if (handler == null) return;
        var r = registered.Value;
        r.Handlers = (THandler?)Delegate.Remove(r.Handlers, handler);
    }

    /// <summary>Replaces the whole list by this one handler (none empties it).</summary>
    public void Set(THandler? handler) => registered.Value.Handlers = handler;

    /// <summary>How many entries are equal to the handler.</summary>
    public int CountOf(THandler handler)
    {
        var handlers = Handlers;
        if (handlers == null) return 0;
        int n = 0;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Equals(handler)) n++;
        }
        return n;
    }

    /// <summary>How many entries are bound to this receiver, whatever the method.</summary>
    public int CountFor(object receiver)
    {
        var handlers = Handlers;
        if (handlers == null) return 0;
        int n = 0;
        foreach (var d in handlers.GetInvocationList())
        {
            if (ReferenceEquals(d.Target, receiver)) n++;
        }
        return n;
    }

    public override void Clear() => registered.Value.Handlers = null;

    private sealed class Registered
    {
        public THandler? Handlers { get; set; }
    }
}
