namespace Dovemere.Game.Core.Hubs;

/// <summary>
/// Handlers kept as one immutable multicast delegate. That gives the hub rules for free: order of registration,
/// duplicates allowed, equality by receiver and method, removal of the last equal entry, and a raise that calls
/// the handlers registered when it began (changes made by a handler apply from the next raise).
/// </summary>
public abstract class HubSlot<THandler> : HubSlot where THandler : Delegate
{
    private THandler? handlers;

    protected HubSlot(string name) : base(name)
    {
    }

    /// <summary>The handlers as they are now; invoking this snapshot is a raise.</summary>
    protected THandler? Handlers => handlers;

    public override int Count => handlers == null ? 0 : handlers.GetInvocationList().Length;

    /// <summary>Appends a handler to the list.</summary>
    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = (THandler?)Delegate.Combine(handlers, handler);
    }

    /// <summary>Removes the last entry equal to the handler (same receiver and method); nothing if there is none.</summary>
    public void Remove(THandler handler)
    {
        if (handler == null) return;
        handlers = (THandler?)Delegate.Remove(handlers, handler);
    }

    /// <summary>Replaces the whole list by this one handler (none empties it).</summary>
    public void Set(THandler? handler) => handlers = handler;

    /// <summary>How many entries are equal to the handler.</summary>
    public int CountOf(THandler handler)
    {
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
        if (handlers == null) return 0;
        int n = 0;
        foreach (var d in handlers.GetInvocationList())
        {
            if (ReferenceEquals(d.Target, receiver)) n++;
        }
        return n;
    }

    public override void Clear() => handlers = null;
}
