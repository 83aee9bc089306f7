namespace Dovemere.Game.Core.Hubs;

/// <summary>An event slot with one argument: raising calls every handler registered when the raise began, in order.</summary>
public sealed class EventSlot<T> : HubSlot<Action<T>>
{
    public EventSlot(string name) : base(name)
    {
    }

    /// <summary>Calls the handlers in order; a slot with no handler does nothing.</summary>
    public void Raise(T arg) => Handlers?.Invoke(arg);
}
