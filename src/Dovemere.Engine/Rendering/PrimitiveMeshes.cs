using System.Collections.Concurrent;
using System.Numerics;

namespace Dovemere.Engine;

/// <summary>Generates the built-in shapes; each distinct shape and size is made once and shared.</summary>
public static class PrimitiveMeshes
{
    private const int SEGMENTS = 24;
    private const int SPHERE_RINGS = 12;
    private const int CORNER_STEPS = 3;

    private static readonly ConcurrentDictionary<(PrimitiveShape, Vector3, float), Mesh> Cache = new();

    /// <summary>The mesh of a shape at a size; <paramref name="cornerRadius"/> is read by rounded boxes only.</summary>
    public static Mesh Get(PrimitiveShape shape, Vector3 size, float cornerRadius = 0f)
    {
        if (shape == PrimitiveShape.Custom) throw new ArgumentException("A custom shape has no generated mesh.", nameof(shape));
        size = Vector3.Abs(size);
        if (shape != PrimitiveShape.RoundedBox) cornerRadius = 0f;
        return Cache.GetOrAdd((shape, size, cornerRadius), static k => Create(k.Item1, k.Item2, k.Item3));
    }

    private static Mesh Create(PrimitiveShape shape, Vector3 size, float radius)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        switch (shape)
        {
            case PrimitiveShape.Box:
                Box(b, h);
                break;
            case PrimitiveShape.RoundedBox:
                RoundedBox(b, h, radius);
                break;
            case PrimitiveShape.Cylinder:
                Cylinder(b, h);
                break;
            case PrimitiveShape.Sphere:
                Capsule(b, h, 0f);
                break;
            case PrimitiveShape.Capsule:
                float r = MathF.Min(h.X, h.Z);
                Capsule(b, new Vector3(h.X, r, h.Z), MathF.Max(0f, h.Y - r));
                break;
            case PrimitiveShape.Plane:
                b.Face(Vector3.Zero, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY);
                break;
            case PrimitiveShape.Quad:
                b.Face(Vector3.Zero, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ);
                break;
        }
        return b.Build(shape.ToString());
    }

    private static void Box(MeshBuilder b, Vector3 h)
    {
        b.Face(new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), Vector3.UnitX);
        b.Face(new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), -Vector3.UnitX);
        b.Face(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Vector3.UnitY);
        b.Face(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), -Vector3.UnitY);
        b.Face(new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ);
        b.Face(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ);
    }

    /// <summary>Each face is a grid whose outer bands bend round a radius-sized inner box.</summary>
    private static void RoundedBox(MeshBuilder b, Vector3 h, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (r <= 1e-5f)
        {
            Box(b, h);
            return;
        }
        var inner = h - new Vector3(r);
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, w = (axis + 2) % 3;
            var us = BandCoordinates(Get(h, u), r);
            var ws = BandCoordinates(Get(h, w), r);
            for (float sign = 1f; sign >= -1f; sign -= 2f)
            {
                int first = b.Count;
                for (int i = 0; i < us.Length; i++)
                {
                    for (int j = 0; j < ws.Length; j++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, sign * Get(h, axis));
                        Set(ref p, u, us[i]);
                        Set(ref p, w, ws[j]);
                        var core = Vector3.Clamp(p, -inner, inner);
                        var n = Vector3.Normalize(p - core);
                        b.Add(core + n * r, n);
                    }
                }
                for (int i = 0; i + 1 < us.Length; i++)
                {
                    for (int j = 0; j + 1 < ws.Length; j++)
                    {
                        int a = first + i * ws.Length + j;
                        b.Quad(a, a + 1, a + ws.Length + 1, a + ws.Length);
                    }
                }
            }
        }
    }

    private static float[] BandCoordinates(float half, float r)
    {
        var list = new float[(CORNER_STEPS + 1) * 2];
        for (int i = 0; i <= CORNER_STEPS; i++)
        {
            float t = (float)i / CORNER_STEPS;
            list[i] = -half + r * t;
            list[CORNER_STEPS + 1 + i] = half - r + r * t;
        }
        return list;
    }

    private static void Cylinder(MeshBuilder b, Vector3 h)
    {
        int first = b.Count;
        for (int ring = 0; ring < 2; ring++)
        {
            float y = ring == 0 ? h.Y : -h.Y;
            for (int j = 0; j < SEGMENTS; j++)
            {
                float a = MathF.Tau * j / SEGMENTS;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Add(new Vector3(dir.X * h.X, y, dir.Z * h.Z), new Vector3(dir.X / MathF.Max(h.X, 1e-6f), 0, dir.Z / MathF.Max(h.Z, 1e-6f)));
            }
        }
        b.Rings(first, 2, SEGMENTS);
        for (float sign = 1f; sign >= -1f; sign -= 2f)
        {
            var normal = new Vector3(0, sign, 0);
            int centre = b.Add(new Vector3(0, sign * h.Y, 0), normal);
            int rim = b.Count;
            for (int j = 0; j < SEGMENTS; j++)
            {
                float a = MathF.Tau * j / SEGMENTS;
                b.Add(new Vector3(MathF.Cos(a) * h.X, sign * h.Y, MathF.Sin(a) * h.Z), normal);
            }
            for (int j = 0; j < SEGMENTS; j++) b.Triangle(centre, rim + j, rim + (j + 1) % SEGMENTS);
        }
    }

    /// <summary>An ellipsoid of radii <paramref name="r"/>, its two halves pulled apart by <paramref name="halfBody"/>
    /// along y (0 gives a sphere).</summary>
    private static void Capsule(MeshBuilder b, Vector3 r, float halfBody)
    {
        int first = b.Count;
        int half = SPHERE_RINGS / 2;
        int rings = 0;
        for (int i = 0; i <= SPHERE_RINGS; i++)
        {
            // The equator ring is made twice when there is a body, once for each half.
            int copies = i == half && halfBody > 0 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float theta = MathF.PI * i / SPHERE_RINGS;
                bool upper = i < half || (i == half && copy == 0);
                float offset = upper ? halfBody : -halfBody;
                for (int j = 0; j < SEGMENTS; j++)
                {
                    float phi = MathF.Tau * j / SEGMENTS;
                    var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = dir * r;
                    var n = new Vector3(dir.X / Safe(r.X), dir.Y / Safe(r.Y), dir.Z / Safe(r.Z));
                    if (i == 0) n = Vector3.UnitY;
                    if (i == SPHERE_RINGS) n = -Vector3.UnitY;
                    b.Add(p + new Vector3(0, offset, 0), n);
                }
                rings++;
            }
        }
        b.Rings(first, rings, SEGMENTS);
    }

    private static float Safe(float v) => MathF.Max(v, 1e-6f);

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
