using System.Numerics;
using Dovemere.Engine;

namespace Dovemere.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.RoundedBox)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    public void Solid_shapes_fill_their_size_and_every_triangle_faces_outwards(PrimitiveShape shape)
    {
        var size = new Vector3(2f, 3f, 1.5f);
        var mesh = PrimitiveMeshes.Get(shape, size, 0.3f);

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
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3) > 0, $"{shape} triangle {t / 3} faces inwards");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
    }

    [Fact]
    public void Quad_faces_a_default_camera_and_plane_faces_up()
    {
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
        var world = new World();
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        a.Shape = b.Shape = PrimitiveShape.RoundedBox;

        Assert.Same(a.GetDrawMesh(), b.GetDrawMesh());
        b.Size = new Vector3(2, 1, 1);
        Assert.NotSame(a.GetDrawMesh(), b.GetDrawMesh());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
