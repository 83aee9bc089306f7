namespace Dovemere.Game.Core.Hubs;

/// <summary>An event slot: raising calls every handler registered when the raise began, in order.</summary>
public sealed class EventSlot : HubSlot<Action>
{
    public EventSlot(string name) : base(name)
    {
    }

    /// <summary>Calls the handlers in order; a slot with no handler does nothing.</summary>
    public void Raise() => Handlers?.Invoke();
}
