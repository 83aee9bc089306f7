/*
 * Checks where a released area settles and what follows. CheckSlot orders the touched slots in
 * area.slots by distance, takes the first that fits, or the home slot if none does, and starts a
 * short landing through MoveToSlot. When the landing ends the slot's Dragable is set, and 0.05 s
 * later CheckSlots is raised unless the area has been picked up again. A two-seat area needs its
 * candidate and the slot to the left of it. Tests therefore run the host for a while after a
 * release before they look at the slots.
 */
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

/// <summary>Where a released area lands. The candidate lists are set by hand where touching order and exact
/// distances matter; the drag itself is driven through the pointer in <see cref="DragTests"/>.</summary>
public sealed class PlacementTests : BoardTestBase
{
    private int checks;

    private void LoadAndCount(LevelTemplate template)
    {
        Load(template);
        StartGame();
        // Added after StartGame so that checks counts only the requests caused by the test's own
        // landings.
        ActionManager.CheckSlots.Add(() => checks++);
    }

    /// <summary>
    /// Halfway between two slots: the same distance from both, and also the resting point of a
    /// two-seat area apart from its height.
    /// </summary>
    private static Vector3 Mid(Slot a, Slot b) => (a.Transform.Position + b.Transform.Position) / 2f;

    [Fact]
    public void A_one_seat_area_released_over_its_home_or_nothing_lands_home_and_still_asks_for_paths()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        var home = SlotAt(1, 1);

        Press(area.Transform.Position);
        Release();
        Host.RunFor(0.2f, DT);

        Assert.Same(area, home.Dragable);
        Assert.Same(home, area.activeSlot);
        Assert.Equal(1, checks);

        // With no candidates left, CheckSlot must fall back to the home slot instead of leaving
        // the area without one.
        area.slots.Clear();
        area.CheckSlot();
        Host.RunFor(0.2f, DT);
        Assert.Same(area, home.Dragable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_seat_area_takes_the_nearer_touched_slot_and_the_first_touched_on_a_tie(bool tie)
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        var a = SlotAt(2, 2);
        var b = SlotAt(3, 2);
        // At the exact midpoint both distances are equal and a wins because it is listed first.
        // Moved 0.5 along X the area is nearer to b, which must win although it is listed second.
        area.Transform.Position = tie ? Mid(a, b) : Mid(a, b) + new Vector3(0.5f, 0f, 0f);
        area.slots = new List<Slot> { a, b };

        area.CheckSlot();
        // The candidate list is emptied by CheckSlot itself, before the landing has run, so old
        // candidates cannot leak into the next drag.
        Assert.Empty(area.slots);
        Host.RunFor(0.2f, DT);

        var expected = tie ? a : b;
        Assert.Same(expected, area.activeSlot);
        Assert.Same(area, expected.Dragable);
        Assert.True(SlotAt(1, 1).SlotIsEmpty);
    }

    [Fact]
    public void A_two_seat_area_skips_a_candidate_at_the_row_start_and_takes_the_next_with_a_free_left_neighbour()
    {
        // Two-seat area on (2, 0) and (1, 0).
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X2(CharacterColorType.Red, 2)));
        var area = AreaOn(2, 0);
        var rowStart = SlotAt(0, 2);
        var next = SlotAt(2, 2);
        // Standing on (0, 2) makes it the nearest candidate although it is listed last. It is cell
        // 8, and cell 7 is (3, 1), the end of the row before, so it has no left neighbour and the
        // search must move on to (2, 2).
        area.Transform.Position = rowStart.Transform.Position;
        area.slots = new List<Slot> { next, rowStart };

        area.CheckSlot();
        Host.RunFor(0.2f, DT);

        // The chosen candidate comes first in activeSlots and its left neighbour second.
        Assert.Equal(new[] { next, SlotAt(1, 2) }, area.activeSlots);
        Assert.Same(area, SlotAt(1, 2).Dragable);
        Assert.True(SlotAt(2, 0).SlotIsEmpty && SlotAt(1, 0).SlotIsEmpty);
        // The area rests between its two slots, raised by 0.025.
        Assert.Equal(Mid(next, SlotAt(1, 2)) + new Vector3(0f, 0.025f, 0f), area.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_two_seat_area_passes_over_a_candidate_whose_left_neighbour_is_an_obstacle_or_taken(bool obstacle)
    {
        // Candidate (2, 2) has (1, 2) on its left: an obstacle, or taken by a one-seat area (cell 9).
        var template = obstacle
            ? Template(3, 4, entryCell: 3, obstacles: [9], areas: X2(CharacterColorType.Red, 2))
            : Template(3, 4, entryCell: 3, areas: [X2(CharacterColorType.Red, 2), X1(CharacterColorType.Blue, 9)]);
        LoadAndCount(template);
        var area = AreaOn(2, 0);
        var blocked = SlotAt(2, 2);
        var fallback = SlotAt(3, 1);
        // The blocked candidate is the nearest one, so reaching the fallback proves it was tried
        // and rejected rather than merely farther away.
        area.Transform.Position = blocked.Transform.Position;
        area.slots = new List<Slot> { fallback, blocked };

        area.CheckSlot();
        Host.RunFor(0.2f, DT);

        Assert.Equal(new[] { fallback, SlotAt(2, 1) }, area.activeSlots);
    }

    [Fact]
    public void A_two_seat_area_without_a_free_pair_goes_home()
    {
        // Cell 8 is (0, 2), so one obstacle rules out both candidates: (0, 2) is the obstacle
        // itself, and (1, 2) has it as its left neighbour.
        LoadAndCount(Template(3, 4, entryCell: 3, obstacles: [8], areas: X2(CharacterColorType.Red, 2)));
        var area = AreaOn(2, 0);
        area.Transform.Position = SlotAt(0, 2).Transform.Position;
        area.slots = new List<Slot> { SlotAt(0, 2), SlotAt(1, 2) };

        area.CheckSlot();
        Host.RunFor(0.2f, DT);

        Assert.Equal(new[] { SlotAt(2, 0), SlotAt(1, 0) }, area.activeSlots);
        Assert.Same(area, SlotAt(2, 0).Dragable);
        Assert.Same(area, SlotAt(1, 0).Dragable);
    }

    [Fact]
    public void The_path_check_is_asked_once_0_05_s_after_the_landing()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        Press(area.Transform.Position);
        DragTo(SlotAt(2, 2).Transform.Position, 0.5f);
        bool landed = false;
        float t = 0f, landedAt = -1f, checkedAt = -1f;
        ActionManager.CheckSlots.Add(() => checkedAt = t);

        // Lifts the pointer directly, so the loop below controls the time in steps of 0.005 s and
        // can record when the landing and the check happen.
        World.Pointer.Feed(World.Pointer.Position, false);
        const float step = 0.005f;
        while (t < 0.3f)
        {
            t += step;
            Host.Step(step);
            if (!landed && SlotAt(2, 2).Dragable == area)
            {
                landed = true;
                landedAt = t;
            }
        }

        Assert.Equal(1, checks);
        // The delay can only be seen at step ends, so it may come out up to one step longer than
        // 0.05 s; the extra 0.0005 absorbs float rounding in t.
        Assert.InRange(checkedAt - landedAt, 0.05f - 0.0005f, 0.05f + step + 0.0005f);
    }

    [Fact]
    public void No_path_check_follows_when_the_area_is_held_again_within_0_05_s()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        Press(area.Transform.Position);
        Release();
        // Long enough for the landing to finish, as the next assert shows, but too short for the
        // landing plus the 0.05 s delay. The second press therefore falls inside the waiting time
        // and must cancel the check.
        Host.RunFor(0.06f, DT);
        Assert.Same(area, SlotAt(1, 1).Dragable);

        Press(area.Transform.Position);
        Host.RunFor(0.2f, DT);

        Assert.Equal(0, checks);
    }

    [Fact]
    public void A_landing_still_running_is_completed_when_the_next_starts()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        var first = SlotAt(2, 2);
        // MoveToSlot is called without CheckSlot here, so the slot to be filled at the end of the
        // landing has to be set by hand.
        area.activeSlot = first;

        area.MoveToSlot(first.Transform.Position, false);
        Host.Step(0.01f);
        area.MoveToSlot(SlotAt(3, 2).Transform.Position, false);

        // No step runs after the second MoveToSlot, so the call itself must have finished the
        // first landing: slot filled and position exact, including the height of 0.025.
        Assert.Same(area, first.Dragable);
        Assert.Equal(first.Transform.Position + new Vector3(0f, 0.025f, 0f), area.Transform.Position);
    }

    [Fact]
    public void A_held_area_goes_home_when_the_level_is_lost()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        var area = AreaOn(1, 1);
        var held = new List<ActiveDragable?>();
        Press(area.Transform.Position);
        DragTo(SlotAt(2, 2).Transform.Position, 0.5f);
        // Subscribed after the press, so the list holds only what the fail announces: a single
        // null, meaning that no area is held any more.
        ActionManager.ActiveDragable.Add(held.Add);

        Game.GameFail.Raise();
        Host.RunFor(0.2f, DT);

        Assert.Null(Assert.Single(held));
        Assert.False(area.Dragging);
        Assert.Same(area, SlotAt(1, 1).Dragable);
        Assert.True(SlotAt(2, 2).SlotIsEmpty);
    }

    [Fact]
    public void Areas_not_held_ignore_the_fail()
    {
        LoadAndCount(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 10)]));
        var still = AreaOn(2, 2);
        var position = still.Transform.Position;
        Press(AreaOn(1, 1).Transform.Position);

        Game.GameFail.Raise();
        Host.RunFor(0.2f, DT);

        Assert.Equal(position, still.Transform.Position);
        Assert.Same(still, SlotAt(2, 2).Dragable);
        // Only the held area landed (home) and asked for paths.
        Assert.Equal(1, checks);
    }
}
