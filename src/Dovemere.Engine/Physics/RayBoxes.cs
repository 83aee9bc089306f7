using System.Numerics;
using System.Runtime.InteropServices;

namespace Dovemere.Engine.Physics;

/// <summary>
/// The ray casts' view of the colliders: every collider's world-aligned box packed in one array, rebuilt only
/// when something in the world moved, a collider came or went or a shape was edited. A ray first runs the slab
/// test over the packed boxes alone. A box along the world axes is its own bounds, so where the ray enters it is
/// the hit: the nearest such box (once its collider is a candidate: live, layer, trigger) bounds the search like a
/// brute-force loop's best. Only leaning boxes the ray crosses nearer than that are tested exactly, nearest first.
/// The boxes are packed in the order of a curve through space (near boxes side by side) in runs of
/// <see cref="RUN"/> with bounds of their own, so a ray passes a run it misses, or one beyond the best, at once.
/// </summary>
internal sealed class RayBoxes
{
    private const int RUN = 8;

    private Packed[] boxes = new Packed[64];
    private Packed[] unsorted = new Packed[64];
    private ulong[] keys = new ulong[64];
    private Vector3[] runMin = new Vector3[8];
    private Vector3[] runMax = new Vector3[8];
    private int runs;
    private int count;
    private int builtMoves = -1;
    private int builtList = -1;
    private int builtShapes = -1;
    private int[] candidates = new int[16];
    private float[] enters = new float[16];

    public bool Raycast(PhysicsWorld physics, List<Collider> colliders, Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        Refresh(physics, colliders);
        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        var list = CollectionsMarshal.AsSpan(colliders);
        int found = Cross(o, inv, maxDistance, layerMask, hitTriggers, out int aligned);

        var nearest = new NearestHit(maxDistance);
        if (aligned >= 0)
        {
            // Its exact test gives the same entry to the last bit and the face's normal.
            var c = list[aligned];
            c.RefreshShape();
            if (!c.Box.Intersect(o, d, maxDistance, out float dist, out var n))
            {
                // A ray grazing its edge, where the two tests round apart: the plain loop decides.
                return physics.RaycastEach(ray, out hit, maxDistance, layerMask, hitTriggers);
            }
            nearest.Keep(c, dist, n);
        }
        for (int i = 0; i < found; i++)
        {
            // Sorted by where the ray enters each box: nothing further can be nearer than the best exact hit.
            if (nearest.Collider != null && enters[i] >= nearest.Best) break;
            var c = list[candidates[i]];
            if (!PhysicsWorld.Candidate(c, layerMask, hitTriggers)) continue;
            c.RefreshShape();
            nearest.Test(c, o, d);
        }
        return nearest.Finish(ray, out hit);
    }

    private void Refresh(PhysicsWorld physics, List<Collider> colliders)
    {
        int shapes = PhysicsWorld.ShapeEdits;
        if (builtMoves == physics.ChangeEpoch && builtList == physics.ListEpoch && builtShapes == shapes) return;
        count = colliders.Count;
        if (boxes.Length < count)
        {
            boxes = new Packed[count * 2];
            unsorted = new Packed[count * 2];
            keys = new ulong[count * 2];
            runMin = new Vector3[count * 2 / RUN + 1];
            runMax = new Vector3[count * 2 / RUN + 1];
        }
        // Room for every box, so the crossing loop never grows an array (a call there costs every box).
        if (candidates.Length < count)
        {
            candidates = new int[count * 2];
            enters = new float[count * 2];
        }
        var list = CollectionsMarshal.AsSpan(colliders);
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            c.RefreshShape();
            var kind = !c.Box.Solid ? BoxKind.Flat : c.Box.AxisAligned ? BoxKind.Aligned : BoxKind.Leaning;
            unsorted[i] = new Packed(c.Box.Min, c.Box.Max, kind, c.SceneObject.Layer, c.IsTrigger, c.IsLive, i);
            low = Vector3.Min(low, c.Box.Min);
            high = Vector3.Max(high, c.Box.Max);
        }
        Order(low, high);
        // Reading the placements above cleans them without moving anything, so the epochs read now hold.
        builtMoves = physics.ChangeEpoch;
        builtList = physics.ListEpoch;
        builtShapes = shapes;
    }

    // Sorts the boxes along a Z-order curve of their centres and bounds each run.
    private void Order(Vector3 low, Vector3 high)
    {
        var span = Vector3.Max(high - low, new Vector3(1e-6f));
        for (int i = 0; i < count; i++)
        {
            var centre = (unsorted[i].Min + unsorted[i].Max) * 0.5f;
            var q = Vector3.Clamp((centre - low) / span, Vector3.Zero, Vector3.One) * 1023f;
            keys[i] = Spread((uint)q.X) | Spread((uint)q.Y) << 1 | Spread((uint)q.Z) << 2;
            boxes[i] = unsorted[i];
        }
        Array.Sort(keys, boxes, 0, count);
        runs = (count + RUN - 1) / RUN;
        for (int r = 0; r < runs; r++)
        {
            var lo = new Vector3(float.PositiveInfinity);
            var hi = new Vector3(float.NegativeInfinity);
            for (int i = r * RUN, end = Math.Min(count, i + RUN); i < end; i++)
            {
                lo = Vector3.Min(lo, boxes[i].Min);
                hi = Vector3.Max(hi, boxes[i].Max);
            }
            runMin[r] = lo;
            runMax[r] = hi;
        }
    }

    // The ten low bits of v, two zero bits between each.
    private static ulong Spread(uint v)
    {
        ulong x = v & 0x3FF;
        x = (x | x << 16) & 0x30000FF;
        x = (x | x << 8) & 0x300F00F;
        x = (x | x << 4) & 0x30C30C3;
        x = (x | x << 2) & 0x9249249;
        return x;
    }

    private readonly record struct Packed(Vector3 Min, Vector3 Max, BoxKind Kind, int Layer, bool Trigger, bool Live, int Index);

    private static bool Crosses(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float limit)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        float exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return !(exit < 0 || enter > exit || enter >= limit);
    }

    private enum BoxKind : byte
    {
        Leaning,
        Aligned,
        // Flat in two directions: no ray meets it.
        Flat,
    }

    // The leaning boxes the ray crosses nearer than the nearest aligned candidate, in the order it enters them
    // (returns how many), and that aligned candidate (-1 where none).
    private int Cross(Vector3 o, Vector3 inv, float maxDistance, int layerMask, bool hitTriggers, out int aligned)
    {
        int found = 0;
        aligned = -1;
        float limit = maxDistance;
        var packed = boxes;
        var order = candidates;
        var entries = enters;
        int n = count;
        for (int r = 0; r < runs; r++)
        {
            if (!Crosses(runMin[r], runMax[r], o, inv, limit)) continue;
            for (int i = r * RUN, end = Math.Min(n, i + RUN); i < end; i++)
            {
                ref readonly var box = ref packed[i];
                var t1 = (box.Min - o) * inv;
                var t2 = (box.Max - o) * inv;
                var lo = Vector3.Min(t1, t2);
                var hi = Vector3.Max(t1, t2);
                float enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
                float exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
                if (exit < 0 || enter > exit || enter >= limit) continue;
                var k = box.Kind;
                if (k == BoxKind.Flat || !box.Live || (box.Trigger && !hitTriggers) || !Layers.Contains(layerMask, box.Layer)) continue;
                if (k == BoxKind.Aligned)
                {
                    // A ray from inside a box does not hit it.
                    if (enter < 0) continue;
                    limit = enter;
                    aligned = box.Index;
                    continue;
                }
                // Insertion by entry distance; a ray crosses few boxes.
                float key = Math.Max(enter, 0f);
                int at = found++;
                while (at > 0 && entries[at - 1] > key)
                {
                    entries[at] = entries[at - 1];
                    order[at] = order[at - 1];
                    at--;
                }
                entries[at] = key;
                order[at] = box.Index;
            }
        }
        // Leaning boxes entered at or beyond the aligned hit cannot be nearer.
        while (found > 0 && aligned >= 0 && entries[found - 1] >= limit) found--;
        return found;
    }
}
