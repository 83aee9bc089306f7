/*
 * Tests raycasts against box colliders: the nearest hit, layer masks, maximum length, triggers,
 * and boxes that are turned, scaled, parented, flat, moved or gone. Most tests place a few boxes
 * in a fresh world, send the shared Forward ray along z and compare the hit with distances worked
 * out by hand. The last test instead fills a world with random boxes and compares the world's
 * answer with a plain loop over the colliders, repeating this after each kind of change.
 */
using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at z = -10, so a unit box centred at z is met at its front face after z + 9.5: 9.5
    /// for z = 0, 14.5 for z = 5.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void A_ray_returns_the_nearest_hit_and_skips_layers_outside_its_mask()
    {
        var world = TestServices.CreateWorld();
        int board = Layers.Register("RayTestBoard");
        var near = PhysicsScene.Box(world, "near", new Vector3(0, 0, 0), layer: Layers.UI);
        var middle = PhysicsScene.Box(world, "middle", new Vector3(0, 0, 5), layer: board);
        // Shares the masked layer with "middle", so the masked ray must still choose the nearer of
        // the two.
        PhysicsScene.Box(world, "far", new Vector3(0, 0, 10), layer: board);

        Assert.True(world.Physics.Raycast(Forward, out var any, layerMask: Layers.EVERYTHING));
        Assert.Same(near, any.Collider);
        Assert.Equal(9.5f, any.Distance, 4);

        Assert.True(world.Physics.Raycast(Forward, out var masked, layerMask: Layers.GetMask("RayTestBoard")));
        Assert.Same(middle, masked.Collider);
        Assert.Same(middle.SceneObject, masked.SceneObject);
        Assert.Equal(14.5f, masked.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), masked.Point);
        Assert.Equal(-Vector3.UnitZ, masked.Normal);
    }

    [Fact]
    public void The_default_mask_never_hits_ignore_raycast_and_the_maximum_length_is_kept()
    {
        var world = TestServices.CreateWorld();
        PhysicsScene.Box(world, "slot", Vector3.Zero, layer: Layers.IGNORE_RAYCAST);
        var board = PhysicsScene.Box(world, "board", new Vector3(0, 0, 5));

        Assert.True(world.Physics.Raycast(Forward, out var hit));
        Assert.Same(board, hit.Collider);
        // The board's front face is 14.5 away: a length of 14 stops short of it and 14.6 reaches
        // it.
        Assert.False(world.Physics.Raycast(Forward, out _, maxDistance: 14f));
        Assert.True(world.Physics.Raycast(Forward, out _, maxDistance: 14.6f));
    }

    [Fact]
    public void Triggers_are_hit_unless_excluded_and_a_ray_starting_inside_a_box_passes_out_of_it()
    {
        var world = TestServices.CreateWorld();
        PhysicsScene.Box(world, "volume", Vector3.Zero, trigger: true);
        var wall = PhysicsScene.Box(world, "wall", new Vector3(0, 0, 5));

        Assert.True(world.Physics.Raycast(Forward, out var first));
        Assert.Equal("volume", first.SceneObject.Name);
        Assert.True(world.Physics.Raycast(Forward, out var solid, hitTriggers: false));
        Assert.Same(wall, solid.Collider);

        // The origin is the centre of the trigger volume. Triggers are not excluded here, yet the
        // volume's far face does not count as a hit, and the ray goes on to the wall.
        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var fromInside));
        Assert.Same(wall, fromInside.Collider);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var world = TestServices.CreateWorld();
        // Made in the order c, a, b, so a list in order of creation would fail. With a length of
        // 15, c at 19.5 is too far, and "aside" spans x from 2.5 to 3.5, beside the ray.
        PhysicsScene.Box(world, "c", new Vector3(0, 0, 10));
        PhysicsScene.Box(world, "a", new Vector3(0, 0, 0));
        PhysicsScene.Box(world, "b", new Vector3(0, 0, 5));
        PhysicsScene.Box(world, "aside", new Vector3(3, 0, 5));
        var hits = new List<RaycastHit>();

        int n = world.Physics.RaycastAll(Forward, hits, maxDistance: 15f);

        Assert.Equal(2, n);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.SceneObject.Name).ToArray());
    }

    /// <summary>
    /// A negative expected distance marks a miss. In the first row the half length of 2 lies along
    /// z, so the ray meets it at 10 - 2 = 8; in the second, x = 1.5 is beyond the half width of
    /// 0.5. At 45 degrees the corner stands at z = -0.7071, and 0.2 to the side the face is 0.2
    /// further back: 10 - 0.5071 = 9.4929. The tipped plate is met at 10 - 0.05 / cos 30 = 9.9423.
    /// </summary>
    [Theory]
    // A box stretched to 4 along its own x and turned 90 degrees about y lies along world z.
    [InlineData(0f, 90f, 0f, 4f, 1f, 1f, 8f, 0f, 0f, -1f)]
    [InlineData(1.5f, 90f, 0f, 4f, 1f, 1f, -1f, 0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 0f, 4f, 1f, 1f, 9.5f, 0f, 0f, -1f)]
    // Turned 45 degrees: the front corner points at the ray, which meets the face on the +x side of it.
    [InlineData(0.2f, 45f, 0f, 1f, 1f, 1f, 9.492893f, 0.70710677f, 0f, -0.70710677f)]
    // A thin plate tipped 30 degrees about x: its front face leans back and up.
    [InlineData(0f, 0f, 30f, 1f, 1f, 0.1f, 9.942265f, 0f, 0.5f, -0.8660254f)]
    public void An_oriented_box_is_hit_where_it_really_stands(float rayX, float yaw, float pitch, float sx, float sy, float sz,
        float expectedDistance, float nx, float ny, float nz)
    {
        var world = TestServices.CreateWorld();
        var box = PhysicsScene.Box(world, "box", Vector3.Zero);
        box.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        box.Transform.LocalScale = new Vector3(sx, sy, sz);
        var ray = new Ray(new Vector3(rayX, 0, -10), Vector3.UnitZ);

        bool hit = world.Physics.Raycast(ray, out var h);

        Assert.Equal(expectedDistance >= 0, hit);
        // A miss has no distance or normal to compare; the normal columns of that row are fillers.
        if (!hit) return;
        Assert.Equal(expectedDistance, h.Distance, 3);
        Assert.Equal(nx, h.Normal.X, 3);
        Assert.Equal(ny, h.Normal.Y, 3);
        Assert.Equal(nz, h.Normal.Z, 3);
    }

    [Fact]
    public void A_box_under_a_scaled_and_turned_parent_and_with_its_own_centre_is_hit_in_world_space()
    {
        var world = TestServices.CreateWorld();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = PhysicsScene.Box(world, "child", Vector3.Zero, parent: parent.Transform);
        box.Transform.LocalPosition = Vector3.Zero;
        box.Center = new Vector3(1, 0, 0);
        // Local +x of the parent is world -z after the turn; the box's centre sits 2 world units toward -z, 2 wide.
        var ray = new Ray(new Vector3(10, 5, -2), -Vector3.UnitY);

        Assert.True(world.Physics.Raycast(ray, out var hit));
        // The parent's scale makes the unit box 2 wide, so its top is at y = 1, 4 below the ray's
        // origin at y = 5.
        Assert.Equal(4f, hit.Distance, 3);
        AssertNear(new Vector3(10, 1, -2), hit.Point);
        var (min, max) = box.Bounds;
        // The world centre is (10, 0, -2), and the bounds reach 1 from it on each axis.
        AssertNear(new Vector3(9, -1, -3), min);
        AssertNear(new Vector3(11, 1, -1), max);
    }

    [Fact]
    public void A_flat_box_still_takes_rays_and_moved_colliders_are_hit_where_they_are_now()
    {
        var world = TestServices.CreateWorld();
        // With a height of zero the top and bottom faces coincide at y = 0; the ray from y = 5
        // must still count this as a hit.
        var floor = PhysicsScene.Box(world, "floor", Vector3.Zero, size: new Vector3(10, 0, 10));
        var down = new Ray(new Vector3(2, 5, 2), -Vector3.UnitY);

        Assert.True(world.Physics.Raycast(down, out var hit));
        Assert.Equal(5f, hit.Distance, 3);

        // The world is not stepped between the move and the next ray, so the query itself has to
        // notice the new position. The floor now spans x from 15 to 25, away from the ray at x =
        // 2.
        floor.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(world.Physics.Raycast(down, out _));
    }

    [Fact]
    public void Inactive_and_destroyed_colliders_are_never_hit()
    {
        var world = TestServices.CreateWorld();
        var a = PhysicsScene.Box(world, "a", Vector3.Zero);
        var b = PhysicsScene.Box(world, "b", new Vector3(0, 0, 5));
        var c = PhysicsScene.Box(world, "c", new Vector3(0, 0, 10));

        // Neither change is followed by a step: both boxes must be gone from the very next query,
        // leaving c behind them as the nearest.
        a.SceneObject.SetActive(false);
        world.Destroy(b.SceneObject);

        Assert.True(world.Physics.Raycast(Forward, out var hit));
        Assert.Same(c, hit.Collider);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares within a tolerance, since turns and scales leave small rounding errors in the
        // coordinates.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The reference answer comes from asking every collider on its own and keeping the smallest
    /// distance. Each seed gives a different scene and series of changes, and repeats them from run
    /// to run.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_nearest_hit_is_the_one_of_every_collider_tried_alone_while_boxes_move_turn_grow_change_layer_or_flag_and_die(int seed)
    {
        var world = TestServices.CreateWorld();
        int other = Layers.Register("RayTestOther");
        var random = new Random(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var o = world.CreateObject("box" + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 60, random.NextSingle() * 4, random.NextSingle() * 60);
            // A third lean, so both the packed boxes and the exact tests are used.
            if (i % 3 == 0) o.Transform.EulerAngles = new Vector3(random.NextSingle() * 40, random.NextSingle() * 90, 0);
            // The steps of 3, 5 and 7 share no factor, so leaning, layer and trigger flag occur in
            // all combinations among the 300 boxes.
            o.Layer = i % 5 == 0 ? other : 0;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f + random.NextSingle() * 3, 0.5f + random.NextSingle() * 2, 0.5f + random.NextSingle() * 3);
            box.IsTrigger = i % 7 == 0;
            boxes.Add(box);
        }
        world.Step(0.02f);

        // Round 0 checks the scene as built. Rounds 0 to 5 each end with a change that the
        // following round checks; round 6 has no case below and only checks the destruction made
        // in round 5.
        for (int round = 0; round < 7; round++)
        {
            for (int r = 0; r < 200; r++)
            {
                // Origins lie at least 20 high, above any box even after its size is doubled, so
                // no ray starts inside one. Some start beyond the field's edges and enter it from
                // the side.
                var origin = new Vector3(random.NextSingle() * 80 - 10, 20 + random.NextSingle() * 10, random.NextSingle() * 80 - 10);
                var target = new Vector3(random.NextSingle() * 60, 0, random.NextSingle() * 60);
                var ray = new Ray(origin, target - origin);
                int mask = r % 2 == 0 ? Layers.EVERYTHING : Layers.Mask(0);
                // Together with the mask this runs through all four pairings of layers and
                // triggers every six rays.
                bool triggers = r % 3 != 0;
                bool hit = world.Physics.Raycast(ray, out var found, layerMask: mask, hitTriggers: triggers);

                BoxCollider? nearest = null;
                float best = float.PositiveInfinity;
                foreach (var b in boxes)
                {
                    // A collider asked alone is given neither mask nor trigger option, so the loop
                    // has to apply the same filters as the world's query.
                    if (!b.IsActiveAndEnabled || !Layers.Contains(mask, b.SceneObject.Layer) || (b.IsTrigger && !triggers)) continue;
                    if (b.Raycast(ray, out var alone) && alone.Distance < best)
                    {
                        best = alone.Distance;
                        nearest = b;
                    }
                }
                Assert.Equal(nearest != null, hit);
                // Compares the distance and not the collider, so either of two boxes met equally
                // far away is accepted.
                if (nearest != null) Assert.Equal(best, found.Distance, 3);
            }
            // Between rounds one kind of change only, so each must be seen on its own.
            var some = Enumerable.Range(0, 20).Select(_ => boxes[random.Next(boxes.Count)]).Distinct().ToList();
            // Distinct matters for the picks used here: a box drawn twice would have its layer or
            // flag switched back again, leaving nothing to notice.
            switch (round)
            {
                case 0:
                    foreach (var b in some) b.Transform.Position += new Vector3(random.NextSingle() * 6 - 3, 0, random.NextSingle() * 6 - 3);
                    break;
                case 1:
                    foreach (var b in some) b.Transform.EulerAngles += new Vector3(0, 20 + random.NextSingle() * 30, 0);
                    break;
                case 2:
                    foreach (var b in some) b.SceneObject.Layer = b.SceneObject.Layer == 0 ? other : 0;
                    break;
                case 3:
                    foreach (var b in some) b.IsTrigger = !b.IsTrigger;
                    break;
                case 4:
                    foreach (var b in some) b.Size *= 2;
                    break;
                case 5:
                    foreach (var b in some)
                    {
                        b.SceneObject.Destroy();
                        // Keeps the reference list to living boxes. The loop runs over the
                        // separate list of picks, so removing from this one is allowed.
                        boxes.Remove(b);
                    }
                    break;
            }
        }
    }
}
