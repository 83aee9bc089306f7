using Dovemere.Engine;

namespace Dovemere.Game.Core.Hubs;

/// <summary>One named slot of a hub: an ordered list of handlers that can be counted and cleared.</summary>
public abstract class HubSlot
{
    protected HubSlot(string name) => Name = name;

    public string Name { get; }

    /// <summary>Handlers registered now, duplicates included (leak checks read this).</summary>
    public abstract int Count { get; }

    public bool HasHandlers => Count > 0;

    /// <summary>Empties the handlers of the world at work.</summary>
    public abstract void Clear();

    /// <summary>Empties the slots in the world at work; nothing where this flow has no world yet.</summary>
    public static void ClearInCurrentWorld(IEnumerable<HubSlot> slots)
    {
        if (World.Current == null) return;
        foreach (var s in slots) s.Clear();
    }

    public override string ToString() => $"{Name} ({Count})";
}
