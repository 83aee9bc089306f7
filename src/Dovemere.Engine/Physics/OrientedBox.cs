using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Physics;

/// <summary>
/// A box in world space: a centre and three half-edge vectors. Under a rotated, non-uniformly scaled parent the
/// edges may lean, so every test here works for any parallelepiped, not only right-angled boxes.
/// </summary>
internal sealed class OrientedBox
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

    /// <summary>Right-angled edges (no skew from a parent): unit axes and half extents below are valid.</summary>
    public bool Orthogonal;

    /// <summary>Orthogonal with every edge along a world axis, so the world bounds are the box itself.</summary>
    public bool AxisAligned;

    public Vector3 Unit0;
    public Vector3 Unit1;
    public Vector3 Unit2;
    public Vector3 Extent;

    public static OrientedBox From(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var b = new OrientedBox();
        b.Set(localToWorld, center, size);
        return b;
    }

    /// <summary>Rebuilds the box in place from its node's matrix and its local centre and size.</summary>
    public void Set(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var b = this;
        var half = size * 0.5f;
        // Rows 1 to 3 are the images of the local axes in System.Numerics' row-vector convention.
        b.AxisX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * half.X;
        b.AxisY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * half.Y;
        b.AxisZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33) * half.Z;
        b.Center = Vector3.Transform(center, localToWorld);
        var extent = Vector3.Abs(b.AxisX) + Vector3.Abs(b.AxisY) + Vector3.Abs(b.AxisZ);
        b.Min = b.Center - extent;
        b.Max = b.Center + extent;
        b.Orthogonal = FindUnitAxes(b, localToWorld);
        b.AxisAligned = b.Orthogonal && Along(b.Unit0) && Along(b.Unit1) && Along(b.Unit2);
        b.Solid = BuildUnitMatrix(b);
    }

    private static bool FindUnitAxes(OrientedBox b, in Matrix4x4 m)
    {
        // Directions come from the matrix rows, so a box of zero size still has its axes.
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        float l0 = r0.Length(), l1 = r1.Length(), l2 = r2.Length();
        if (l0 < 1e-12f || l1 < 1e-12f || l2 < 1e-12f) return false;
        b.Unit0 = r0 / l0;
        b.Unit1 = r1 / l1;
        b.Unit2 = r2 / l2;
        b.Extent = new Vector3(b.AxisX.Length(), b.AxisY.Length(), b.AxisZ.Length());
        const float SKEW = 1e-4f;
        return MathF.Abs(Vector3.Dot(b.Unit0, b.Unit1)) < SKEW && MathF.Abs(Vector3.Dot(b.Unit1, b.Unit2)) < SKEW && MathF.Abs(Vector3.Dot(b.Unit0, b.Unit2)) < SKEW;
    }

    private static bool Along(Vector3 u) => MathF.Max(MathF.Abs(u.X), MathF.Max(MathF.Abs(u.Y), MathF.Abs(u.Z))) > 0.99999f;

    private static bool BuildUnitMatrix(OrientedBox b)
    {
        if (b.Orthogonal) return BuildOrthogonalUnitMatrix(b);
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

    private static bool BuildOrthogonalUnitMatrix(OrientedBox b)
    {
        // Unit coordinate i is (p - centre) . axis_i / extent_i: no general inverse needed.
        const float HAIR = 1e-5f;
        var e = b.Extent;
        int flat = (e.X < HAIR ? 1 : 0) + (e.Y < HAIR ? 1 : 0) + (e.Z < HAIR ? 1 : 0);
        if (flat > 1) return false;
        var c0 = b.Unit0 / MathF.Max(e.X, HAIR);
        var c1 = b.Unit1 / MathF.Max(e.Y, HAIR);
        var c2 = b.Unit2 / MathF.Max(e.Z, HAIR);
        b.WorldToUnit = new Matrix4x4(
            c0.X, c1.X, c2.X, 0,
            c0.Y, c1.Y, c2.Y, 0,
            c0.Z, c1.Z, c2.Z, 0,
            -Vector3.Dot(b.Center, c0), -Vector3.Dot(b.Center, c1), -Vector3.Dot(b.Center, c2), 1);
        return true;
    }

    private static Vector3 Thicken(Vector3 normal, float length)
    {
        float l = normal.Length();
        return l < 1e-20f ? Vector3.Zero : normal * (length / l);
    }

    public bool BoundsOverlap(OrientedBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Separating-axis test; touching faces count as overlapping.</summary>
    public static bool Overlap(OrientedBox a, OrientedBox b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.AxisAligned && b.AxisAligned) return true;
        if (a.Orthogonal && b.Orthogonal) return OverlapOrthogonal(a, b);
        return OverlapGeneral(a, b);
    }

    /// <summary>The fifteen axes of two right-angled boxes, worked in the first box's frame.</summary>
    private static bool OverlapOrthogonal(OrientedBox a, OrientedBox b)
    {
        const float EPS = 1e-5f;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a.Unit0), t1 = Vector3.Dot(d, a.Unit1), t2 = Vector3.Dot(d, a.Unit2);
        float a0 = a.Extent.X, a1 = a.Extent.Y, a2 = a.Extent.Z;
        float b0 = b.Extent.X, b1 = b.Extent.Y, b2 = b.Extent.Z;
        // Most candidates are a body resting on a slot: one centre inside the other box settles it at once.
        if (MathF.Abs(t0) <= a0 && MathF.Abs(t1) <= a1 && MathF.Abs(t2) <= a2) return true;
        if (MathF.Abs(Vector3.Dot(d, b.Unit0)) <= b0 && MathF.Abs(Vector3.Dot(d, b.Unit1)) <= b1 && MathF.Abs(Vector3.Dot(d, b.Unit2)) <= b2) return true;
        float r00 = Vector3.Dot(a.Unit0, b.Unit0), r01 = Vector3.Dot(a.Unit0, b.Unit1), r02 = Vector3.Dot(a.Unit0, b.Unit2);
        float r10 = Vector3.Dot(a.Unit1, b.Unit0), r11 = Vector3.Dot(a.Unit1, b.Unit1), r12 = Vector3.Dot(a.Unit1, b.Unit2);
        float r20 = Vector3.Dot(a.Unit2, b.Unit0), r21 = Vector3.Dot(a.Unit2, b.Unit1), r22 = Vector3.Dot(a.Unit2, b.Unit2);
        // The small addition keeps nearly parallel edges from making a false separating axis.
        float q00 = MathF.Abs(r00) + EPS, q01 = MathF.Abs(r01) + EPS, q02 = MathF.Abs(r02) + EPS;
        float q10 = MathF.Abs(r10) + EPS, q11 = MathF.Abs(r11) + EPS, q12 = MathF.Abs(r12) + EPS;
        float q20 = MathF.Abs(r20) + EPS, q21 = MathF.Abs(r21) + EPS, q22 = MathF.Abs(r22) + EPS;

        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02) return false;
        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12) return false;
        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2) return false;

        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20) return false;
        return true;
    }

    /// <summary>The same axes for leaning edges: face normals from edge pairs, then edge crosses.</summary>
    internal static bool OverlapGeneral(OrientedBox a, OrientedBox b)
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

    private static bool EdgeSeparated(Vector3 edge, OrientedBox b, OrientedBox a, Vector3 d) =>
        SeparatedCross(edge, b.AxisX, a, b, d) || SeparatedCross(edge, b.AxisY, a, b, d) || SeparatedCross(edge, b.AxisZ, a, b, d);

    private static bool SeparatedCross(Vector3 e1, Vector3 e2, OrientedBox a, OrientedBox b, Vector3 d)
    {
        var axis = Vector3.Cross(e1, e2);
        // Nearly parallel edges give no usable axis; the face axes already cover that case.
        if (axis.LengthSquared() <= 1e-6f * e1.LengthSquared() * e2.LengthSquared()) return false;
        return Separated(axis, a, b, d);
    }

    private static bool Separated(Vector3 axis, OrientedBox a, OrientedBox b, Vector3 d)
    {
        if (axis.LengthSquared() < 1e-20f) return false;
        float ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) + MathF.Abs(Vector3.Dot(a.AxisY, axis)) + MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) + MathF.Abs(Vector3.Dot(b.AxisY, axis)) + MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float dist = MathF.Abs(Vector3.Dot(d, axis));
        return dist > (ra + rb) * (1f + 1e-6f);
    }

    /// <summary>Slab test against the world bounds; a cheap first cut before <see cref="Intersect"/>.</summary>
    public bool RayHitsBounds(Vector3 origin, Vector3 invDir, float maxDistance)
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
    public bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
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
