using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// How finely to draw a curved primitive: the coarsest tessellation whose triangles stray from the true surface by
/// less than <see cref="TOLERANCE_PIXELS"/> on screen. A character's head a few pixels across then costs a fraction
/// of the triangles of a full-detail sphere and looks the same; shapes close to the camera keep full detail.
/// </summary>
public static class MeshDetail
{
    /// <summary>The spacing of the samples that 4× multisampling takes in a pixel.</summary>
    public const float TOLERANCE_PIXELS = 0.25f;

    private static readonly int[] Levels = BuildLevels();
    private static readonly float[] MaxRadius = Levels.Select(n => TOLERANCE_PIXELS / Deviation(1f, n)).ToArray();

    private static int[] BuildLevels()
    {
        var levels = new List<int>();
        for (int n = PrimitiveMeshes.MIN_SEGMENTS; n < PrimitiveMeshes.FULL_SEGMENTS; n += 4) levels.Add(n);
        return levels.ToArray();
    }

    /// <summary>How far inside a ball of radius r the middle of a facet of n segments round and n/2 rings lies: its
    /// corners sit on the ball π/n apart each way, so the middle is r·cos²(π/n) from the centre. Curves that bend
    /// one way only (a cylinder's side) stray less, r·(1 − cos(π/n)).</summary>
    public static float Deviation(float radius, int segments)
    {
        float c = MathF.Cos(MathF.PI / segments);
        return radius * (1f - c * c);
    }

    /// <summary>Segments round a full turn for a curve of <paramref name="radiusPixels"/> on screen.</summary>
    public static int SegmentsForRadius(float radiusPixels)
    {
        if (!(radiusPixels >= 0)) return PrimitiveMeshes.FULL_SEGMENTS;
        for (int i = 0; i < Levels.Length; i++)
        {
            if (radiusPixels <= MaxRadius[i]) return Levels[i];
        }
        return PrimitiveMeshes.FULL_SEGMENTS;
    }

    /// <summary>The segments for a renderer's primitive at its placement, seen by the camera.</summary>
    /// <param name="nearest">The shape's nearest distance in front of the camera (its bounding sphere's front).</param>
    public static int SegmentsFor(MeshRenderer r, Matrix4x4 world, Camera camera, float nearest)
    {
        if (!PrimitiveMeshes.IsCurved(r.Shape)) return PrimitiveMeshes.FULL_SEGMENTS;
        if (!camera.Orthographic && nearest <= camera.NearClipPlane) return PrimitiveMeshes.FULL_SEGMENTS;
        float unitsPerPixel = camera.WorldUnitsPerPixel(nearest);
        if (!(unitsPerPixel > 0)) return PrimitiveMeshes.FULL_SEGMENTS;
        return SegmentsForRadius(CurveRadius(r, world) / unitsPerPixel);
    }

    /// <summary>The largest radius of the shape's curved parts in world units.</summary>
    private static float CurveRadius(MeshRenderer r, Matrix4x4 world)
    {
        var h = Vector3.Abs(r.Size) * 0.5f;
        var s = MeshBounds.AxisScales(world);
        switch (r.Shape)
        {
            case PrimitiveShape.Sphere:
                return MathF.Max(h.X * s.X, MathF.Max(h.Y * s.Y, h.Z * s.Z));
            case PrimitiveShape.Capsule:
                // The round ends bend through the smaller of the two side radii along y.
                return MathF.Max(MathF.Max(h.X * s.X, h.Z * s.Z), MathF.Min(h.X, h.Z) * s.Y);
            case PrimitiveShape.Cylinder:
                return MathF.Max(h.X * s.X, h.Z * s.Z);
            default:
                float corner = Math.Clamp(r.CornerRadius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
                return corner * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }
}
