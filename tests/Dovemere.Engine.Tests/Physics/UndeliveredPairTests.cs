using System.Numerics;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Physics;

/// <summary>A pair found in a step but ended, by a handler of the same step, before its enter was delivered: nobody
/// hears an enter or a leave of it, so a listener never sees a leave it had no enter for.</summary>
public sealed class UndeliveredPairTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pair_ended_before_its_enter_is_delivered_reports_neither(bool disableTheCollider)
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var slot = PhysicsScene.Box(world, "slot", Vector3.Zero, trigger: true);
        var first = PhysicsScene.Box(world, "first", new Vector3(0.2f, 0, 0));
        var second = PhysicsScene.Box(world, "second", new Vector3(-0.2f, 0, 0));
        PhysicsScene.Body(first, Vector3.Zero, kinematic: true);
        PhysicsScene.Body(second, Vector3.Zero, kinematic: true);
        var slotLog = PhysicsScene.Recorder(slot);
        var firstLog = PhysicsScene.Recorder(first);
        var secondLog = PhysicsScene.Recorder(second);
        // Both overlaps are found in the same step; whichever enter comes first ends the other body's pair.
        bool ended = false;
        slotLog.OnEnter = other =>
        {
            if (ended) return;
            ended = true;
            var victim = other == first ? second : first;
            if (disableTheCollider) victim.Enabled = false;
            else victim.SceneObject.SetActive(false);
        };

        host.RunFor(0.5f);

        Assert.Single(slotLog.Events);
        var (heard, silent) = slotLog.Events[0] == "enter first" ? (firstLog, secondLog) : (secondLog, firstLog);
        Assert.Equal(new[] { "enter slot" }, heard.Events);
        Assert.Empty(silent.Events);
        Assert.Equal(0, world.ExceptionCount);
    }
}
