/*
 * Tests when overlapping colliders report enter and exit, and to whom. Most tests place a trigger
 * and a body, attach recorders that log "enter name" and "exit name", run the host for a while and
 * compare the logs, often with ContactCount as a check that no pair is left over. They cover
 * passing through, lasting overlap, the ways one side can end, which pairs report, and colliders
 * sharing a body. The last two check movement by velocity and that steady steps allocate nothing.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Timing;

namespace Dovemere.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void A_body_moved_through_a_trigger_by_velocity_enters_and_leaves_exactly_once_on_both_sides()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var trigger = PhysicsScene.Box(world, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(world, "area", new Vector3(-3, 0, 0));
        // At 5 units a second for 2 seconds the body goes from x = -3 to about 7, clear of the
        // trigger on the far side.
        var body = PhysicsScene.Body(mover, new Vector3(5, 0, 0));
        var slotLog = PhysicsScene.Recorder(trigger);
        var areaLog = PhysicsScene.Recorder(mover);
        // Stays NaN if no enter arrives, which then fails the range check below.
        float enteredAt = float.NaN;
        slotLog.OnEnter = _ => enteredAt = body.Position.X;

        host.RunFor(2f);

        Assert.Equal(new[] { "enter area", "exit area" }, slotLog.Events);
        Assert.Equal(new[] { "enter slot", "exit slot" }, areaLog.Events);
        // Unit boxes touch once the centres are 1 apart; each step moves the body 0.1.
        Assert.InRange(enteredAt, -1.05f, -0.9f);
        Assert.True(body.Position.X > 6f, $"body should have moved on by velocity, is at {body.Position.X}");
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void An_overlap_that_lasts_reports_its_enter_once_however_many_steps_pass()
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(host.World, "area", new Vector3(0.2f, 0, 0));
        PhysicsScene.Body(mover, Vector3.Zero);
        var log = PhysicsScene.Recorder(trigger);

        host.RunFor(1f);

        Assert.Equal(new[] { "enter area" }, log.Events);
        // The pair is still held as a contact although it reports nothing new.
        Assert.Equal(1, host.World.Physics.ContactCount);
    }

    /// <summary>
    /// The ways to end an overlap without moving anything: switching off or destroying a whole
    /// object, or disabling just the one component the pair depends on.
    /// </summary>
    public enum Ending
    {
        DeactivateTrigger,
        DeactivateBody,
        DestroyTrigger,
        DestroyBody,
        DisableTriggerCollider,
        DisableRigidbody,
    }

    [Theory]
    [InlineData(Ending.DeactivateTrigger)]
    [InlineData(Ending.DeactivateBody)]
    [InlineData(Ending.DestroyTrigger)]
    [InlineData(Ending.DestroyBody)]
    [InlineData(Ending.DisableTriggerCollider)]
    [InlineData(Ending.DisableRigidbody)]
    public void Ending_one_side_while_overlapping_delivers_one_leave_to_the_other_side(Ending ending)
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(host.World, "area", new Vector3(0.2f, 0, 0));
        var body = PhysicsScene.Body(mover, Vector3.Zero, kinematic: true);
        var slotLog = PhysicsScene.Recorder(trigger);
        var areaLog = PhysicsScene.Recorder(mover);
        // Lets the enter arrive first; without it there would be no overlap to end.
        host.RunFor(0.1f);

        switch (ending)
        {
            case Ending.DeactivateTrigger: trigger.SceneObject.SetActive(false); break;
            case Ending.DeactivateBody: mover.SceneObject.SetActive(false); break;
            case Ending.DestroyTrigger: host.World.Destroy(trigger.SceneObject); break;
            case Ending.DestroyBody: host.World.Destroy(mover.SceneObject); break;
            case Ending.DisableTriggerCollider: trigger.Enabled = false; break;
            // Both colliders stay enabled and overlapping, but with its body disabled the pair has
            // none on either side and must end.
            case Ending.DisableRigidbody: body.Enabled = false; break;
        }
        host.RunFor(0.5f);

        // The survivor is the recorder on the side left untouched. For DestroyTrigger that is the
        // area's, which must read "enter slot", "exit slot"; for DisableRigidbody it is the
        // slot's, with "enter area", "exit area".
        var survivor = ending is Ending.DeactivateTrigger or Ending.DestroyTrigger or Ending.DisableTriggerCollider ? areaLog : slotLog;
        string otherName = survivor == areaLog ? "slot" : "area";
        Assert.Equal(new[] { "enter " + otherName, "exit " + otherName }, survivor.Events);
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Fact]
    public void Deactivation_is_heard_at_once_by_both_sides_and_reactivation_enters_again()
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(host.World, "area", new Vector3(0.2f, 0, 0));
        PhysicsScene.Body(mover, Vector3.Zero);
        var slotLog = PhysicsScene.Recorder(trigger);
        var areaLog = PhysicsScene.Recorder(mover);
        host.RunFor(0.1f);

        // No step runs before the two checks, so the exits must be delivered by the deactivation
        // itself and not by the next physics step.
        mover.SceneObject.SetActive(false);
        Assert.Equal(new[] { "enter area", "exit area" }, slotLog.Events);
        Assert.Equal(new[] { "enter slot", "exit slot" }, areaLog.Events);

        mover.SceneObject.SetActive(true);
        // The overlap is looked for again while stepping, and counts as a new one with its own
        // enter.
        host.RunFor(0.1f);
        Assert.Equal(new[] { "enter area", "exit area", "enter area" }, slotLog.Events);
    }

    [Fact]
    public void A_destroyed_objects_own_components_hear_nothing_more()
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(host.World, "area", new Vector3(0.2f, 0, 0));
        PhysicsScene.Body(mover, Vector3.Zero);
        var areaLog = PhysicsScene.Recorder(mover);
        host.RunFor(0.1f);

        host.World.Destroy(mover.SceneObject);
        host.RunFor(0.1f);

        // No "exit slot" follows, unlike after a deactivation, where the switched-off side hears
        // its exit too.
        Assert.Equal(new[] { "enter slot" }, areaLog.Events);
    }

    [Fact]
    public void A_handler_that_deactivates_the_body_on_enter_gets_one_enter_and_one_leave()
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, trigger: true);
        var mover = PhysicsScene.Box(host.World, "area", new Vector3(-2, 0, 0));
        PhysicsScene.Body(mover, new Vector3(5, 0, 0));
        var slotLog = PhysicsScene.Recorder(trigger);
        // Switches the body off from inside the enter callback, while the physics step is still
        // delivering events. The pair must end there once, without a second exit from a later
        // step.
        slotLog.OnEnter = other => other.SceneObject.SetActive(false);

        host.RunFor(1f);

        Assert.Equal(new[] { "enter area", "exit area" }, slotLog.Events);
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    /// <summary>
    /// The recorder sits on the first box, so a row tells whether that side hears "enter b". A
    /// report needs a trigger and a body, and the body may be on either side.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, true)]    // trigger against a moving body
    [InlineData(true, false, true, true, true)]     // a kinematic body counts
    [InlineData(true, true, false, false, true)]    // trigger body against a static solid
    [InlineData(true, false, false, false, false)]  // no body on either side
    [InlineData(false, false, true, false, false)]  // two solids never report
    public void Which_pairs_report(bool firstIsTrigger, bool bodyOnFirst, bool bodyOnSecond, bool kinematic, bool reports)
    {
        var host = TestServices.CreateHost();
        var a = PhysicsScene.Box(host.World, "a", Vector3.Zero, trigger: firstIsTrigger);
        var b = PhysicsScene.Box(host.World, "b", new Vector3(0.3f, 0, 0));
        if (bodyOnFirst) PhysicsScene.Body(a, Vector3.Zero, kinematic);
        if (bodyOnSecond) PhysicsScene.Body(b, Vector3.Zero, kinematic);
        var log = PhysicsScene.Recorder(a);

        host.RunFor(0.1f);

        Assert.Equal(reports ? new[] { "enter b" } : Array.Empty<string>(), log.Events);
    }

    [Fact]
    public void Colliders_carried_by_the_same_body_ignore_each_other_and_the_bodys_object_hears_its_childs_contacts()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var root = PhysicsScene.Box(world, "area", Vector3.Zero);
        PhysicsScene.Body(root, Vector3.Zero);
        // Overlaps the root's box completely, so a pair between the two would be reported if
        // sharing a body did not rule it out.
        var sensor = PhysicsScene.Box(world, "sensor", Vector3.Zero, trigger: true, parent: root.Transform);
        var rootLog = PhysicsScene.Recorder(root);
        var slot = PhysicsScene.Box(world, "slot", new Vector3(0, -0.5f, 0), trigger: true);
        var slotLog = PhysicsScene.Recorder(slot);

        host.RunFor(0.1f);

        // The slot touches both colliders of the body; the sensor never pairs with its own body's box.
        Assert.Equal(new[] { "enter area", "enter sensor" }, slotLog.Events.Order().ToArray());
        // One enter comes from the root's own box and one through the child sensor. A pair within
        // the body would have added "enter sensor".
        Assert.Equal(new[] { "enter slot", "enter slot" }, rootLog.Events);
        // The sensor has no body of its own and belongs to the one on its parent.
        Assert.Equal(sensor.AttachedRigidbody, root.AttachedRigidbody);
    }

    [Fact]
    public void Triggers_follow_rotation_so_a_box_in_the_bounds_corner_stays_outside()
    {
        var host = TestServices.CreateHost();
        var trigger = PhysicsScene.Box(host.World, "slot", Vector3.Zero, size: new Vector3(2, 2, 2), trigger: true);
        trigger.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Turned 45 degrees, the trigger covers |x| + |z| <= 1.414, while its bounds reach 1.414
        // on both axes. The small box lies within the bounds, but its nearest corner (1.1, 1.1)
        // sums to 2.2 and is outside.
        var corner = PhysicsScene.Box(host.World, "corner", new Vector3(1.2f, 0, 1.2f), size: new Vector3(0.2f, 0.2f, 0.2f));
        PhysicsScene.Body(corner, Vector3.Zero);
        var log = PhysicsScene.Recorder(trigger);

        host.RunFor(0.1f);
        Assert.Empty(log.Events);

        // The nearest corner is now (0.5, 0.5), whose sum of 1.0 is inside the turned trigger.
        corner.Transform.Position = new Vector3(0.6f, 0, 0.6f);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "enter corner" }, log.Events);
    }

    [Fact]
    public void A_kinematic_body_ignores_its_velocity_and_a_free_one_moves_by_it_each_physics_step()
    {
        var host = TestServices.CreateHost();
        var free = PhysicsScene.Body(PhysicsScene.Box(host.World, "free", Vector3.Zero), new Vector3(1, 0, 2));
        var still = PhysicsScene.Body(PhysicsScene.Box(host.World, "still", Vector3.Zero), new Vector3(1, 0, 2), kinematic: true);

        // Fifty fixed steps make one second, so the free body moves by exactly its velocity. Both
        // boxes start in the same place, and the expected positions also show that solids do not
        // push each other apart.
        for (int i = 0; i < 50; i++) host.Step(GameTime.FIXED_DELTA_TIME);

        Assert.Equal(1f, free.Position.X, 3);
        Assert.Equal(2f, free.Position.Z, 3);
        Assert.Equal(Vector3.Zero, still.Position);
    }

    [Fact]
    public void Physics_steps_allocate_nothing_once_contacts_are_steady()
    {
        var world = TestServices.CreateWorld();
        for (int i = 0; i < 50; i++)
        {
            var slot = PhysicsScene.Box(world, "slot" + i, new Vector3(i * 2, 0, 0), trigger: true);
            // Area i spans x from 2i to 2i + 1. It overlaps slot i, which ends at 2i + 0.5, and
            // not the next, which starts at 2i + 1.5, so there are exactly 50 contacts.
            var area = PhysicsScene.Box(world, "area" + i, new Vector3(i * 2 + 0.5f, 0, 0));
            PhysicsScene.Body(area, Vector3.Zero);
            _ = slot;
        }
        // Warm: the runtime's first recompilations of the step (which allocate on the calling thread) come within the
        // first few hundred steps; only a steady step is measured.
        for (int i = 0; i < 500; i++) world.Physics.Step(GameTime.FIXED_DELTA_TIME);

        // The counter covers the calling thread alone, so both readings and the steps between them
        // have to stay on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Physics.Step(GameTime.FIXED_DELTA_TIME);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the measured steps had contacts to keep; zero bytes in an empty scene would
        // prove nothing.
        Assert.Equal(50, world.Physics.ContactCount);
        Assert.Equal(0, allocated);
    }
}
