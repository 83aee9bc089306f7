using System.Numerics;

namespace Dovemere.Engine;

/// <summary>
/// A box in world space: a centre and three half-edge vectors. Under a rotated, non-uniformly scaled parent the
/// edges may lean, so every test here works for any parallelepiped, not only right-angled boxes.
/// </summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>World to the box's own space, in which the box is [-1, 1] on every axis.</summary>
    public Matrix4x4 WorldToUnit;

    /// <summary>False when the box is flat in two directions or more, so no ray can meet it.</summary>
    public bool Solid;

    public static OrientedBox From(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var b = new OrientedBox();
        var half = size * 0.5f;
        // Rows 1 to 3 are the images of the local axes in System.Numerics' row-vector convention.
        b.AxisX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * half.X;
        b.AxisY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * half.Y;
        b.AxisZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33) * half.Z;
        b.Center = Vector3.Transform(center, localToWorld);
        var extent = Vector3.Abs(b.AxisX) + Vector3.Abs(b.AxisY) + Vector3.Abs(b.AxisZ);
        b.Min = b.Center - extent;
        b.Max = b.Center + extent;
        b.Solid = BuildUnitMatrix(ref b);
        return b;
    }

    private static bool BuildUnitMatrix(ref OrientedBox b)
    {
        // A flat box (a floor of no thickness) still takes rays: give the missing edge a hair of depth.
        var x = b.AxisX;
        var y = b.AxisY;
        var z = b.AxisZ;
        const float HAIR = 1e-5f;
        if (y.LengthSquared() < 1e-14f) y = Thicken(Vector3.Cross(z, x), HAIR);
        else if (x.LengthSquared() < 1e-14f) x = Thicken(Vector3.Cross(y, z), HAIR);
        else if (z.LengthSquared() < 1e-14f) z = Thicken(Vector3.Cross(x, y), HAIR);
        var unitToWorld = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            b.Center.X, b.Center.Y, b.Center.Z, 1);
        if (!Matrix4x4.Invert(unitToWorld, out b.WorldToUnit)) return false;
        return float.IsFinite(b.WorldToUnit.M11) && float.IsFinite(b.WorldToUnit.M22) && float.IsFinite(b.WorldToUnit.M33);
    }

    private static Vector3 Thicken(Vector3 normal, float length)
    {
        float l = normal.Length();
        return l < 1e-20f ? Vector3.Zero : normal * (length / l);
    }

    public readonly bool BoundsOverlap(in OrientedBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Separating-axis test; touching faces count as overlapping.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Center - a.Center;
        if (Separated(Vector3.Cross(a.AxisY, a.AxisZ), a, b, d)) return false;
        if (Separated(Vector3.Cross(a.AxisZ, a.AxisX), a, b, d)) return false;
        if (Separated(Vector3.Cross(a.AxisX, a.AxisY), a, b, d)) return false;
        if (Separated(Vector3.Cross(b.AxisY, b.AxisZ), a, b, d)) return false;
        if (Separated(Vector3.Cross(b.AxisZ, b.AxisX), a, b, d)) return false;
        if (Separated(Vector3.Cross(b.AxisX, b.AxisY), a, b, d)) return false;
        if (EdgeSeparated(a.AxisX, b, a, d)) return false;
        if (EdgeSeparated(a.AxisY, b, a, d)) return false;
        if (EdgeSeparated(a.AxisZ, b, a, d)) return false;
        return true;
    }

    private static bool EdgeSeparated(Vector3 edge, in OrientedBox b, in OrientedBox a, Vector3 d) =>
        SeparatedCross(edge, b.AxisX, a, b, d) || SeparatedCross(edge, b.AxisY, a, b, d) || SeparatedCross(edge, b.AxisZ, a, b, d);

    private static bool SeparatedCross(Vector3 e1, Vector3 e2, in OrientedBox a, in OrientedBox b, Vector3 d)
    {
        var axis = Vector3.Cross(e1, e2);
        // Nearly parallel edges give no usable axis; the face axes already cover that case.
        if (axis.LengthSquared() <= 1e-6f * e1.LengthSquared() * e2.LengthSquared()) return false;
        return Separated(axis, a, b, d);
    }

    private static bool Separated(Vector3 axis, in OrientedBox a, in OrientedBox b, Vector3 d)
    {
        if (axis.LengthSquared() < 1e-20f) return false;
        float ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) + MathF.Abs(Vector3.Dot(a.AxisY, axis)) + MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) + MathF.Abs(Vector3.Dot(b.AxisY, axis)) + MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float dist = MathF.Abs(Vector3.Dot(d, axis));
        return dist > (ra + rb) * (1f + 1e-6f);
    }

    /// <summary>Slab test against the world bounds; a cheap first cut before <see cref="Intersect"/>.</summary>
    public readonly bool RayHitsBounds(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDir.Y;
        t2 = (Max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDir.Z;
        t2 = (Max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // NaN (a zero direction component with the origin on a slab face) falls through as a candidate.
        return !(tmax < 0 || tmin > tmax || tmin > maxDistance);
    }

    /// <summary>Where the ray enters the box, within <paramref name="maxDistance"/>. A ray that starts inside
    /// the box does not hit it (as in the usual engines), so a camera inside a volume still sees past it.</summary>
    public readonly bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!Solid) return false;
        var o = Vector3.Transform(origin, WorldToUnit);
        var d = Vector3.TransformNormal(direction, WorldToUnit);
        if (MathF.Abs(o.X) <= 1f && MathF.Abs(o.Y) <= 1f && MathF.Abs(o.Z) <= 1f) return false;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-20f)
            {
                if (oi < -1f || oi > 1f) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-1f - oi) * inv, tb = (1f - oi) * inv;
            float near = MathF.Min(ta, tb), far = MathF.Max(ta, tb);
            if (near > tEnter)
            {
                tEnter = near;
                axis = i;
                sign = di > 0 ? -1f : 1f;
            }
            if (far < tExit) tExit = far;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0 || tEnter > maxDistance) return false;
        distance = tEnter;
        // Normals go through the inverse transpose: column 'axis' of the world-to-unit matrix.
        var n = axis switch
        {
            0 => new Vector3(WorldToUnit.M11, WorldToUnit.M21, WorldToUnit.M31),
            1 => new Vector3(WorldToUnit.M12, WorldToUnit.M22, WorldToUnit.M32),
            _ => new Vector3(WorldToUnit.M13, WorldToUnit.M23, WorldToUnit.M33),
        };
        normal = Vector3.Normalize(n) * sign;
        return true;
    }
}
