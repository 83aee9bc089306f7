/*
 * Checks the timing of the character queue by stepping a headless scene and comparing world time
 * with expected delays. The tests build a line of characters, add a slot with an area of a
 * matching colour, then call the queue's slot path or teleport entry point directly. MoveStarts
 * steps the frames and records when each waiting character first moves, while handlers on
 * ActionManager log slot checks and changes of the moving state. Events can only be seen once per
 * frame, so the expected times carry tolerances of one to two and a half frames.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

public sealed class QueueTimingTests : CharacterTestBase
{
    private const float FRAME = 1f / 60f;

    /// <summary>Steps frames until every watched character has left its place; yields when each one began to move.</summary>
    private float[] MoveStarts(IReadOnlyList<Character> watched, float seconds)
    {
        // Vector3 is a value type, so these are copies of the starting positions and stay put
        // while the characters move.
        var from = watched.Select(c => c.Transform.Position).ToArray();
        // NaN marks a character that has not moved yet. The loop runs for the full time given, and
        // a character still at NaN at the end fails the InRange checks of the callers, because NaN
        // sorts below every number.
        var starts = Enumerable.Repeat(float.NaN, watched.Count).ToArray();
        float t0 = (float)World.Time.Time;
        for (float t = 0; t < seconds; t += FRAME)
        {
            Host.Step(FRAME);
            for (int i = 0; i < watched.Count; i++)
            {
                if (float.IsNaN(starts[i]) && Vector3.Distance(from[i], watched[i].Transform.Position) > 1e-3f)
                    starts[i] = (float)World.Time.Time - t0;
            }
        }
        return starts;
    }

    [Fact]
    public void After_a_dispatch_the_rest_move_up_at_once_then_one_every_0_2_s_front_first()
    {
        BuildScene((Blue, 1), (Red, 4));
        StartGame();
        Host.RunFor(1f);
        // The array is taken before the dispatch, so its indices stay with the same characters
        // after the front one has left the queue. The slot's area is blue, so only the blue front
        // character matches it and the four red ones stay.
        var rest = Queue.cars.Skip(1).ToArray();
        var slot = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Blue, canSit: true, slot);
        Queue.OnSlotPath(PathTo(slot));
        var starts = MoveStarts(rest, 1.5f);
        Assert.InRange(starts[0], 0f, 2.5f * FRAME);
        // The gap is measured between neighbours and not from the dispatch, so a late first start
        // does not add up along the line.
        for (int i = 1; i < starts.Length; i++) Assert.InRange(starts[i] - starts[i - 1], 0.2f - 1.5f * FRAME, 0.2f + 1.5f * FRAME);
        Host.RunFor(1f);
        // Characters end 5.25 apart behind the first point: the second at FirstPoint.Z - 5.25, the
        // fourth at FirstPoint.Z - 15.75.
        for (int i = 0; i < rest.Length; i++) Assert.Equal(FirstPoint.Z - 5.25f * i, rest[i].Transform.Position.Z, 3);
    }

    [Fact]
    public void After_a_teleport_the_rest_move_up_after_1_s_and_the_slots_are_checked_1_s_after_the_call()
    {
        BuildScene((Red, 1), (Blue, 3));
        StartGame();
        Host.RunFor(1f);
        var rest = Queue.cars.Skip(1).ToArray();
        var slot = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Red, canSit: true, slot);
        var checks = new List<float>();
        ActionManager.CheckSlots.Add(() => checks.Add((float)World.Time.Time));
        float call = (float)World.Time.Time;
        Queue.OnTeleportUsed(PathTo(slot));
        var starts = MoveStarts(rest, 2f);
        // MoveStarts takes its zero time right after the call with no frame in between, so this
        // delay counts from the teleport call itself.
        Assert.InRange(starts[0], 1f - FRAME, 1f + 2.5f * FRAME);
        Assert.InRange(starts[1] - starts[0], 0.2f - 1.5f * FRAME, 0.2f + 1.5f * FRAME);
        Assert.Single(checks);
        Assert.InRange(checks[0] - call, 1f - FRAME, 1f + 2.5f * FRAME);
    }

    [Fact]
    public void Input_is_blocked_for_the_whole_walk_and_comes_back_when_its_time_has_passed()
    {
        BuildScene((Blue, 2));
        StartGame();
        var moving = new List<(bool Active, float At)>();
        ActionManager.CharactersMoving.Add(a => moving.Add((a, (float)World.Time.Time)));
        var slot = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Blue, canSit: true, slot);
        var car = Queue.cars[0];
        var points = new[] { car.Transform.Position, WaitPoint, slot.Transform.Position };
        // The expected time is the length of the path from the character over the wait point to
        // the slot, divided by the walking speed. It has to be worked out before the dispatch,
        // while the character still stands at its starting place.
        float walk = ArrayExt.GetTotalDistanceOfPath(points) / CharacterMovement.DEFAULT_MOVE_SPEED;
        float start = (float)World.Time.Time;
        Queue.OnSlotPath(PathTo(slot));
        // No frame has been stepped yet, so the block and the moving event must both come within
        // the call itself.
        Assert.False(Game.CanInput);
        Assert.Equal((true, start), moving.Single());
        Assert.True(Host.RunUntil(() => Game.CanInput, 5f, FRAME));
        float blocked = (float)World.Time.Time - start;
        Assert.InRange(blocked, walk, walk + 1.5f * FRAME);
        Assert.False(moving[^1].Active);
        Assert.Equal(2, moving.Count);
    }

    [Fact]
    public void A_chain_of_dispatches_in_one_frame_gives_input_back_when_the_shortest_walk_ends()
    {
        BuildScene((Blue, 1), (Red, 1), (Green, 1));
        StartGame();
        var near = MakeSlot(new Vector3(14, 0, 20));
        var far = MakeSlot(new Vector3(-30, 0, 40));
        MakeArea(Blue, canSit: true, far);
        MakeArea(Red, canSit: true, near);
        // Stands in for the slots, which look again for paths as soon as characters move.
        bool once = false;
        // The second dispatch runs inside the first one's event, when the blue character is
        // already gone and red is at the front. The flag is needed because the inner dispatch
        // raises the same event again and would call this handler without end.
        ActionManager.CharactersMoving.Add(active =>
        {
            if (!active || once) return;
            once = true;
            Queue.OnSlotPath(PathTo(near));
        });
        var blue = Queue.cars[0];
        var red = Queue.cars[1];
        float farWalk = ArrayExt.GetTotalDistanceOfPath(new[] { blue.Transform.Position, WaitPoint, far.Transform.Position }) / 22.5f;
        float nearWalk = ArrayExt.GetTotalDistanceOfPath(new[] { red.Transform.Position, WaitPoint, near.Transform.Position }) / 22.5f;
        // The test only tells the two walks apart if the later dispatch has the shorter one.
        Assert.True(nearWalk < farWalk);
        float start = (float)World.Time.Time;
        Queue.OnSlotPath(PathTo(far));
        Assert.Same(blue, far.ActiveCar);
        Assert.Same(red, near.ActiveCar);
        Assert.Equal(new[] { Green }, QueueColors);
        Assert.True(Host.RunUntil(() => Game.CanInput, 5f, FRAME));
        Assert.InRange((float)World.Time.Time - start, nearWalk, nearWalk + 1.5f * FRAME);
    }
}
