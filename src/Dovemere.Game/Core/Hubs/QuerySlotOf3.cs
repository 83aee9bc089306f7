namespace Dovemere.Game.Core.Hubs;

/// <summary>A query slot with three arguments: asking yields the value of the last handler.</summary>
public sealed class QuerySlot<T1, T2, T3, TResult> : HubSlot<Func<T1, T2, T3, TResult>>
{
    public QuerySlot(string name) : base(name)
    {
    }

    /// <summary>The last handler's answer; none (the default) when nobody answers.</summary>
    public TResult? Ask(T1 arg1, T2 arg2, T3 arg3)
    {
        var h = Handlers;
        return h == null ? default : h(arg1, arg2, arg3);
    }
}
