/*
 * Checks the generated primitive meshes: their size, winding, normals, level of detail and
 * sharing. Most tests ask PrimitiveMeshes.Get for a shape, size, corner radius and segment count,
 * then inspect the geometry or compare references. Equal requests must return the same instance,
 * so Assert.Same stands for "resolved to the same detail". The last tests go through MeshRenderer,
 * which looks up the same shared meshes unless it has a custom one.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, PrimitiveMeshes.FULL_SEGMENTS)]
    [InlineData(PrimitiveShape.RoundedBox, PrimitiveMeshes.FULL_SEGMENTS)]
    [InlineData(PrimitiveShape.Cylinder, PrimitiveMeshes.FULL_SEGMENTS)]
    [InlineData(PrimitiveShape.Sphere, PrimitiveMeshes.FULL_SEGMENTS)]
    [InlineData(PrimitiveShape.Capsule, PrimitiveMeshes.FULL_SEGMENTS)]
    [InlineData(PrimitiveShape.RoundedBox, 8)]
    [InlineData(PrimitiveShape.RoundedBox, 12)]
    [InlineData(PrimitiveShape.Cylinder, 8)]
    [InlineData(PrimitiveShape.Sphere, 8)]
    [InlineData(PrimitiveShape.Sphere, 12)]
    [InlineData(PrimitiveShape.Capsule, 8)]
    [InlineData(PrimitiveShape.Capsule, 16)]
    public void Solid_shapes_fill_their_size_and_every_triangle_faces_outwards(PrimitiveShape shape, int segments)
    {
        // Three different lengths, so that swapped axes would show in the bounds. The radius of
        // 0.3 stays below half the shortest side, 0.75.
        var size = new Vector3(2f, 3f, 1.5f);
        var mesh = PrimitiveMeshes.Get(shape, size, 0.3f, segments);

        var (min, max) = mesh.Bounds();
        AssertClose(-size / 2, min);
        AssertClose(size / 2, max);
        Assert.True(mesh.TriangleCount > 10);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // Clockwise seen from outside in the left-handed frame: the cross product points away from the centre.
            var cross = Vector3.Cross(b - a, c - a);
            // Works because the solids are convex and centred on the origin, so a triangle's
            // midpoint also points outwards. The strict comparison rejects triangles of zero area
            // too, whose cross product is zero.
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3) > 0, $"{shape} triangle {t / 3} faces inwards");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
    }

    [Theory]
    [InlineData(PrimitiveShape.RoundedBox)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    public void Coarser_detail_means_fewer_triangles_down_to_the_coarsest(PrimitiveShape shape)
    {
        var size = new Vector3(1f, 2f, 1f);
        int Triangles(int segments) => PrimitiveMeshes.Get(shape, size, 0.3f, segments).TriangleCount;

        Assert.True(Triangles(8) < Triangles(16), $"{shape}: 8 segments {Triangles(8)}, 16 segments {Triangles(16)}");
        Assert.True(Triangles(16) < Triangles(PrimitiveMeshes.FULL_SEGMENTS));
        // A count above the maximum is clamped, so 99 gives the same mesh as leaving the argument
        // out; below, 1 is raised to MIN_SEGMENTS.
        Assert.Same(PrimitiveMeshes.Get(shape, size, 0.3f), PrimitiveMeshes.Get(shape, size, 0.3f, 99));
        Assert.Same(PrimitiveMeshes.Get(shape, size, 0.3f, PrimitiveMeshes.MIN_SEGMENTS), PrimitiveMeshes.Get(shape, size, 0.3f, 1));
        // Counts between the steps round up to the next multiple of four.
        Assert.Same(PrimitiveMeshes.Get(shape, size, 0.3f, 12), PrimitiveMeshes.Get(shape, size, 0.3f, 9));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(PrimitiveMeshes.FULL_SEGMENTS)]
    public void A_coarse_sphere_keeps_its_points_on_the_surface(int segments)
    {
        // Get takes full extents, hence radii * 2. Dividing a vertex by the radii maps the
        // ellipsoid onto the unit sphere, where each point must have length 1.
        var radii = new Vector3(1f, 0.5f, 2f);
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere, radii * 2, 0f, segments);

        Assert.All(mesh.Vertices, v => Assert.Equal(1f, (v / radii).Length(), 1e-4f));
        // Half as many rings as segments, two triangles for each quad between them, less those that close to a
        // point at the poles (a few slivers of rounding may stay).
        int rings = segments / 2;
        // For 8 segments there are 4 rings: 2 * 8 * 4 = 64 triangles, less 8 at each pole, leaves
        // 48, and up to 52 are accepted. For 12 segments the range is 120 to 126.
        Assert.InRange(mesh.TriangleCount, 2 * segments * (rings - 1), 2 * segments * (rings - 1) + segments / 2);
    }

    [Fact]
    public void Flat_shapes_have_one_detail()
    {
        // These have no curve to refine, so the coarsest and the default request must share one
        // mesh.
        foreach (var shape in new[] { PrimitiveShape.Box, PrimitiveShape.Plane, PrimitiveShape.Quad })
        {
            Assert.False(PrimitiveMeshes.IsCurved(shape));
            Assert.Same(PrimitiveMeshes.Get(shape, Vector3.One), PrimitiveMeshes.Get(shape, Vector3.One, 0f, PrimitiveMeshes.MIN_SEGMENTS));
        }
    }

    [Fact]
    public void Quad_faces_a_default_camera_and_plane_faces_up()
    {
        // The depth of a quad and the height of a plane are ignored: both sizes pass 1 there, yet
        // the bounds are flat at 0. The quad's normal of -Z meets a camera looking along +Z.
        var quad = PrimitiveMeshes.Get(PrimitiveShape.Quad, new Vector3(2, 1, 1));
        var plane = PrimitiveMeshes.Get(PrimitiveShape.Plane, new Vector3(4, 1, 3));

        Assert.Equal(2, quad.TriangleCount);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal((new Vector3(-1, -0.5f, 0), new Vector3(1, 0.5f, 0)), quad.Bounds());
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal((new Vector3(-2, 0, -1.5f), new Vector3(2, 0, 1.5f)), plane.Bounds());
    }

    [Fact]
    public void Same_shape_and_size_share_one_mesh()
    {
        var world = TestServices.CreateWorld();
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        a.Shape = b.Shape = PrimitiveShape.RoundedBox;

        Assert.Same(a.GetDrawMesh(), b.GetDrawMesh());
        // Changing the size must make the renderer look its mesh up again, while a keeps the one
        // they shared.
        b.Size = new Vector3(2, 1, 1);
        Assert.NotSame(a.GetDrawMesh(), b.GetDrawMesh());
    }

    [Fact]
    public void A_renderer_gives_its_shape_at_a_detail_and_a_custom_mesh_as_it_is()
    {
        var world = TestServices.CreateWorld();
        var r = world.CreateObject("A").AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Size = new Vector3(0.7f);

        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Sphere, r.Size, 0f, 8), r.GetDrawMesh(8));
        Assert.Same(r.GetDrawMesh(), r.GetDrawMesh(PrimitiveMeshes.FULL_SEGMENTS));
        // The renderer has already handed out a mesh at detail 8, so this catches one that is kept
        // after the size changes.
        r.Size = new Vector3(0.9f);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Sphere, r.Size, 0f, 8), r.GetDrawMesh(8));

        // The index order 0, 2, 1 gives Y x X = -Z, which agrees with the normals.
        var custom = new Mesh("Custom", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ }, new[] { 0, 2, 1 });
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = custom;
        // A custom mesh has no coarser version, so the requested detail is ignored.
        Assert.Same(custom, r.GetDrawMesh(8));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float rounding in computed vertices.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
