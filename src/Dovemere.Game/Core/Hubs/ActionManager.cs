using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Platform;

namespace Dovemere.Game.Core.Hubs;

/// <summary>
/// The game's events and queries, one set per world. Level-scene components register here freely and never clean
/// up: the whole hub is emptied at every level change (<see cref="ClearActionManagerData"/>).
/// </summary>
public static class ActionManager
{
    public static EventSlot<bool> InternetConnection { get; } = new(nameof(InternetConnection));

    public static EventSlot CheckInternetConnection { get; } = new(nameof(CheckInternetConnection));

    public static EventSlot<UpgradeType> UpgradePlayer { get; } = new(nameof(UpgradePlayer));

    /// <summary>Hour, minute, second of a further daily reminder.</summary>
    public static EventSlot<int, int, int> SendNotification { get; } = new(nameof(SendNotification));

    /// <summary>A coin change (negative for a purchase).</summary>
    public static EventSlot<float> SetMoney { get; } = new(nameof(SetMoney));

    public static EventSlot CheckSlots { get; } = new(nameof(CheckSlots));

    public static EventSlot CharacterRunningComplated { get; } = new(nameof(CharacterRunningComplated));

    public static EventSlot<SkillType> SkillUnlocked { get; } = new(nameof(SkillUnlocked));

    public static EventSlot<bool> CharacterRunning { get; } = new(nameof(CharacterRunning));

    /// <summary>The draggable picked up, or none when it is let go.</summary>
    public static EventSlot<ActiveDragable?> ActiveDragable { get; } = new(nameof(ActiveDragable));

    /// <summary>The slot objects indexed [slotLineIndex, slotColumnIndex]; answered by the grid.</summary>
    public static QuerySlot<SceneObject[,]> LevelGrid { get; } = new(nameof(LevelGrid));

    /// <summary>Unused: the grid event of <see cref="GameManager"/> is the one in use.</summary>
    public static EventSlot GridUpdated { get; } = new(nameof(GridUpdated));

    public static QuerySlot<Slot> EntrySlot { get; } = new(nameof(EntrySlot));

    /// <summary>The walking path, entry slot first. The list belongs to the raiser: copy what you keep.</summary>
    public static EventSlot<List<Slot>> OnSlotPath { get; } = new(nameof(OnSlotPath));

    /// <summary>The skill and its closeTime.</summary>
    public static EventSlot<SkillType, float> SkillUsed { get; } = new(nameof(SkillUsed));

    /// <summary>The slots of the park area chosen as teleport target.</summary>
    public static EventSlot<List<Slot>> TeleportUsed { get; } = new(nameof(TeleportUsed));

    public static QuerySlot<Character> FirstCar { get; } = new(nameof(FirstCar));

    public static EventSlot<bool> CharactersMoving { get; } = new(nameof(CharactersMoving));

    public static EventSlot AreaExpanded { get; } = new(nameof(AreaExpanded));

    /// <summary>A seat's kerb flashed (the seat was refused only for its closed side): where the kerb is.</summary>
    public static EventSlot<Vector3> ClosedSideFlashed { get; } = new(nameof(ClosedSideFlashed));

    /// <summary>Every slot, in declaration order.</summary>
    public static IReadOnlyList<HubSlot> Slots { get; } = new HubSlot[]
    {
        InternetConnection, CheckInternetConnection, UpgradePlayer, SendNotification, SetMoney, CheckSlots,
        CharacterRunningComplated, SkillUnlocked, CharacterRunning, ActiveDragable, LevelGrid, GridUpdated, EntrySlot,
        OnSlotPath, SkillUsed, TeleportUsed, FirstCar, CharactersMoving, AreaExpanded, ClosedSideFlashed,
    };

    /// <summary>Empties every slot of this hub, whoever registered there. The other hubs are left alone.</summary>
    public static void ClearActionManagerData()
    {
        foreach (var s in Slots) s.Clear();
    }

    /// <summary>Empties this hub in the world at work, if any (a new world starts with empty hubs).</summary>
    public static void ResetForTests() => HubSlot.ClearInCurrentWorld(Slots);
}
