/*
 * Exercises a parking area's own operations directly, without a pointer drag: which slots it
 * offers, which characters it lists, how its type is derived and how it finds its slots by ray. A
 * one-seat area keeps its slot in activeSlot and a two-seat area keeps a list in activeSlots, so
 * the tests read or rewrite the field that fits. On these boards of 2 rows of 3, cell 5 is column
 * 2 of row 1, and a second seat lies one column lower.
 */
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

public sealed class AreaOperationsTests : BoardTestBase
{
    [Fact]
    public void A_two_seat_area_offers_both_slots_then_the_free_one_then_none()
    {
        Load(Template(2, 3, entryCell: 0, areas: X2(CharacterColorType.Red, 5)));
        var area = AreaOn(2, 1);

        // The order matters: the slot in the higher column comes first.
        Assert.Equal(new[] { SlotAt(2, 1), SlotAt(1, 1) }, area.GetSlots());

        SeatCharacter(area, SlotAt(2, 1));
        SlotAt(2, 1).SetActiveDragable(area);
        Assert.Equal(new[] { SlotAt(1, 1) }, area.GetSlots());
        Assert.Contains(LogLines, l => l.StartsWith("slot is", StringComparison.Ordinal));

        SeatCharacter(area, SlotAt(1, 1));
        Assert.Empty(area.GetSlots());
        Assert.False(area.CheckCanPark());
    }

    [Fact]
    public void A_one_seat_area_offers_its_slot_and_lists_its_character()
    {
        Load(Template(2, 3, entryCell: 0, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(2, 1);

        Assert.Equal(new[] { SlotAt(2, 1) }, area.GetSlots());
        Assert.Empty(area.GetActiveCar(SlotAt(2, 1)));
        var car = SeatCharacter(area, SlotAt(2, 1));

        Assert.Same(car, area.Character);
        Assert.Equal(new[] { car }, area.GetActiveCar(SlotAt(2, 1)));
        // Two calls give two different lists, so a caller that changes its list does not alter the
        // next answer.
        Assert.NotSame(area.GetActiveCar(SlotAt(2, 1)), area.GetActiveCar(SlotAt(2, 1)));
    }

    [Fact]
    public void The_area_type_follows_the_slots_it_owns()
    {
        Load(Template(2, 3, entryCell: 0, areas: [X1(CharacterColorType.Red, 5), X2(CharacterColorType.Blue, 2)]));
        var one = AreaOn(2, 1);
        var two = AreaOn(2, 0);

        // The ownership is swapped by hand, one slot for two and two for one, so that
        // SetDragableType has to change both types.
        one.activeSlot = null;
        one.activeSlots = new List<Slot> { SlotAt(2, 1), SlotAt(1, 1) };
        one.SetDragableType();
        two.activeSlots.Clear();
        two.SetActiveSlot(SlotAt(2, 0), null);
        two.SetDragableType();

        Assert.Equal(CharacterAreaType.X2, one.AreaType);
        Assert.Equal(CharacterAreaType.X1, two.AreaType);
        // Despite its name, SetAreaType takes a colour and sets ColorType.
        two.SetAreaType(CharacterColorType.Pink);
        Assert.Equal(CharacterColorType.Pink, two.ColorType);
    }

    [Fact]
    public void The_slot_finder_casts_down_onto_the_slot_volumes()
    {
        Load(Template(2, 3, entryCell: 0, areas: [X1(CharacterColorType.Red, 5), X2(CharacterColorType.Blue, 2)]));
        var one = AreaOn(2, 1);
        var two = AreaOn(2, 0);
        // Emptied first, so that what is found below can come only from the rays.
        one.activeSlot = null;
        two.activeSlots.Clear();
        // Lift both above their own colliders so the rays meet the slots first.
        one.Transform.Position += new System.Numerics.Vector3(0f, 10f, 0f);
        two.Transform.Position += new System.Numerics.Vector3(0f, 10f, 0f);

        one.FindSlot(Layers.Mask(Layers.IGNORE_RAYCAST));
        two.FindSlot(Layers.Mask(Layers.IGNORE_RAYCAST));
        // This mask finds no slot. The earlier calls log "Hit" once and twice, 3 in all, this one
        // logs "No Hit", and the slot already found stays in place.
        one.FindSlot(Layers.Mask(Layers.WATER));

        Assert.Same(SlotAt(2, 1), one.activeSlot);
        Assert.Equal(new[] { SlotAt(2, 0), SlotAt(1, 0) }, two.activeSlots);
        Assert.Equal(3, LogLines.Count(l => l == "Hit"));
        Assert.Equal(1, LogLines.Count(l => l == "No Hit"));
    }
}
