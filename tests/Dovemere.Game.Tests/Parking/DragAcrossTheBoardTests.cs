using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

/// <summary>Whole drags through the pointer: off the grid, over obstacles and over other areas, with the board's
/// bookkeeping (which slot holds which area) checked against what every area believes it owns.</summary>
public sealed class DragAcrossTheBoardTests : BoardTestBase
{
    private const float LIFT = 0.025f;

    private void LoadAndStart(LevelTemplate template)
    {
        Load(template);
        StartGame();
    }

    private void DragAndDrop(Dragable area, Vector3 to)
    {
        Press(area.Transform.Position);
        DragTo(to);
        Release();
        Host.RunFor(0.3f, DT);
    }

    private static Vector3 Mid(Slot a, Slot b) => (a.Transform.Position + b.Transform.Position) / 2f;

    private IEnumerable<Slot> AllSlots()
    {
        for (int p = 0; p < Grid.levelGrid.GetLength(0); p++)
        {
            for (int r = 0; r < Grid.levelGrid.GetLength(1); r++) yield return SlotAt(p, r);
        }
    }

    private static IEnumerable<Slot> Owned(Dragable area) =>
        area.AreaType == CharacterAreaType.X1 ? new[] { area.activeSlot! } : area.activeSlots;

    /// <summary>Every slot names the area that owns it and nothing else; every area at rest owns what it stands on.</summary>
    private void AssertBoardAgrees()
    {
        var areas = World.FindObjectsOfType<Dragable>();
        var owner = new Dictionary<Slot, Dragable>();
        foreach (var area in areas)
        {
            Assert.False(area.Dragging);
            var own = Owned(area).ToList();
            Assert.Equal(area.AreaType == CharacterAreaType.X1 ? 1 : 2, own.Count);
            foreach (var s in own)
            {
                Assert.True(owner.TryAdd(s, area), $"{s.SceneObject.Name} is owned by two areas");
                Assert.Same(area, s.Dragable);
            }
            if (own.Count == 2)
            {
                Assert.Equal(own[0].SlotColumnIndex, own[1].SlotColumnIndex);
                Assert.Equal(own[0].SlotLineIndex - 1, own[1].SlotLineIndex);
            }
            var centre = own.Select(s => s.Transform.Position).Aggregate(Vector3.Zero, (a, b) => a + b) / own.Count;
            // Placed at creation exactly on its slots, after a landing 0.025 above them.
            var at = area.Transform.Position;
            Assert.InRange(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(at.X, at.Z)), 0f, 1e-3f);
            Assert.True(MathF.Abs(at.Y - centre.Y) < 1e-4f || MathF.Abs(at.Y - centre.Y - LIFT) < 1e-4f, $"{area.SceneObject.Name} floats at {at.Y}");
        }
        foreach (var s in AllSlots())
        {
            if (!owner.ContainsKey(s)) Assert.True(s.SlotIsEmpty, $"{s.SceneObject.Name} holds an area that does not own it");
        }
    }

    [Theory]
    [InlineData(CharacterAreaType.X1, 30f, 0f)]
    [InlineData(CharacterAreaType.X1, 0f, -40f)]
    [InlineData(CharacterAreaType.X2, -35f, 0f)]
    [InlineData(CharacterAreaType.X2, 0f, 40f)]
    public void An_area_dropped_off_the_grid_goes_back_where_it_stood(CharacterAreaType type, float dx, float dz)
    {
        // 3 rows of 4, entry (3, 0); the area on (2, 1) (and (1, 1) for two seats).
        var area = type == CharacterAreaType.X1 ? X1(CharacterColorType.Red, 6) : X2(CharacterColorType.Red, 6);
        LoadAndStart(Template(3, 4, entryCell: 3, areas: area));
        var dragable = AreaOn(2, 1);
        var home = Owned(dragable).ToList();
        var checks = 0;
        ActionManager.CheckSlots.Add(() => checks++);

        DragAndDrop(dragable, dragable.Transform.Position + new Vector3(dx, 0f, dz));

        Assert.Equal(home, Owned(dragable));
        Assert.Equal(1, checks);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_one_seat_area_dropped_onto_another_area_goes_home()
    {
        LoadAndStart(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 7)]));
        var moved = AreaOn(1, 1);
        var other = AreaOn(3, 1);

        DragAndDrop(moved, other.Transform.Position);

        Assert.Same(SlotAt(1, 1), moved.activeSlot);
        Assert.Same(SlotAt(3, 1), other.activeSlot);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_one_seat_area_dragged_over_another_area_snaps_to_the_free_slot_where_it_is_let_go()
    {
        // Red on (0, 1) is dragged right over blue on (1, 1) and (2, 1) and let go over (3, 1).
        LoadAndStart(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 4), X2(CharacterColorType.Blue, 6)]));
        var moved = AreaOn(0, 1);
        var target = SlotAt(3, 1);
        Press(moved.Transform.Position);
        foreach (var p in new[] { 1, 2, 3 }) DragTo(SlotAt(p, 1).Transform.Position, 0.5f);
        DragTo(target.Transform.Position + new Vector3(0.8f, 0f, -0.3f), 0.5f);
        Release();
        Host.RunFor(0.3f, DT);

        Assert.Same(target, moved.activeSlot);
        Assert.Equal(new[] { SlotAt(2, 1), SlotAt(1, 1) }, AreaOn(2, 1).activeSlots);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_one_seat_area_let_go_across_two_slots_takes_the_nearer()
    {
        LoadAndStart(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var moved = AreaOn(1, 1);
        var near = SlotAt(2, 2);

        DragAndDrop(moved, Mid(near, SlotAt(3, 2)) + new Vector3(-0.6f, 0f, 0f));

        Assert.Same(near, moved.activeSlot);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_one_seat_area_let_go_over_a_rock_is_refused_and_goes_home()
    {
        // Obstacle on (1, 2): a rock takes no area, like a slot that holds one.
        LoadAndStart(Template(3, 4, entryCell: 3, obstacles: [9], areas: X1(CharacterColorType.Red, 5)));
        var moved = AreaOn(1, 1);
        var rock = SlotAt(1, 2);

        DragAndDrop(moved, rock.Transform.Position);

        Assert.Same(SlotAt(1, 1), moved.activeSlot);
        Assert.True(rock.SlotIsEmpty);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_one_seat_area_let_go_between_a_rock_and_a_free_slot_takes_the_free_slot()
    {
        // The rock (1, 2) is nearer where it is let go, the free (2, 2) still takes it.
        LoadAndStart(Template(3, 4, entryCell: 3, obstacles: [9], areas: X1(CharacterColorType.Red, 5)));
        var moved = AreaOn(1, 1);
        var rock = SlotAt(1, 2);

        DragAndDrop(moved, Mid(rock, SlotAt(2, 2)) + new Vector3(-0.8f, 0f, 0f));

        Assert.Same(SlotAt(2, 2), moved.activeSlot);
        Assert.True(rock.SlotIsEmpty);
        AssertBoardAgrees();
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    public void A_two_seat_area_let_go_with_a_rock_under_either_seat_goes_home(float nudge)
    {
        // Obstacle on (1, 2), let go over (2, 2) + (1, 2): as the right seat the rock is refused as a candidate,
        // as the left seat it is refused as the neighbour; no other pair is touched.
        LoadAndStart(Template(3, 4, entryCell: 3, obstacles: [9], areas: X2(CharacterColorType.Red, 2)));
        var moved = AreaOn(2, 0);
        var home = Owned(moved).ToList();
        var rock = SlotAt(1, 2);

        DragAndDrop(moved, Mid(SlotAt(2, 2), rock) + new Vector3(nudge, 0f, 0f));

        Assert.Equal(home, moved.activeSlots);
        Assert.True(rock.SlotIsEmpty);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_two_seat_area_let_go_with_a_rock_on_its_right_takes_the_rock_free_pair_to_its_left()
    {
        // Obstacle on (2, 2), let go over it and (1, 2), nearer the rock: the rock is passed over as a candidate,
        // (1, 2) pairs with (0, 2) on its left.
        LoadAndStart(Template(3, 4, entryCell: 3, obstacles: [10], areas: X2(CharacterColorType.Red, 3)));
        var moved = AreaOn(3, 0);
        var rock = SlotAt(2, 2);

        DragAndDrop(moved, Mid(rock, SlotAt(1, 2)) + new Vector3(0.4f, 0f, 0f));

        Assert.Equal(new[] { SlotAt(1, 2), SlotAt(0, 2) }, moved.activeSlots);
        Assert.True(rock.SlotIsEmpty);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_two_seat_area_let_go_half_over_another_area_finds_no_pair_and_goes_home()
    {
        // Blue on (1, 2); red two-seat from (3, 0) + (2, 0) let go over (2, 2) + (1, 2).
        LoadAndStart(Template(3, 4, entryCell: 11, areas: [X2(CharacterColorType.Red, 3), X1(CharacterColorType.Blue, 9)]));
        var moved = AreaOn(3, 0);

        DragAndDrop(moved, Mid(SlotAt(2, 2), SlotAt(1, 2)));

        Assert.Equal(new[] { SlotAt(3, 0), SlotAt(2, 0) }, moved.activeSlots);
        Assert.Same(SlotAt(1, 2), AreaOn(1, 2).activeSlot);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_two_seat_area_let_go_at_the_left_edge_shifts_onto_the_row_start()
    {
        // Let go half off the grid over (0, 2): that slot has no left neighbour, (1, 2) pairs with it.
        LoadAndStart(Template(3, 4, entryCell: 3, areas: X2(CharacterColorType.Red, 3)));
        var moved = AreaOn(3, 0);
        var edge = SlotAt(0, 2);

        DragAndDrop(moved, edge.Transform.Position + new Vector3(-1.5f, 0f, 0f));

        Assert.Equal(new[] { SlotAt(1, 2), edge }, moved.activeSlots);
        AssertBoardAgrees();
    }

    [Fact]
    public void An_area_left_held_by_a_blocked_release_lands_before_another_is_picked_up()
    {
        // Red on (1, 1) is pressed and let go while input is blocked, so it stays held over its home; then blue
        // from (3, 1) is dragged onto that home.
        LoadAndStart(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 7)]));
        var red = AreaOn(1, 1);
        var blue = AreaOn(3, 1);
        Press(red.Transform.Position);
        Game.CanInput = false;
        Release();
        Game.CanInput = true;
        Assert.True(red.Dragging);

        DragAndDrop(blue, SlotAt(1, 1).Transform.Position);
        Press(red.Transform.Position);
        Release();
        Host.RunFor(0.3f, DT);

        Assert.Same(SlotAt(1, 1), red.activeSlot);
        Assert.Same(SlotAt(3, 1), blue.activeSlot);
        AssertBoardAgrees();
    }

    [Fact]
    public void A_slot_taken_by_a_landing_after_it_was_touched_is_not_landed_on()
    {
        // Red is let go on (2, 2); in the same frame blue is picked up beside it and pushed over (2, 2), which it
        // touches before red's 0.05 s landing has taken the slot.
        LoadAndStart(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 11)]));
        var red = AreaOn(1, 1);
        var blue = AreaOn(3, 2);
        var contested = SlotAt(2, 2);
        Press(red.Transform.Position);
        DragTo(contested.Transform.Position);
        World.Pointer.Feed(World.Pointer.Position, false);
        World.Pointer.Feed(ScreenOf(blue.Transform.Position), true);
        World.Pointer.Feed(ScreenOf(contested.Transform.Position), true);
        Host.Step(DT);
        Host.Step(DT);
        Assert.True(blue.Dragging);
        Assert.Contains(contested, blue.slots);

        DragTo(contested.Transform.Position);
        Release();
        Host.RunFor(0.3f, DT);

        Assert.Same(contested, red.activeSlot);
        Assert.Same(SlotAt(3, 2), blue.activeSlot);
        AssertBoardAgrees();
    }
}
