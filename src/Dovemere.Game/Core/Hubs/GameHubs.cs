using Dovemere.Game.Grid;

namespace Dovemere.Game.Core.Hubs;

/// <summary>All four hubs of the world at work at once, for leak checks and for tests that empty them.</summary>
public static class GameHubs
{
    /// <summary>Every slot of every hub, named "Hub.Slot".</summary>
    public static IEnumerable<(string Name, HubSlot Slot)> AllSlots()
    {
        foreach (var s in ActionManager.Slots) yield return ($"{nameof(ActionManager)}.{s.Name}", s);
        foreach (var s in PoolActions.Slots) yield return ($"{nameof(PoolActions)}.{s.Name}", s);
        foreach (var s in AudioActions.Slots) yield return ($"{nameof(AudioActions)}.{s.Name}", s);
        foreach (var s in DataActions.Slots) yield return ($"{nameof(DataActions)}.{s.Name}", s);
    }

    /// <summary>Handler counts of every slot, by "Hub.Slot".</summary>
    public static Dictionary<string, int> Counts()
    {
        var d = new Dictionary<string, int>();
        foreach (var (name, slot) in AllSlots()) d[name] = slot.Count;
        return d;
    }

    /// <summary>Empties every hub in the world at work, if any.</summary>
    public static void ResetForTests()
    {
        ActionManager.ResetForTests();
        PoolActions.ResetForTests();
        AudioActions.ResetForTests();
        DataActions.ResetForTests();
    }
}
