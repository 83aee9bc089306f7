/*
 * Follows a held area from press to landing. A press empties the area's slot and raises
 * ActionManager.ActiveDragable with it; while the button is down, DragController casts a ray from
 * the pointer and delivers the hit to the area as dragPosition, and physics steps move the area
 * towards it. Release starts a landing that takes time, so the tests run the host for a moment
 * before reading slots. Ghost, sound and haptic calls are caught by recorders, which have to be in
 * place before the press.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

public sealed class DragTests : BoardTestBase
{
    // 3 rows of 4; entry (3, 0); a red one-seat area on (1, 1).
    private void LoadRedArea()
    {
        Load(Template(3, 4, entryCell: 3, areas: X1(CharacterColorType.Red, 5)));
        StartGame();
    }

    [Fact]
    public void A_picked_up_area_follows_the_pointer_and_lands_on_the_free_slot_under_it()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        var home = SlotAt(1, 1);
        var target = SlotAt(2, 2);
        var held = new List<ActiveDragable?>();
        ActionManager.ActiveDragable.Add(d => held.Add(d));

        Press(area.Transform.Position);
        Assert.True(area.Dragging);
        // The home slot is freed at pick-up, not at landing, so it already counts as empty during
        // the drag.
        Assert.True(home.SlotIsEmpty);
        Assert.Same(area, Assert.Single(held));

        DragTo(target.Transform.Position);
        var lifted = area.Transform.Position;
        // The area approaches the pointer by a fraction per step, so it is near the target but
        // need not be exactly on it.
        Assert.InRange(Vector2.Distance(new Vector2(lifted.X, lifted.Z), new Vector2(target.Transform.Position.X, target.Transform.Position.Z)), 0f, 0.3f);
        Assert.Equal(BoardScene.DRAG_HEIGHT, lifted.Y, 2);

        Release();
        Host.RunFor(0.2f, DT);

        Assert.False(area.Dragging);
        // The last announcement is null, which tells listeners that no area is held any more.
        Assert.Null(held[^1]);
        Assert.Same(target, area.activeSlot);
        Assert.Same(area, target.Dragable);
        Assert.True(home.SlotIsEmpty);
        // A landed area rests 0.025 above its slot.
        Assert.Equal(target.Transform.Position + new Vector3(0f, 0.025f, 0f), area.Transform.Position);
        Assert.Equal(Vector3.One, area.areaModel!.Transform.LocalScale);
    }

    [Fact]
    public void Each_physics_step_covers_a_seventh_of_the_way_to_the_drag_target()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        Press(area.Transform.Position);
        // Only this test's target from now on.
        World.FindObjectOfType<DragController>()!.Enabled = false;
        var start = area.Transform.Position;
        var goal = start + new Vector3(14f, 0f, -7f);

        area.OnDrag(goal);
        Host.Step(DT);

        // The way is (14, 0, -7), so a single step has to move the area by (2, 0, -1).
        var expected = start + (goal - start) / 7f;
        Assert.InRange(Vector3.Distance(expected, area.Transform.Position), 0f, 1e-3f);
    }

    [Fact]
    public void No_drag_target_arrives_without_a_held_area_or_a_held_button()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        var drag = World.FindObjectOfType<DragController>()!;

        // The button is down over a slot without an area, so nothing becomes active and no ray hit
        // is recorded.
        World.Pointer.Feed(ScreenOf(SlotAt(0, 0).Transform.Position), true);
        Host.Step(DT);
        Assert.Null(drag.activeDragable);
        Assert.Null(drag.rayHit.Collider);
        World.Pointer.Feed(World.Pointer.Position, false);
        Host.Step(DT);

        // Active but the button up: nothing is delivered.
        ActionManager.ActiveDragable.Raise(area);
        // A marker value that no delivery would produce; if it is still there after the step,
        // nothing was delivered.
        area.dragPosition = new Vector3(1f, 2f, 3f);
        Host.Step(DT);
        Assert.Equal(new Vector3(1f, 2f, 3f), area.dragPosition);

        // Held again, then released by the hub between two frames: deliveries stop.
        World.Pointer.Feed(ScreenOf(SlotAt(0, 0).Transform.Position), true);
        Host.Step(DT);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), area.dragPosition);
        // The button stays down here, so the cleared active area alone has to stop the deliveries.
        ActionManager.ActiveDragable.Raise(null);
        area.dragPosition = new Vector3(1f, 2f, 3f);
        World.Pointer.Feed(ScreenOf(SlotAt(2, 2).Transform.Position), true);
        Host.Step(DT);
        Assert.Equal(new Vector3(1f, 2f, 3f), area.dragPosition);
    }

    [Fact]
    public void A_ray_that_misses_the_board_delivers_nothing()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        var drag = World.FindObjectOfType<DragController>()!;
        Press(area.Transform.Position);
        area.dragPosition = new Vector3(1f, 2f, 3f);

        // Area and button are both still held; the changed mask makes the ray miss, and the last
        // target must then stay as it was.
        drag.layerMask = Layers.Mask(Layers.WATER);
        Host.Step(DT);

        Assert.Equal(new Vector3(1f, 2f, 3f), area.dragPosition);
    }

    [Fact]
    public void The_ghost_marks_home_while_held_and_goes_back_when_the_landing_starts()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        var ghost = World.CreateObject("Ghost");
        var asked = new List<(PoolType, Vector3)>();
        var returned = new List<(SceneObject, PoolType)>();
        PoolActions.GetItemFromPool.Set((type, at, parent) => { asked.Add((type, at)); return ghost; });
        PoolActions.ReturnItemToPool.Add((obj, type) => returned.Add((obj, type)));
        var home = area.Transform.Position;

        Press(home);
        Assert.Equal((PoolType.GhostAreaX1, home), Assert.Single(asked));
        DragTo(SlotAt(2, 2).Transform.Position, 0.5f);
        Assert.Empty(returned);

        Release();
        // The ghost has to be back in the pool within 0.1 s of the release, and the area must have
        // let go of its reference.
        Host.RunFor(0.1f, DT);
        Assert.Equal((ghost, PoolType.GhostAreaX1), Assert.Single(returned));
        Assert.Null(area.ghostArea);
    }

    [Fact]
    public void Holding_and_letting_go_play_their_sounds_and_haptics()
    {
        LoadRedArea();
        var area = AreaOn(1, 1);
        var sounds = new List<AudioType>();
        AudioActions.PlaySound.Add(sounds.Add);

        Press(area.Transform.Position);
        Release();

        // The area was not moved between press and release, and both moments still give their
        // feedback, in this order.
        Assert.Equal(new[] { AudioType.HoldParkArea, AudioType.ReleaseParkArea }, sounds);
        Assert.Equal(new[] { HapticType.Selection, HapticType.LightImpact }, TestDoubles.Haptics(World).Played);
    }
}
