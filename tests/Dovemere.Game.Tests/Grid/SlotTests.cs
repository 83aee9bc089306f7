/*
 * Checks how grid slots search for a path to the entry slot and how they track the area and
 * character standing on them. The path tests load a small template level, start the game, begin
 * recording with RecordPaths and then raise an ActionManager event. Recording has to start before
 * the raise, or the announcement would be missed. Cell numbers run along the rows: in the 2 by 3
 * grid cell 5 is slot (2, 1), since 5 = 1 * 3 + 2. An announced path starts at the entry slot and
 * ends at the slot that searched.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Grid;

public sealed class SlotTests : BoardTestBase
{
    [Fact]
    public void An_area_on_the_entry_slot_announces_the_entry_slot_alone()
    {
        // The area sits on cell 0, which is also the entry, so start and goal coincide and the
        // expected path has length one.
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 0)));
        StartGame();
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        var path = Assert.Single(paths);
        Assert.Same(SlotAt(0, 0), Assert.Single(path));
    }

    [Fact]
    public void With_an_area_on_the_entry_slot_no_other_area_finds_a_path()
    {
        // Blue on cell 5 could reach the entry if red did not stand on it; the single recorded
        // path must therefore be red's own.
        Load(Template(2, 3, entryCell: 0, areas: [X1(CharacterColorType.Red, 0), X1(CharacterColorType.Blue, 5)]));
        StartGame();
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        Assert.Same(SlotAt(0, 0), Assert.Single(Assert.Single(paths)));
    }

    [Fact]
    public void A_two_seat_area_with_one_seated_character_announces_only_from_its_free_slot()
    {
        // Row 1 holds the area on (1, 1) and (2, 1); the entry is (0, 0).
        Load(Template(2, 3, entryCell: 0, areas: X2(CharacterColorType.Red, 5)));
        StartGame();
        var area = AreaOn(2, 1);
        var seated = SeatCharacter(area, SlotAt(2, 1));
        // The character is seated first because the slot picks up its ActiveCar when it is given
        // the area; the two asserts below confirm that (2, 1) is taken and (1, 1) is still free
        // before the search runs.
        SlotAt(2, 1).SetActiveDragable(area);
        Assert.Same(seated, SlotAt(2, 1).ActiveCar);
        Assert.Null(SlotAt(1, 1).ActiveCar);
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        var path = Assert.Single(paths);
        Assert.Same(SlotAt(1, 1), path[^1]);
        Assert.Same(SlotAt(0, 0), path[0]);
    }

    [Theory]
    [InlineData(CharacterAreaType.X1, 1)]
    [InlineData(CharacterAreaType.X2, 2)]
    public void A_full_area_never_searches(CharacterAreaType type, int seated)
    {
        Load(Template(2, 3, entryCell: 0, areas: new LevelBuilder.AreaPlacement(type, CharacterColorType.Red, 5)));
        StartGame();
        var area = AreaOn(2, 1);
        // Fills from the right: i = 0 seats on (2, 1), and for X2 i = 1 seats on (1, 1).
        for (int i = 0; i < seated; i++) SeatCharacter(area, SlotAt(2 - i, 1));
        // Whatever the slots' own marks say.
        SlotAt(2, 1).SetActiveCar(null);
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        Assert.Empty(paths);
    }

    [Fact]
    public void Characters_starting_to_move_make_every_slot_search_again_and_stopping_does_nothing()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
        var paths = RecordPaths();

        // Both raises share one recording: the list must still be empty after false, so the single
        // path found later can come from true alone.
        ActionManager.CharactersMoving.Raise(false);
        Assert.Empty(paths);

        ActionManager.CharactersMoving.Raise(true);
        Assert.Single(paths);
    }

    [Fact]
    public void A_promised_slot_stays_silent()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
        var walker = World.CreateObject("Walker").AddComponent<Character>();
        // The walker is marked on the slot but not seated in the area, so the area still has room
        // and the mark by itself must hold back the search.
        SlotAt(2, 1).SetActiveCar(walker);
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        Assert.Empty(paths);
    }

    [Fact]
    public void Without_an_entry_slot_no_search_runs()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
        // Cleared after the start, when the level has already set its entry; the same layout does
        // announce a path while the entry is there.
        ActionManager.EntrySlot.Clear();
        var paths = RecordPaths();

        ActionManager.CheckSlots.Raise();

        Assert.Empty(paths);
    }

    [Fact]
    public void Picking_an_area_up_clears_its_slots_characters_and_a_far_character_marks_no_slot()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
        var area = AreaOn(2, 1);
        var slot = SlotAt(2, 1);
        var car = SeatCharacter(area, slot);
        slot.SetActiveDragable(area);
        Assert.Same(car, slot.ActiveCar);

        slot.SetActiveDragable(null);
        Assert.Null(slot.ActiveCar);
        Assert.True(slot.SlotIsEmpty);

        // The character still belongs to the area but now stands 2.5 units to the side, so giving
        // the area back must not mark the slot: distance counts, not membership alone.
        car.Transform.Position = slot.Transform.Position + new Vector3(2.5f, 0f, 0f);
        slot.SetActiveDragable(area);
        Assert.Null(slot.ActiveCar);
    }

    [Fact]
    public void Slots_subscribe_once_however_often_the_grid_rebuilds()
    {
        Load(Template(2, 2, entryCell: 0));
        int before = ActionManager.CheckSlots.Count;

        Grid.UpdateGrid();
        Grid.UpdateGrid();

        // A 2 by 2 grid has four slots with one subscription each. Checking the count before the
        // rebuilds as well rules out a late first subscription; a second one per slot would give 8
        // after one rebuild.
        Assert.Equal(4, before);
        Assert.Equal(4, ActionManager.CheckSlots.Count);
        Assert.Equal(4, ActionManager.CharactersMoving.Count);
    }

    [Fact]
    public void Entering_and_leaving_a_slot_volume_is_passed_to_the_dragged_area()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
        var area = AreaOn(2, 1);
        var free = SlotAt(1, 0);

        area.Transform.Position = free.Transform.Position;
        // Moving the transform does not report the overlap by itself; the host has to step once
        // before the area's slot list follows, both on entering and on leaving.
        Host.Step(DT);
        Assert.Contains(free, area.slots);

        area.Transform.Position = free.Transform.Position + new Vector3(0f, 0f, 30f);
        Host.Step(DT);
        Assert.DoesNotContain(free, area.slots);
    }
}
