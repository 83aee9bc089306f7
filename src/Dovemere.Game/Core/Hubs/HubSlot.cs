namespace Dovemere.Game.Core.Hubs;

/// <summary>One named slot of a hub: an ordered list of handlers that can be counted and cleared.</summary>
public abstract class HubSlot
{
    protected HubSlot(string name) => Name = name;

    public string Name { get; }

    /// <summary>Handlers registered now, duplicates included (leak checks read this).</summary>
    public abstract int Count { get; }

    public bool HasHandlers => Count > 0;

    public abstract void Clear();

    public override string ToString() => $"{Name} ({Count})";
}
