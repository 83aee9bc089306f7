/*
 * Checks the bounds MeshBounds reports: the sphere around a placed mesh, and the mesh's own box,
 * which has to follow its vertices once it is marked as changed.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Desktop.Tests.Rendering;

public sealed class MeshBoundsTests
{
    [Fact]
    public void The_sphere_holds_the_whole_shape_under_a_sheared_placement_and_touches_its_farthest_corner()
    {
        // A stretched parent with a turned child: the child's placement shears its box.
        var parent = Matrix4x4.CreateScale(4f, 1f, 1f);
        var child = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(2, 1, 0);
        var world = child * parent;
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Capsule, new Vector3(0.5f, 2f, 0.5f));

        var (center, radius) = MeshBounds.Sphere(mesh, world);

        // Holding the vertices would also pass for a sphere that is far too large, so the radius
        // must further equal the distance to the farthest of the box's eight placed corners.
        Assert.All(mesh.Vertices, v => Assert.True(Vector3.Distance(Vector3.Transform(v, world), center) <= radius + 1e-4f));
        var (min, max) = mesh.Bounds();
        float farthest = 0f;
        for (int k = 0; k < 8; k++)
        {
            // The bits of k pick min or max for each axis: k = 5 (binary 101) gives max.X, min.Y,
            // max.Z.
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(corner, world), center));
        }
        Assert.Equal(farthest, radius, 4);
    }

    [Fact]
    public void Bounds_follow_a_mesh_that_says_it_changed()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normal = -Vector3.UnitZ;
        var mesh = new Mesh("Edited", vertices, new[] { normal, normal, normal }, new[] { 0, 2, 1 });
        Assert.Equal(new Vector3(1, 1, 0), MeshBounds.Of(mesh).Max);

        // The bounds were already asked for once above, so a result remembered from before this
        // edit would still say 1 in X.
        vertices[1] = new Vector3(5, 0, 0);
        mesh.MarkChanged();

        Assert.Equal(new Vector3(5, 1, 0), MeshBounds.Of(mesh).Max);
    }
}
