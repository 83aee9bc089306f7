/*
 * Checks the start and end of a drag: which conditions refuse a press, what a release does when
 * input is blocked, and what a held area does to its slots. LoadArea puts one area on (1, 1) of a
 * 3 by 4 board and counts path checks, then each test switches a flag on the game or the area and
 * drives the pointer with Press, DragTo and Release. A successful press frees the home slot, and a
 * release fills a slot again and raises CheckSlots shortly after.
 */
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

public sealed class PickUpTests : BoardTestBase
{
    private int checks;

    private Dragable LoadArea(CharacterColorType color = CharacterColorType.Red)
    {
        Load(Template(3, 4, entryCell: 3, areas: X1(color, 5)));
        StartGame();
        // Subscribed after StartGame, so path checks raised during the start are not counted.
        ActionManager.CheckSlots.Add(() => checks++);
        return AreaOn(1, 1);
    }

    [Theory]
    [InlineData("execute", "Execute Game; False")]
    [InlineData("input", "Can Input; False")]
    [InlineData("move", "Can Move; False")]
    [InlineData("gray", "Color Type; Gray")]
    public void A_refused_pick_up_writes_its_line_and_nothing_moves(string refusal, string line)
    {
        var area = LoadArea(refusal == "gray" ? CharacterColorType.Gray : CharacterColorType.Red);
        if (refusal == "execute") Game.ExecuteGame = false;
        if (refusal == "input") Game.CanInput = false;
        if (refusal == "move") area.CanMove = false;
        var announced = 0;
        // Counts pick-up announcements; a refused press must not reach this event.
        ActionManager.ActiveDragable.Add(_ => announced++);
        var position = area.Transform.Position;

        Press(area.Transform.Position);
        DragTo(SlotAt(2, 2).Transform.Position, 0.3f);

        Assert.Contains(line, LogLines);
        Assert.False(area.Dragging);
        Assert.Equal(0, announced);
        Assert.Equal(position, area.Transform.Position);
        Assert.Same(area, SlotAt(1, 1).Dragable);
    }

    /// <summary>
    /// The conditions are tested in a fixed order and the first failure ends the press: input comes
    /// before the area's own CanMove, which comes before the gray colour. With three failing at
    /// once, only the input line appears.
    /// </summary>
    [Fact]
    public void Only_the_first_failing_condition_is_written()
    {
        var area = LoadArea(CharacterColorType.Gray);
        Game.CanInput = false;
        area.CanMove = false;

        Press(area.Transform.Position);

        Assert.Contains("Can Input; False", LogLines);
        Assert.DoesNotContain("Can Move; False", LogLines);
        Assert.DoesNotContain("Color Type; Gray", LogLines);
    }

    [Fact]
    public void Releasing_a_gray_area_does_nothing()
    {
        var area = LoadArea(CharacterColorType.Gray);
        var sounds = new List<AudioType>();
        AudioActions.PlaySound.Add(sounds.Add);

        Press(area.Transform.Position);
        Release();
        Host.RunFor(0.2f, DT);

        Assert.Empty(sounds);
        Assert.Equal(0, checks);
    }

    [Fact]
    public void A_press_refused_for_input_still_runs_the_release_steps_once_input_is_back()
    {
        var area = LoadArea();
        var sounds = new List<AudioType>();
        AudioActions.PlaySound.Add(sounds.Add);
        Game.CanInput = false;

        Press(area.Transform.Position);
        // Input returns between press and release. The release does not depend on the press having
        // succeeded: it still plays the sound, keeps the area on its home slot and asks for paths
        // once. A gray area, in contrast, gets none of this.
        Game.CanInput = true;
        Release();
        Host.RunFor(0.2f, DT);

        Assert.Equal(new[] { AudioType.ReleaseParkArea }, sounds);
        Assert.Same(area, SlotAt(1, 1).Dragable);
        Assert.Equal(1, checks);
    }

    [Fact]
    public void A_release_while_input_is_blocked_leaves_the_area_held_until_a_later_release()
    {
        var area = LoadArea();
        Press(area.Transform.Position);
        DragTo(SlotAt(2, 2).Transform.Position, 0.5f);
        var target = area.dragPosition;
        Game.CanInput = false;

        Release();
        Host.RunFor(0.5f, DT);

        Assert.True(area.Dragging);
        // The press already freed the home slot and the ignored release claimed no other, so the
        // held area occupies neither slot.
        Assert.True(SlotAt(1, 1).SlotIsEmpty);
        Assert.True(SlotAt(2, 2).SlotIsEmpty);
        Assert.Equal(target, area.dragPosition);
        Assert.Equal(0, checks);

        Game.CanInput = true;
        // The second press and release finish the interrupted drag. The area lands on (2, 2),
        // where it was dragged before the block, not back on (1, 1).
        Press(area.Transform.Position);
        Release();
        Host.RunFor(0.2f, DT);

        Assert.False(area.Dragging);
        Assert.Same(area, SlotAt(2, 2).Dragable);
        Assert.Equal(1, checks);
    }

    [Fact]
    public void While_held_the_home_slot_is_free_for_paths()
    {
        // The area stands on the only way from (0, 0) to the entry (3, 0).
        Load(Template(1, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 0), X1(CharacterColorType.Blue, 2)]));
        StartGame();
        var paths = RecordPaths();
        var blocker = AreaOn(2, 0);

        ActionManager.CheckSlots.Raise();
        // A path ends with its destination, so p[^1] is the slot a character would walk to.
        Assert.DoesNotContain(paths, p => p[^1] == SlotAt(0, 0));

        Press(blocker.Transform.Position);
        // Drops what the first check recorded, so that Single sees only the walk made possible by
        // lifting the blocker.
        paths.Clear();
        ActionManager.CheckSlots.Raise();
        var walk = Assert.Single(paths);
        Assert.Equal(new[] { (3, 0), (2, 0), (1, 0), (0, 0) }, Coordinates(walk));
    }
}
