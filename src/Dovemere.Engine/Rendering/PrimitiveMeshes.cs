using System.Collections.Concurrent;
using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>Generates the built-in shapes; each distinct shape, size and detail is made once and shared.</summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments round a full turn of the curved shapes at full detail.</summary>
    public const int FULL_SEGMENTS = 24;

    /// <summary>The coarsest detail: spheres and capsules keep an even number of rings, so a capsule's halves
    /// still meet at its equator.</summary>
    public const int MIN_SEGMENTS = 8;

    private static readonly ConcurrentDictionary<(PrimitiveShape, Vector3, float, int), Mesh> Cache = new();

    /// <summary>The mesh of a shape at a size, at full detail; <paramref name="cornerRadius"/> is read by rounded
    /// boxes only.</summary>
    public static Mesh Get(PrimitiveShape shape, Vector3 size, float cornerRadius = 0f) => Get(shape, size, cornerRadius, FULL_SEGMENTS);

    /// <summary>The same shape with <paramref name="segments"/> round a full turn (rounded to a multiple of four
    /// between <see cref="MIN_SEGMENTS"/> and <see cref="FULL_SEGMENTS"/>): spheres and capsules get half as many
    /// rings, rounded boxes a step per eighth of a turn or less. A renderer draws shapes that are small on screen
    /// coarser, where the difference is far below a pixel. Flat shapes have one detail.</summary>
    public static Mesh Get(PrimitiveShape shape, Vector3 size, float cornerRadius, int segments)
    {
        if (shape == PrimitiveShape.Custom) throw new ArgumentException("A custom shape has no generated mesh.", nameof(shape));
        size = Vector3.Abs(size);
        if (shape != PrimitiveShape.RoundedBox) cornerRadius = 0f;
        segments = IsCurved(shape) ? Math.Clamp((segments + 3) / 4 * 4, MIN_SEGMENTS, FULL_SEGMENTS) : FULL_SEGMENTS;
        return Cache.GetOrAdd((shape, size, cornerRadius, segments), static k => Create(k.Item1, k.Item2, k.Item3, k.Item4));
    }

    /// <summary>Shapes whose tessellation follows the detail.</summary>
    public static bool IsCurved(PrimitiveShape shape) =>
        shape is PrimitiveShape.RoundedBox or PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Capsule;

    private static Mesh Create(PrimitiveShape shape, Vector3 size, float radius, int segments)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        switch (shape)
        {
            case PrimitiveShape.Box:
                Box(b, h);
                break;
            case PrimitiveShape.RoundedBox:
                // Each face bends through an eighth of a turn at each edge.
                RoundedBox(b, h, radius, (segments + 7) / 8);
                break;
            case PrimitiveShape.Cylinder:
                Cylinder(b, h, segments);
                break;
            case PrimitiveShape.Sphere:
                Capsule(b, h, 0f, segments);
                break;
            case PrimitiveShape.Capsule:
                float r = MathF.Min(h.X, h.Z);
                Capsule(b, new Vector3(h.X, r, h.Z), MathF.Max(0f, h.Y - r), segments);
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
    private static void RoundedBox(MeshBuilder b, Vector3 h, float radius, int cornerSteps)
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
            var us = BandCoordinates(Get(h, u), r, cornerSteps);
            var ws = BandCoordinates(Get(h, w), r, cornerSteps);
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

    private static float[] BandCoordinates(float half, float r, int steps)
    {
        var list = new float[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            list[i] = -half + r * t;
            list[steps + 1 + i] = half - r + r * t;
        }
        return list;
    }

    private static void Cylinder(MeshBuilder b, Vector3 h, int segments)
    {
        int first = b.Count;
        for (int ring = 0; ring < 2; ring++)
        {
            float y = ring == 0 ? h.Y : -h.Y;
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Add(new Vector3(dir.X * h.X, y, dir.Z * h.Z), new Vector3(dir.X / MathF.Max(h.X, 1e-6f), 0, dir.Z / MathF.Max(h.Z, 1e-6f)));
            }
        }
        b.Rings(first, 2, segments);
        for (float sign = 1f; sign >= -1f; sign -= 2f)
        {
            var normal = new Vector3(0, sign, 0);
            int centre = b.Add(new Vector3(0, sign * h.Y, 0), normal);
            int rim = b.Count;
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                b.Add(new Vector3(MathF.Cos(a) * h.X, sign * h.Y, MathF.Sin(a) * h.Z), normal);
            }
            for (int j = 0; j < segments; j++) b.Triangle(centre, rim + j, rim + (j + 1) % segments);
        }
    }

    /// <summary>An ellipsoid of radii <paramref name="r"/>, its two halves pulled apart by <paramref name="halfBody"/>
    /// along y (0 gives a sphere).</summary>
    private static void Capsule(MeshBuilder b, Vector3 r, float halfBody, int segments)
    {
        int first = b.Count;
        int ringCount = segments / 2;
        int half = ringCount / 2;
        int rings = 0;
        for (int i = 0; i <= ringCount; i++)
        {
            // The equator ring is made twice when there is a body, once for each half.
            int copies = i == half && halfBody > 0 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float theta = MathF.PI * i / ringCount;
                bool upper = i < half || (i == half && copy == 0);
                float offset = upper ? halfBody : -halfBody;
                for (int j = 0; j < segments; j++)
                {
                    float phi = MathF.Tau * j / segments;
                    var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = dir * r;
                    var n = new Vector3(dir.X / Safe(r.X), dir.Y / Safe(r.Y), dir.Z / Safe(r.Z));
                    if (i == 0) n = Vector3.UnitY;
                    if (i == ringCount) n = -Vector3.UnitY;
                    b.Add(p + new Vector3(0, offset, 0), n);
                }
                rings++;
            }
        }
        b.Rings(first, rings, segments);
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
