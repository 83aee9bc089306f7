/*
 * Checks that the hubs list all their slots and that clearing the action hub leaves the others
 * alone. Reflection compares the declared slots of each hub with its Slots list, and a second test
 * pins the names and their order. The clearing tests then register handlers, call
 * ActionManager.ClearActionManagerData and look at the handler counts and at who still answers.
 * The listing matters to them, because a slot missing from the list would escape the counts.
 */
using System.Reflection;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Core;

public sealed class HubClearingTests : GameTestBase
{
    [Theory]
    [InlineData(typeof(ActionManager))]
    [InlineData(typeof(PoolActions))]
    [InlineData(typeof(AudioActions))]
    [InlineData(typeof(DataActions))]
    public void Every_slot_of_a_hub_is_listed_so_that_it_is_counted_and_cleared(Type hub)
    {
        // Picks the public static properties whose type is a HubSlot. The Slots list is itself
        // such a property but not a slot, so the type filter leaves it out.
        var properties = hub.GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => typeof(HubSlot).IsAssignableFrom(p.PropertyType))
            .ToArray();
        var declared = properties.Select(p => (HubSlot)p.GetValue(null)!).ToArray();
        var listed = (IReadOnlyList<HubSlot>)hub.GetProperty("Slots")!.GetValue(null)!;

        // Compares the elements in order, so a slot that is left out, listed twice or listed in
        // another place fails here.
        Assert.Equal(declared, listed);
        // Each slot must carry the name of its property, since the names are used to tell slots
        // apart in lists and messages.
        Assert.Equal(properties.Select(p => p.Name), declared.Select(s => s.Name));
    }

    /// <summary>
    /// Adding, renaming or moving a slot in a hub means changing the matching list here too.
    /// </summary>
    [Fact]
    public void ActionManager_has_every_slot_in_declaration_order()
    {
        Assert.Equal(
            new[]
            {
                "InternetConnection", "CheckInternetConnection", "UpgradePlayer", "SendNotification", "SetMoney",
                "CheckSlots", "CharacterRunningComplated", "SkillUnlocked", "CharacterRunning", "ActiveDragable",
                "LevelGrid", "GridUpdated", "EntrySlot", "OnSlotPath", "SkillUsed", "TeleportUsed", "FirstCar",
                "CharactersMoving", "AreaExpanded", "ClosedSideFlashed",
            },
            ActionManager.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "GetItemFromPool", "ReturnItemToPool", "GetParticle", "ReturnParticleToPool" }, PoolActions.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "PlaySound" }, AudioActions.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "GameData", "OnDataReaded", "UpdateData" }, DataActions.Slots.Select(s => s.Name));
    }

    [Fact]
    public void Clearing_the_action_hub_empties_each_of_its_slots_and_no_other_hub()
    {
        RegisterInEverySlot();
        // Proves that each slot starts with a handler. Without it, a slot that was never filled
        // would count as cleared.
        Assert.All(GameHubs.AllSlots(), s => Assert.Equal(1, s.Slot.Count));

        ActionManager.ClearActionManagerData();

        foreach (var (name, slot) in GameHubs.AllSlots())
        {
            // Slot names start with their hub's name and a dot, so the prefix separates the action
            // hub, which must be at 0, from the others, which must keep 1. The dot keeps a hub
            // with a longer name of the same beginning from matching.
            int expected = name.StartsWith(nameof(ActionManager) + ".", StringComparison.Ordinal) ? 0 : 1;
            Assert.True(slot.Count == expected, $"{name} has {slot.Count} handlers, expected {expected}");
        }
    }

    [Fact]
    public void After_clearing_events_reach_nobody_while_sound_and_data_still_answer()
    {
        int checks = 0;
        var sounds = new List<AudioType>();
        var data = new GameData();
        ActionManager.CheckSlots.Add(() => checks++);
        AudioActions.PlaySound.Add(sounds.Add);
        DataActions.GameData.Add(() => data);

        ActionManager.ClearActionManagerData();
        // Raising an emptied slot must do nothing and not throw; the counter staying at 0 shows
        // that the old handler is gone.
        ActionManager.CheckSlots.Raise();
        AudioActions.PlaySound.Raise(AudioType.MainScene);

        Assert.Equal(0, checks);
        Assert.Equal(new[] { AudioType.MainScene }, sounds);
        // Ask returns the handler's answer, so getting the same object back shows that the data
        // hub kept its registration.
        Assert.Same(data, DataActions.GameData.Ask());
    }

    /// <summary>
    /// Puts exactly one handler in every slot of the four hubs. A new slot needs a line here as
    /// well, or the check for a count of 1 fails before anything is cleared.
    /// </summary>
    private void RegisterInEverySlot()
    {
        var obj = World.CreateObject("pooled");
        ActionManager.InternetConnection.Add(_ => { });
        ActionManager.CheckInternetConnection.Add(() => { });
        ActionManager.UpgradePlayer.Add(_ => { });
        ActionManager.SendNotification.Add((_, _, _) => { });
        ActionManager.SetMoney.Add(_ => { });
        ActionManager.CheckSlots.Add(() => { });
        ActionManager.CharacterRunningComplated.Add(() => { });
        ActionManager.SkillUnlocked.Add(_ => { });
        ActionManager.CharacterRunning.Add(_ => { });
        ActionManager.ActiveDragable.Add(_ => { });
        // LevelGrid, EntrySlot and FirstCar are filled with Set where the others use Add; they too
        // must count as one handler. The null answers do no harm here, as the test only counts
        // handlers and asks none of them.
        ActionManager.LevelGrid.Set(() => new SceneObject[0, 0]);
        ActionManager.GridUpdated.Add(() => { });
        ActionManager.EntrySlot.Set(() => null!);
        ActionManager.OnSlotPath.Add(_ => { });
        ActionManager.SkillUsed.Add((_, _) => { });
        ActionManager.TeleportUsed.Add(_ => { });
        ActionManager.FirstCar.Set(() => null!);
        ActionManager.CharactersMoving.Add(_ => { });
        ActionManager.AreaExpanded.Add(() => { });
        ActionManager.ClosedSideFlashed.Add(_ => { });
        PoolActions.GetItemFromPool.Add((_, _, _) => obj);
        PoolActions.ReturnItemToPool.Add((_, _) => { });
        PoolActions.GetParticle.Add((_, _, _) => obj);
        PoolActions.ReturnParticleToPool.Add((_, _, _) => { });
        AudioActions.PlaySound.Add(_ => { });
        DataActions.GameData.Add(() => new GameData());
        DataActions.OnDataReaded.Add((_, _) => { });
        DataActions.UpdateData.Add(() => { });
    }
}
