/*
 * Checks how MeshDetail picks a segment count for a round shape from its size on screen. The first
 * tests work on bare pixel radii and on the deviation formula, which is compared with a real
 * sphere mesh. The later ones place renderers in front of a TestCamera and go through
 * SegmentsSeen, which derives the depth that MeshDetail.SegmentsFor needs.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Desktop.Tests.Rendering;

public sealed class MeshDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(9f)]
    [InlineData(15f)]
    [InlineData(40f)]
    public void The_chosen_detail_is_the_coarsest_whose_triangles_stay_within_the_tolerance(float radiusPixels)
    {
        int n = MeshDetail.SegmentsForRadius(radiusPixels);

        float error = MeshDetail.Deviation(radiusPixels, n);
        // The two checks pin the count from both sides: n is fine enough, and n - 4, the next
        // coarser count, is not. Each is dropped at one end of the range, since at full detail the
        // error may exceed the tolerance and at the minimum there is nothing coarser to compare
        // with.
        if (n < PrimitiveMeshes.FULL_SEGMENTS) Assert.True(error <= MeshDetail.TOLERANCE_PIXELS, $"{n} segments stray {error} px");
        if (n > PrimitiveMeshes.MIN_SEGMENTS) Assert.True(MeshDetail.Deviation(radiusPixels, n - 4) > MeshDetail.TOLERANCE_PIXELS, $"{n - 4} segments would do for {radiusPixels} px");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(20)]
    public void The_deviation_bounds_how_far_a_coarse_sphere_s_triangles_lie_inside_the_ball(int segments)
    {
        // Size is a diameter, so 2 gives a ball of radius 1, and 1 minus a triangle plane's
        // distance from the centre is how deep that triangle lies.
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere, new Vector3(2f), 0f, segments);
        var v = mesh.Vertices;
        float deepest = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = v[mesh.Indices[t]], b = v[mesh.Indices[t + 1]], c = v[mesh.Indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no usable normal; normalising it would put NaN into the
            // result.
            if (normal.LengthSquared() < 1e-10f) continue;
            // No point of the triangle is closer to the centre than its plane.
            deepest = MathF.Max(deepest, 1f - MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), a)));
        }
        float bound = MeshDetail.Deviation(1f, segments);
        // The lower limit keeps the formula honest: a bound much larger than the real depth would
        // hold too, but would cost needless segments.
        Assert.InRange(deepest, bound * 0.9f, bound + 1e-4f);
    }

    [Fact]
    public void Detail_grows_with_size_on_screen_and_is_full_for_large_or_unknown_sizes()
    {
        Assert.Equal(PrimitiveMeshes.MIN_SEGMENTS, MeshDetail.SegmentsForRadius(0f));
        Assert.True(MeshDetail.SegmentsForRadius(3f) <= MeshDetail.SegmentsForRadius(8f));
        Assert.Equal(PrimitiveMeshes.FULL_SEGMENTS, MeshDetail.SegmentsForRadius(500f));
        Assert.Equal(PrimitiveMeshes.FULL_SEGMENTS, MeshDetail.SegmentsForRadius(float.NaN));
    }

    [Fact]
    public void A_sphere_far_from_the_camera_is_drawn_coarser_than_the_same_sphere_close_by()
    {
        var camera = TestCamera.Create(orthographic: false);
        var ball = Sphere(camera.World, new Vector3(0, 0, 10), 0.5f);

        int near = SegmentsSeen(ball, camera);
        ball.Transform.Position = new Vector3(0, 0, 400);
        int far = SegmentsSeen(ball, camera);

        Assert.Equal(PrimitiveMeshes.FULL_SEGMENTS, near);
        Assert.Equal(PrimitiveMeshes.MIN_SEGMENTS, far);
    }

    [Fact]
    public void Scale_on_the_node_counts_and_a_shape_reaching_past_the_near_plane_keeps_full_detail()
    {
        var camera = TestCamera.Create(orthographic: true);
        var ball = Sphere(camera.World, new Vector3(0, 0, 10), 0.05f);
        int small = SegmentsSeen(ball, camera);
        // The orthographic view shows 10 units over 960 pixels, 96 per unit, so the ball's radius
        // of 0.05 is about 4.8 pixels; scaled by 40 along Y it reaches about 192.
        ball.Transform.LocalScale = new Vector3(1, 40, 1);
        int stretched = SegmentsSeen(ball, camera);
        Assert.True(small < stretched, $"{small} segments unscaled, {stretched} stretched");

        var perspective = TestCamera.Create(orthographic: false);
        var box = perspective.World.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Shape = PrimitiveShape.RoundedBox;
        box.Size = new Vector3(0.1f);
        // Half the diagonal of a 0.1 cube is about 0.087, so with its centre 0.1 ahead the box's
        // sphere begins only about 0.013 in front of the camera.
        box.Transform.Position = new Vector3(0, 0, 0.1f);
        Assert.Equal(PrimitiveMeshes.FULL_SEGMENTS, SegmentsSeen(box, perspective));
    }

    private static MeshRenderer Sphere(World world, Vector3 at, float radius)
    {
        var r = world.CreateObject("Ball").AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Size = new Vector3(radius * 2);
        r.Transform.Position = at;
        return r;
    }

    /// <summary>
    /// Takes the depth along the camera's forward axis, not the straight-line distance, and
    /// subtracts the bounding radius to get the nearest depth the shape can reach. The radius runs
    /// to the corners of the box: a ball of radius 0.5 at depth 10 has about 0.87, which gives
    /// about 9.13.
    /// </summary>
    private static int SegmentsSeen(MeshRenderer r, Camera camera)
    {
        var placement = r.Transform.LocalToWorld;
        var (center, radius) = MeshBounds.Sphere(r.GetDrawMesh()!, placement);
        float distance = Vector3.Dot(center - camera.Transform.Position, camera.Transform.Forward);
        return MeshDetail.SegmentsFor(r, placement, camera, distance - radius);
    }
}
