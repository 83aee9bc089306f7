/*
 * Checks that the ring at the front of the line shows only while Queue.cars holds somebody. One
 * test wires a FrontRing by hand and takes it from menu to running game to empty queue; the other
 * inspects the ring QueueScene builds. A step comes before each check, giving the component a
 * frame to update.
 */
using Dovemere.Game.Characters;
using Dovemere.Game.Scenes.Characters;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

public sealed class FrontRingTests : CharacterTestBase
{
    [Fact]
    public void The_front_ring_shows_only_while_somebody_waits_in_line()
    {
        BuildScene((Blue, 2));
        var ring = World.CreateObject("Ring");
        var front = World.CreateObject("Front").AddComponent<FrontRing>();
        front.queue = Queue;
        front.ring = ring;
        Host.Step();
        Assert.False(ring.ActiveSelf);   // the menu: nobody in line yet

        StartGame();
        Host.RunFor(1f);
        Assert.NotEmpty(Queue.cars);
        Assert.True(ring.ActiveSelf);

        Queue.cars.Clear();
        Host.Step();
        Assert.False(ring.ActiveSelf);   // the last one has gone
    }

    [Fact]
    public void The_queue_scene_builds_its_ring_hidden_until_the_line_forms()
    {
        BuildScene((Blue, 1));
        QueueScene.BuildMain(World);
        Host.Step();
        // Single also fails the test if no ring, or more than one, has this name.
        var ring = World.FindObjectsOfType<FrontRing>().Single(r => r.ring?.Name == QueueScene.FRONT_RING).ring!;
        Assert.False(ring.ActiveSelf);
    }
}
