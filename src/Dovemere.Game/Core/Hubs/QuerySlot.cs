namespace Dovemere.Game.Core.Hubs;

/// <summary>A query slot: asking calls the handlers in order and yields the value of the last one.</summary>
public sealed class QuerySlot<TResult> : HubSlot<Func<TResult>>
{
    public QuerySlot(string name) : base(name)
    {
    }

    /// <summary>The last handler's answer; none (the default) when nobody answers.</summary>
    public TResult? Ask()
    {
        var h = Handlers;
        return h == null ? default : h();
    }
}
