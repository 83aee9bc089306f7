/*
 * Checks the transform tree: rotation conventions, reparenting, sibling order and component lookup
 * through parents and children. Each test builds a fresh world, and apart from component lookup it
 * reads the transforms straight after changing them, with no frame stepped in between. Vectors are
 * compared through Near, because rotations bring in float rounding.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Passes when the distance between the two points is below eps, so the error is measured over
    /// the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Columns are pitch, yaw and roll in degrees, then the expected forward vector. Unturned
    /// forward is +z; yaw 90 turns it to +x, and a positive pitch of 90 points it straight down.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Forward_follows_euler_angles_in_a_left_handed_y_up_world(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = TestServices.CreateWorld().CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Angles come back in the range they were written in: 300 must not return as -60. Pitch stays
    /// well away from 90 degrees, where yaw and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 0f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = TestServices.CreateWorld().CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Set_parent_keeps_world_placement_or_local_values_as_asked()
    {
        var world = TestServices.CreateWorld();
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var keep = world.CreateObject("Keep").Transform;
        keep.Position = new Vector3(1, 2, 3);
        var local = world.CreateObject("Local").Transform;
        local.Position = new Vector3(1, 0, 0);

        // With true the world placement stays, so the child's own scale must become 0.5 to cancel
        // the parent's 2. With false the old position (1, 0, 0) is taken as local to the parent.
        keep.SetParent(parent, true);
        local.SetParent(parent, false);

        Near(new Vector3(1, 2, 3), keep.Position);
        Near(Vector3.One, keep.LossyScale);
        // (1,0,0) scaled by 2 and turned 90 degrees about y lands on -z.
        Near(new Vector3(10, 0, -2), local.Position);
    }

    [Fact]
    public void Sibling_order_can_be_moved()
    {
        var world = TestServices.CreateWorld();
        var p = world.CreateObject("P").Transform;
        var a = world.CreateObject("A", p).Transform;
        var b = world.CreateObject("B", p).Transform;
        var c = world.CreateObject("C", p).Transform;

        // This call alone gives C, A, B. The next two ask for the places A and B already hold, and
        // must leave the order as it is.
        c.SetAsFirstSibling();
        a.SetSiblingIndex(1);
        b.SetAsLastSibling();

        Assert.Equal(new[] { "C", "A", "B" }, p.Children.Select(t => t.Name));
        Assert.Equal(2, b.GetSiblingIndex());
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        var t = TestServices.CreateWorld().CreateObject("T").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target is 4 units away along +z, and the second one 4 units along -x. Both are level
        // with the object, so up must stay +y.
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var world = TestServices.CreateWorld();
        var a = world.CreateObject("A").Transform;
        var b = world.CreateObject("B", a).Transform;
        // B already hangs under A, so this would close a loop in the tree; it has to be refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents_honouring_inactive()
    {
        var world = TestServices.CreateWorld();
        var root = world.CreateObject("Root");
        var mid = world.CreateObject("Mid", root.Transform);
        var leaf = world.CreateObject("Leaf", mid.Transform);
        var probe = leaf.AddComponent<Probe>();
        // Leaf itself stays active, but its inactive parent hides it from the searches unless they
        // ask for inactive objects.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The probe sits on leaf itself, so the upward search starts at the object it is called
        // on.
        Assert.Null(leaf.GetComponentInParent<Probe>());
        Assert.Same(probe, leaf.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Empty(world.FindObjectsOfType<Probe>());
        Assert.Single(world.FindObjectsOfType<Probe>(includeInactive: true));
    }
}
