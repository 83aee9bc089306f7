/*
 * Covers the teleport from the queue into an area: who is taken, when input returns, where the
 * particles appear and how the character moves and scales on the way. Each test builds a queue and
 * slots, calls Queue.OnTeleportUsed with a path to those slots and steps the world. The queue
 * changes within the call, while the landing needs frames to pass. One test also puts a fake
 * particle pool behind PoolActions to see which particles are taken and given back.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

public sealed class TeleportTests : CharacterTestBase
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Particles in the order they were handed out; compared with the returned list to show that
    /// the same objects come back in the same order.
    /// </summary>
    private readonly List<SceneObject> taken = new();
    private readonly List<(SceneObject Particle, ParticleType Type, float Delay)> returned = new();

    private void FakeParticlePool()
    {
        PoolActions.GetParticle.Add((type, position, parent) =>
        {
            var p = World.CreateObject($"Particle {type} {taken.Count}");
            p.Transform.Position = position;
            taken.Add(p);
            return p;
        });
        // Only records the return and leaves the object in the world, so its position can still be
        // checked afterwards.
        PoolActions.ReturnParticleToPool.Add((p, type, delay) => returned.Add((p, type, delay)));
    }

    /// <summary>
    /// Only an unbroken run of matching characters at the front is taken. Red, Red, Blue fills both
    /// slots, while Red, Blue, Red sends one, because the blue character stops the run before the
    /// second red.
    /// </summary>
    [Theory]
    [InlineData(new[] { Red, Red, Blue }, 2, new[] { Blue })]
    [InlineData(new[] { Red, Blue, Red }, 1, new[] { Blue, Red })]
    public void A_two_seat_area_takes_as_many_matching_front_characters_as_it_has_free_slots(CharacterColorType[] line, int sent, CharacterColorType[] left)
    {
        // Each colour becomes a group of one, so the queue stands in exactly the order given.
        BuildScene(line.Select(c => (c, 1)).ToArray());
        StartGame();
        var a = MakeSlot(new Vector3(5, 0, 30));
        var b = MakeSlot(new Vector3(0, 0, 30));
        var area = MakeArea(Red, canSit: true, a, b);
        Queue.OnTeleportUsed(PathTo(a, b));
        // Checked before any frame is stepped: the characters leave the queue in the call, not on
        // landing.
        Assert.Equal(left, QueueColors);
        Host.RunFor(1.5f);
        Assert.Equal(sent, area.characters.Count);
        Assert.All(area.characters, c => Assert.Equal(Red, c.ColorType));
        Assert.NotNull(a.ActiveCar);
        Assert.Equal(sent == 2, b.ActiveCar != null);
        Assert.All(area.characters, c => Assert.Same(area.Transform, c.Transform.Parent));
    }

    [Fact]
    public void Input_is_off_from_the_call_until_the_landing_0_9_s_later_and_two_particles_come_and_go()
    {
        BuildScene((Green, 1));
        FakeParticlePool();
        StartGame();
        var slot = MakeSlot(new Vector3(0, 0, 30));
        // The area does not let characters sit, so this one ends up waiting in its slot, as the
        // checks at the end show.
        var area = MakeArea(Green, canSit: false, slot);
        var car = Queue.cars[0];
        var startPosition = car.Transform.Position;
        int seated = 0;
        ActionManager.CharacterRunningComplated.Add(() => seated++);
        float call = (float)World.Time.Time;
        Queue.OnTeleportUsed(PathTo(slot));
        Assert.False(Game.CanInput);
        Assert.False(area.CanMove);
        // Only the particle at the starting place exists at this point; the second one appears
        // later, at the slot.
        Assert.Single(taken);
        Assert.Equal(startPosition + new Vector3(-0.25f, 1.5f, 2f), taken[0].Transform.Position);
        Assert.True(Host.RunUntil(() => Game.CanInput, 3f, FRAME));
        // Landing is expected 0.9 s after the call, and RunUntil can only notice it on a frame
        // boundary, which is why the upper tolerance is wider.
        Assert.InRange((float)World.Time.Time - call, 0.9f - FRAME, 0.9f + 2.5f * FRAME);
        Assert.True(area.CanMove);
        Assert.Equal(1, seated);
        Assert.Equal(2, taken.Count);
        Assert.Equal(slot.Transform.Position + new Vector3(-0.25f, 1.5f, -4f), taken[1].Transform.Position);
        Assert.Equal(taken, returned.Select(r => r.Particle));
        Assert.All(returned, r => Assert.Equal((ParticleType.Teleport, 0f), (r.Type, r.Delay)));
        Assert.Equal(slot.Transform.Position, car.Transform.Position);
        Assert.Equal(Vector3.One, car.Transform.LocalScale);
        var movement = car.Movement!;
        Assert.True(movement.Waiting);
        Assert.False(movement.Sitting);
        Assert.Same(area.character, movement);
    }

    [Fact]
    public void The_teleported_character_vanishes_on_the_way_out_and_steps_into_the_slot_from_in_front()
    {
        BuildScene((Green, 1));
        StartGame();
        var slot = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Green, canSit: true, slot);
        var car = Queue.cars[0];
        var from = car.Transform.Position;
        Queue.OnTeleportUsed(PathTo(slot));
        Host.RunFor(0.5f, 0.01f);
        // Half a second in, the character has shrunk to almost nothing and has moved more than 3
        // units forward from its place.
        Assert.True(car.Transform.LocalScale.X < 0.05f);
        Assert.True(car.Transform.Position.Z > from.Z + 3f);
        Host.RunFor(0.2f, 0.01f);
        var landing = slot.Transform.Position + new Vector3(-0.25f, 1.5f, -4f);
        // At 0.7 s the character is growing again and must already be nearer to the slot than the
        // point 4 units in front of it, where the landing particle appears.
        Assert.True(Vector3.Distance(car.Transform.Position, slot.Transform.Position) < Vector3.Distance(landing, slot.Transform.Position));
        Assert.True(car.Transform.LocalScale.X > 0.3f);
    }

    [Fact]
    public void A_teleport_with_more_slots_than_characters_serves_those_there_are()
    {
        BuildScene((Red, 1));
        StartGame();
        var a = MakeSlot(new Vector3(5, 0, 30));
        var b = MakeSlot(new Vector3(0, 0, 30));
        MakeArea(Red, canSit: true, a, b);
        Queue.OnTeleportUsed(PathTo(a, b));
        // The single character takes the first slot of the path; the second stays empty and the
        // call must cope with the queue running out.
        Assert.Empty(Queue.cars);
        Assert.NotNull(a.ActiveCar);
        Assert.Null(b.ActiveCar);
    }
}
