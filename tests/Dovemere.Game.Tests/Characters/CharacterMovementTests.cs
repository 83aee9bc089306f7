/*
 * Sends characters to parking slots on simulated time and checks the walk, the arrival and the
 * cheering afterwards. BuildScene comes first in each test, since NewCharacter draws on the prefab
 * manager; the slot then gets its area, and only after that does MoveTheParkArea start the walk.
 * Nothing moves until the host steps, so tests can check the state right after a call and again
 * after some frames.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Scenes.Characters;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

public sealed class CharacterMovementTests : CharacterTestBase
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Initalize runs before the controller is given its colour and position. Without a built scene
    /// the prefab manager is null and this throws.
    /// </summary>
    private Character NewCharacter(CharacterColorType color, Vector3 at)
    {
        var car = Managers.PrefabManger!.GetCharacter(CharacterType.Standart)!;
        car.Initalize();
        car.Controller!.InitalizeController(color, at);
        return car;
    }

    [Fact]
    public void The_walk_time_is_the_straight_path_length_over_the_speed_and_the_walk_ends_at_or_just_after_it()
    {
        BuildScene();
        var car = NewCharacter(Blue, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 9));
        var area = MakeArea(Blue, canSit: true, slot);
        var running = new List<bool>();
        var sounds = new List<AudioType>();
        // NaN stands for not seated yet; it equals nothing, itself included, hence the IsNaN test
        // in the wait.
        float seatedAt = float.NaN;
        // The lists record each call, so the checks below also catch an event raised twice.
        ActionManager.CharacterRunning.Add(running.Add);
        AudioActions.PlaySound.Add(sounds.Add);
        ActionManager.CharacterRunningComplated.Add(() => seatedAt = (float)World.Time.Time);
        float start = (float)World.Time.Time;
        car.Movement!.MoveTheParkArea(slot, new List<Vector3> { new(0, 0, 9), new(12, 0, 9) }, out float moveTime);
        // The walk starts at the character, not at the first point: 9 up and 12 across make 21
        // units, at 22.5 a second about 0.933 s.
        Assert.Equal(21f / 22.5f, moveTime, 4);
        // The area is closed while someone is on the way and opens again on arrival.
        Assert.False(area.CanMove);
        Assert.True(car.Movement.Waiting);
        Assert.True(Host.RunUntil(() => !float.IsNaN(seatedAt), 3f, FRAME));
        Assert.InRange(seatedAt - start, moveTime, moveTime + 0.15f);
        // Raised once with true and not again with false: the end of the walk is told by
        // CharacterRunningComplated.
        Assert.Equal(new[] { true }, running);
        Assert.Equal(new[] { AudioType.CarParked }, sounds);
        Assert.True(area.CanMove);
        Assert.Same(area.character, car.Movement);
        Assert.Same(area.Transform, car.Transform.Parent);
        Assert.True(car.Movement.Sitting);
        Assert.Equal(AnimationType.SitDown, car.GetComponentInChildren<CharacterAnimationController>()!.activeWaitAnimType);
        Assert.True(Vector3.Distance(slot.Transform.Position, car.Transform.Position) < 1e-3f);
        // The position is exact on arrival, but the turn is given 0.4 s to finish.
        Host.RunFor(0.4f);
        // Seated characters face world +z.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void The_walk_passes_the_wait_point_and_faces_along_the_path()
    {
        BuildScene();
        var car = NewCharacter(Blue, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 9));
        MakeArea(Blue, canSit: true, slot);
        car.Movement!.MoveTheParkArea(slot, new List<Vector3> { new(0, 0, 9), new(12, 0, 9) }, out _);
        var controller = car.GetComponentInChildren<CharacterAnimationController>()!;
        float closest = float.MaxValue;
        bool facedForward = false;
        // One second of frames, just over the 0.933 s the walk takes.
        for (int i = 0; i < 60; i++)
        {
            Host.Step(FRAME);
            var p = car.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(p, new Vector3(0, 0, 9)));
            if (p.Z < 6f && p.Z > 1f)
            {
                // Looks only at the middle of the first leg, clear of the start and of the corner
                // at z = 9. Facing has to be right in one of these frames, the running animation
                // in all of them.
                facedForward |= Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.8f;
                Assert.Equal(AnimationType.Running2, controller.activeWaitAnimType);
            }
        }
        // At 22.5 units a second a frame covers 0.375, so even a path straight through the point
        // is seldom sampled exactly on it.
        Assert.True(closest < 0.5f);
        Assert.True(facedForward);
    }

    [Fact]
    public void A_character_sent_to_an_area_is_no_longer_moved_by_the_line_up()
    {
        BuildScene();
        var car = NewCharacter(Blue, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 9));
        MakeArea(Blue, canSit: true, slot);
        car.Movement!.MoveTheParkArea(slot, new List<Vector3> { new(0, 0, 9), new(12, 0, 9) }, out _);
        Host.RunFor(2f);
        var at = car.Transform.Position;
        car.Movement.InitalizeMovement(new Vector3(50, 0, 50));
        // Line-up moves are tweens under the movement's Id, so none may have been started at all.
        Assert.False(World.Tweens.IsTweening(car.Movement.Id));
        Host.RunFor(0.5f);
        Assert.Equal(at, car.Transform.Position);
    }

    [Fact]
    public void A_walk_sent_while_moving_up_stops_that_move_and_starts_from_where_the_character_stands()
    {
        BuildScene();
        var car = NewCharacter(Blue, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 30));
        MakeArea(Blue, canSit: true, slot);
        car.Movement!.InitalizeMovement(new Vector3(0, 0, -40));
        Host.RunFor(0.5f);
        Assert.True(World.Tweens.IsTweening(car.Movement.Id));
        var here = car.Transform.Position;
        Assert.True(here.Z < -5f);
        var path = new List<Vector3> { new(0, 0, 9), new(12, 0, 30) };
        car.Movement.MoveTheParkArea(slot, path, out float moveTime);
        // The call puts the character's position at the front of the caller's own list, so the
        // length below covers the stretch from there too.
        Assert.Equal(here, path[0]);
        Assert.False(World.Tweens.IsTweening(car.Movement.Id));
        Assert.Equal(ArrayExt.GetTotalDistanceOfPath(path.ToArray()) / 22.5f, moveTime, 4);
        Host.Step(FRAME);
        // Heading up the path now, not further down the line.
        Assert.True(car.Transform.Position.Z > here.Z);
    }

    [Theory]
    [InlineData(true, 4, 11)]
    [InlineData(false, 12, 17)]
    public void Seated_characters_cheer_with_the_seated_set_and_standing_ones_with_the_standing_set(bool canSit, int first, int last)
    {
        BuildScene();
        var car = NewCharacter(Blue, Vector3.Zero);
        var slot = MakeSlot(new Vector3(12, 0, 9));
        MakeArea(Blue, canSit, slot);
        car.Movement!.MoveTheParkArea(slot, new List<Vector3> { new(0, 0, 9), new(12, 0, 9) }, out _);
        // Two seconds are enough for the walk of about 0.93 s, so the character has arrived before
        // cheers are counted.
        Host.RunFor(2f, 0.05f);
        var controller = car.GetComponentInChildren<CharacterAnimationController>()!;
        Assert.Equal(canSit ? AnimationType.SitDown : AnimationType.Idle, controller.activeWaitAnimType);
        Assert.Equal(canSit, car.Movement.Sitting);
        var animator = controller.animator!;
        var played = new List<AnimationType>();
        var times = new List<float>();
        for (int i = 0; i < 6000; i++)
        {
            Host.Step(0.05f);
            // A cheer has just been asked for: a fade into a cheering state that began this frame.
            if (!animator.IsInTransition(0)) continue;
            var next = animator.GetNextStateInfo(0);
            // Fades back to rest are not cheers.
            if (next.Name is "Idle" or CharacterAnimations.SITTING_IDLE) continue;
            // Normalized time times length is the seconds played. The limit is half a step of 0.05
            // s, so a fade counts on its first frame and not again on the next.
            if (next.NormalizedTime * next.Length > 0.025f) continue;
            played.Add(controller.activeWaitAnimType);
            times.Add((float)World.Time.Time);
        }
        // About 300 s at one cheer every 5 to 12.5 s.
        Assert.InRange(played.Count, 20, 62);
        Assert.All(played, t => Assert.InRange((int)t, first, last));
        // Each set has several animations, eight seated (4 to 11) and six standing (12 to 17), and
        // the choice must vary among them.
        Assert.True(played.Distinct().Count() >= 4);
        // The slack of 0.11 s covers two steps of 0.05 s, one for each end of the gap, and some
        // rounding.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 5f - 0.11f, 12.5f + 0.11f);
        // Counted from the 2 s mark. The lower bound is 0 and not 5 because the wait may have
        // begun on arrival, about a second earlier.
        Assert.InRange(times[0] - 2f, 0f, 12.5f + 0.11f);
    }
}
