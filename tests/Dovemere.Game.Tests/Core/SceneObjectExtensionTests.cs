/*
 * Checks the extension helpers for transforms, scene objects and lists of slots: centring,
 * searching by name or distance, reparenting, layers and paths. Each test builds a small tree in a
 * fresh world and compares the result with positions worked out by hand. Several helpers depend on
 * child or list order, so the order in which objects are created is part of the test.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;

namespace Dovemere.Game.Tests.Core;

public sealed class SceneObjectExtensionTests : GameTestBase
{
    [Fact]
    public void Centring_puts_the_parent_on_its_children_raised_by_half_over_n_and_leaves_them_in_place()
    {
        var parent = World.CreateObject("Grid").Transform;
        parent.Position = new Vector3(10, 10, 10);
        var a = World.CreateObject("A", parent).Transform;
        var b = World.CreateObject("B", parent).Transform;
        a.Position = new Vector3(0, 0, 0);
        b.Position = new Vector3(4, 2, 6);

        parent.CenterOnChildred();

        // The children's mean is (2, 1, 3), and y is raised by 0.5 / 2 = 0.25, giving 1.25. The
        // parent's earlier position plays no part.
        AssertClose(new Vector3(2, 1.25f, 3), parent.Position);
        AssertClose(Vector3.Zero, a.Position);
        AssertClose(new Vector3(4, 2, 6), b.Position);
        // The children must keep their world positions although the parent moved, and also their
        // order and their parent.
        Assert.Equal(new[] { a, b }, parent.Children);
        Assert.Same(parent, a.Parent);
    }

    [Fact]
    public void Centring_a_parent_without_children_does_nothing()
    {
        var parent = World.CreateObject("Empty").Transform;
        parent.Position = new Vector3(1, 2, 3);

        // There is no mean of zero children, so the parent has to stay where it is.
        parent.CenterOnChildred();

        Assert.Equal(new Vector3(1, 2, 3), parent.Position);
    }

    [Fact]
    public void Deep_search_prefers_a_direct_child_then_goes_depth_first_in_child_order()
    {
        var root = World.CreateObject("Root").Transform;
        var first = World.CreateObject("First", root).Transform;
        // Builds Root > First > Inner > Target, one level deeper than the Target under Second.
        var deepInFirst = World.CreateObject("Target", World.CreateObject("Inner", first).Transform).Transform;
        var second = World.CreateObject("Second", root).Transform;
        var inSecond = World.CreateObject("Target", second).Transform;

        // The deeper Target wins because First's whole branch is searched before Second is
        // reached.
        Assert.Same(deepInFirst, root.FindDeepChild("Target"));
        Assert.Same(inSecond, second.FindDeepChild("Target"));
        Assert.Null(root.FindDeepChild("Missing"));
        // The search starts below the node, so its own name is not a match.
        Assert.Null(root.FindDeepChild("Root"));

        // Created last and so behind both branches, yet it wins: direct children are compared
        // before any branch is entered.
        var direct = World.CreateObject("Target", root).Transform;
        Assert.Same(direct, root.FindDeepChild("Target"));
    }

    [Fact]
    public void Closest_target_is_the_nearest_slot_and_the_earlier_one_on_a_tie()
    {
        var from = World.CreateObject("Area").Transform;
        var left = MakeSlot("Left", new Vector3(-2, 0, 0));
        var right = MakeSlot("Right", new Vector3(2, 0, 0));
        var far = MakeSlot("Far", new Vector3(0, 0, 9));

        // Left and Right are both 2 away, so the list order decides; swapping them in the next
        // call swaps the answer.
        Assert.Same(left, from.GetClosestTarget(new List<Slot> { far, left, right }));
        Assert.Same(right, from.GetClosestTarget(new List<Slot> { far, right, left }));
        Assert.Null(from.GetClosestTarget(new List<Slot>()));
    }

    [Fact]
    public void Centre_of_slots_is_their_mean_and_an_empty_list_warns_and_yields_the_origin()
    {
        var a = MakeSlot("A", new Vector3(0, 0, 0));
        var b = MakeSlot("B", new Vector3(4, 2, 0));

        AssertClose(new Vector3(2, 1, 0), new List<Slot> { a, b }.GetCenterOfObjects());
        Assert.Equal(Vector3.Zero, new List<Slot>().GetCenterOfObjects());
        // Called as an extension method, so a null list reaches the helper itself, which treats it
        // like an empty one.
        Assert.Equal(Vector3.Zero, ((List<Slot>?)null).GetCenterOfObjects());
        // One warning for each of the two calls without slots, and none for the filled list. The
        // message text is matched exactly.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "List of objects is empty or null."));
    }

    [Fact]
    public void Closest_position_is_an_index_with_zero_for_none()
    {
        var points = new[] { new Vector3(5, 0, 0), new Vector3(1, 0, 0), new Vector3(-1, 0, 0) };
        // Points 1 and 2 are both 1 away from the origin, and the earlier index is kept.
        Assert.Equal(1, Vector3.Zero.GetClosestPosition(points));
        // 0 is also the index of a real first point, so a caller has to check for an empty array
        // before using the result.
        Assert.Equal(0, Vector3.Zero.GetClosestPosition(Array.Empty<Vector3>()));
    }

    [Fact]
    public void Reparenting_with_reset_zeroes_the_local_placement()
    {
        var parent = World.CreateObject("Parent").Transform;
        parent.Position = new Vector3(3, 3, 3);
        var node = World.CreateObject("Node").Transform;
        node.Position = new Vector3(9, 9, 9);
        node.LocalScale = new Vector3(2, 2, 2);
        node.LocalEulerAngles = new Vector3(0, 45, 0);

        node.SetParentAndResetTransform(parent);

        Assert.Same(parent, node.Parent);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
        Assert.Equal(Vector3.One, node.LocalScale);
        // With a local position of zero the node sits exactly on its parent, so its old world
        // position (9, 9, 9) is given up.
        AssertClose(new Vector3(3, 3, 3), node.Position);
    }

    [Fact]
    public void Layers_are_set_by_name_on_one_object_or_a_whole_tree()
    {
        var root = World.CreateObject("Root");
        var child = World.CreateObject("Child", root.Transform);
        var grandchild = World.CreateObject("Grandchild", child.Transform);

        child.SetLayer("IgnoreRaycast");
        Assert.Equal(Layers.DEFAULT, root.Layer);
        Assert.Equal(Layers.IGNORE_RAYCAST, child.Layer);
        Assert.Equal(Layers.DEFAULT, grandchild.Layer);

        root.SetLayerRecursively("UI");
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(Layers.UI, o.Layer));

        // An unknown name leaves the layer as it was and logs a warning. The count of 1 also shows
        // that the valid names before it logged none.
        root.SetLayer("NoSuchLayer");
        Assert.Equal(Layers.UI, root.Layer);
        Assert.True(Log.Count(LogLevel.Warning) == 1);
    }

    [Fact]
    public void Children_search_without_self_leaves_out_the_nodes_own_components()
    {
        var root = World.CreateObject("Root");
        root.AddComponent<Slot>();
        var child = World.CreateObject("Child", root.Transform);
        var inChild = child.AddComponent<Slot>();
        var hiddenObj = World.CreateObject("Hidden", root.Transform);
        var hidden = hiddenObj.AddComponent<Slot>();
        hiddenObj.SetActive(false);

        // Root has a Slot too, which must be missing from both results. The flag decides whether
        // the Slot on the inactive object is included.
        Assert.Equal(new[] { inChild }, root.Transform.GetComponentsInChildrenWithoutSelf<Slot>(false));
        Assert.Equal(new[] { inChild, hidden }, root.Transform.GetComponentsInChildrenWithoutSelf<Slot>(true));
    }

    [Fact]
    public void Clones_are_collected_depth_first()
    {
        var root = World.CreateObject("Root").Transform;
        var a = World.CreateObject("Slot(Clone)", root).Transform;
        var inner = World.CreateObject("Area(Clone)", a).Transform;
        World.CreateObject("Plain", root);
        var b = World.CreateObject("Tab(Clone)", root).Transform;
        var found = new List<Transform>();

        // The name argument has no bearing on the result here: nodes marked "(Clone)" are added to
        // the list passed in, and Plain is left out.
        root.FindDeepChildWithReferance("ignored", found);

        // A clone comes before the clones beneath it, and those come before its next sibling.
        Assert.Equal(new[] { a, inner, b }, found);
    }

    [Fact]
    public void Path_to_a_target_goes_over_the_midpoint_to_a_point_in_front_of_it()
    {
        var node = World.CreateObject("From").Transform;
        var target = World.CreateObject("To").Transform;
        target.Position = new Vector3(4, 0, 0);

        var path = node.GetPath(target);

        Assert.Equal(3, path.Length);
        AssertClose(Vector3.Zero, path[0]);
        AssertClose(new Vector3(2, 0, 0), path[1]);
        // The path ends 1.5 along z from the target and not on it, while the middle point is
        // halfway to the target itself, at (2, 0, 0).
        AssertClose(new Vector3(4, 0, 1.5f), path[2]);
        Assert.Same(target, World.CreateObject("P").Transform.GetClosestTarget(new List<Transform> { target }));
    }

    private Slot MakeSlot(string name, Vector3 position)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<Slot>();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Computed positions carry float rounding, so anything closer than 0.0001 counts as equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
