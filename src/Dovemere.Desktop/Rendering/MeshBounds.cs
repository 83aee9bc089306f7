using System.Numerics;
using System.Runtime.CompilerServices;
using Dovemere.Engine.Scene;
using EngineMesh = Dovemere.Engine.Rendering.Mesh;

namespace Dovemere.Desktop.Rendering;

/// <summary>A mesh's local bounds, worked out once per mesh version instead of walking its vertices every frame.</summary>
public static class MeshBounds
{
    private sealed class Entry
    {
        public int Version = -1;
        public Vector3 Min;
        public Vector3 Max;
    }

    private static readonly ConditionalWeakTable<EngineMesh, Entry> Table = new();

    public static (Vector3 Min, Vector3 Max) Of(EngineMesh mesh)
    {
        var e = Table.GetOrCreateValue(mesh);
        if (e.Version != mesh.Version)
        {
            (e.Min, e.Max) = mesh.Bounds();
            e.Version = mesh.Version;
        }
        return (e.Min, e.Max);
    }

    /// <summary>The smallest sphere round the mesh's bounding box at a placement (any placement, sheared too),
    /// for culling and sizing on screen.</summary>
    public static (Vector3 Center, float Radius) Sphere(EngineMesh mesh, Matrix4x4 world)
    {
        var (min, max) = Of(mesh);
        var center = Vector3.Transform((min + max) * 0.5f, world);
        var h = (max - min) * 0.5f;
        // The box's corners lie at the centre plus or minus each placed half axis.
        var a = new Vector3(world.M11, world.M12, world.M13) * h.X;
        var b = new Vector3(world.M21, world.M22, world.M23) * h.Y;
        var c = new Vector3(world.M31, world.M32, world.M33) * h.Z;
        float r2 = MathF.Max(MathF.Max((a + b + c).LengthSquared(), (a + b - c).LengthSquared()),
            MathF.Max((a - b + c).LengthSquared(), (a - b - c).LengthSquared()));
        return (center, MathF.Sqrt(r2));
    }

    /// <summary>How long the placement makes a unit along each local axis.</summary>
    public static Vector3 AxisScales(Matrix4x4 world) => new(
        new Vector3(world.M11, world.M12, world.M13).Length(),
        new Vector3(world.M21, world.M22, world.M23).Length(),
        new Vector3(world.M31, world.M32, world.M33).Length());
}
