namespace Dovemere.Game.Core.Hubs;

/// <summary>An event slot with two arguments: raising calls every handler registered when the raise began, in order.</summary>
public sealed class EventSlot<T1, T2> : HubSlot<Action<T1, T2>>
{
    public EventSlot(string name) : base(name)
    {
    }

    /// <summary>Calls the handlers in order; a slot with no handler does nothing.</summary>
    public void Raise(T1 arg1, T2 arg2) => Handlers?.Invoke(arg1, arg2);
}
