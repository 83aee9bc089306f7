/*
 * Tests box overlap and raycasts on turned, stretched and leaning boxes. The first test compares
 * OrientedBox.Overlap with OverlapGeneral on pairs drawn by RandomBox. The second builds a small
 * world in which a parent's stretch makes the child lean, then checks rays and trigger events
 * against the rhombus worked out by hand.
 */
using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Timing;

namespace Dovemere.Engine.Tests.Physics;

public sealed class OrientedBoxTests
{
    [Fact]
    public void The_right_angled_overlap_test_agrees_with_the_general_one_on_random_boxes()
    {
        // The fixed seed repeats the same pairs from run to run, so a disagreement can be
        // reproduced.
        var random = new Random(11);
        int overlaps = 0, apart = 0;
        for (int i = 0; i < 20000; i++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            bool general = OrientedBox.OverlapGeneral(a, b);
            Assert.Equal(general, OrientedBox.Overlap(a, b));
            if (general) overlaps++;
            else apart++;
        }
        // Agreement would say little if nearly every pair fell on one side.
        Assert.True(overlaps > 1000 && apart > 1000, $"a fair mix is needed: {overlaps} overlapping, {apart} apart");
    }

    [Fact]
    public void A_box_leaning_under_a_stretched_turned_parent_is_tested_as_it_stands()
    {
        // Parent stretched along x, child turned 45 degrees: the child's edges lean (a rhombus prism).
        var world = TestServices.CreateWorld();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        var child = PhysicsScene.Box(world, "child", Vector3.Zero, parent: parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        child.IsTrigger = true;
        var log = PhysicsScene.Recorder(child);
        var probe = PhysicsScene.Box(world, "probe", new Vector3(1.9f, 0, 0), size: new Vector3(0.1f, 0.1f, 0.1f));
        PhysicsScene.Body(probe, Vector3.Zero);

        // Its tip on +x lies at 3 * 0.7071 = 2.12; the bounds corner at (2.1, 0, 0.7) is outside the rhombus.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(5, 0, 0), -Vector3.UnitX), out var hit));
        Assert.Equal(5f - 3f * MathF.Sqrt(0.5f), hit.Distance, 3);
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(2.0f, 5, 0.65f), -Vector3.UnitY), out _));
        world.Physics.Step(GameTime.FIXED_DELTA_TIME);
        Assert.Equal(new[] { "enter probe" }, log.Events);
        // Seen from above, the rhombus holds points with |x| / 2.12 + |z| / 0.707 <= 1. The
        // probe's nearest corner is now (2.0, 0.55), which gives 0.94 + 0.78 = 1.72: outside,
        // though still within the bounds. A test by bounds alone would miss this exit.
        probe.Transform.Position = new Vector3(2.05f, 0, 0.6f);
        world.Physics.Step(GameTime.FIXED_DELTA_TIME);
        Assert.Equal(new[] { "enter probe", "exit probe" }, log.Events);
    }

    private static OrientedBox RandomBox(Random r)
    {
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        var rotation = Quaternion.Normalize(new Quaternion(F(-1, 1), F(-1, 1), F(-1, 1), F(-1, 1)));
        // Every fourth box keeps a world-aligned turn so the aligned shortcut is exercised too.
        if (r.Next(4) == 0) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * r.Next(4));
        // With row vectors the leftmost matrix acts first: scale, then turn, then move. Scaling
        // after the turn would make the box lean.
        var m = Matrix4x4.CreateScale(F(0.2f, 2f), F(0.2f, 2f), F(0.2f, 2f)) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(F(-2, 2), F(-2, 2), F(-2, 2));
        return OrientedBox.From(m, new Vector3(F(-0.5f, 0.5f), 0, 0), new Vector3(F(0.5f, 2f), F(0.5f, 2f), F(0.5f, 2f)));
    }
}
