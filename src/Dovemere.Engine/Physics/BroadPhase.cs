using System.Runtime.InteropServices;

namespace Dovemere.Engine.Physics;

/// <summary>
/// Finds the reporting overlaps of a physics step: world bounds sorted along the ground axis the colliders spread
/// over most, swept for overlapping intervals, then confirmed by the oriented-box test. The sort order is kept
/// between steps (things move little in 0.02 s, so re-sorting is nearly linear) and the sweep reads a packed array
/// without references, so colliders far apart cost a comparison, not a visit.
/// </summary>
internal sealed class BroadPhase
{
    private Entry[] entries = new Entry[64];
    private Entry[] sorted = new Entry[64];
    private int[] order = new int[64];
    private int count;
    private int sweepAxis;

    /// <summary>A collider was appended to the list.</summary>
    public void Added()
    {
        Grow(count + 1);
        order[count] = count;
        count++;
    }

    /// <summary>The collider at this list index was removed (later ones moved down by one).</summary>
    public void Removed(int index)
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            int o = order[i];
            if (o == index) continue;
            order[w++] = o > index ? o - 1 : o;
        }
        count--;
    }

    public void Run(List<Collider> colliders, int bodyEpoch, TriggerPairs pairs)
    {
        var list = CollectionsMarshal.AsSpan(colliders);
        Fill(list, bodyEpoch);
        SortOrder();
        for (int i = 0; i < count; i++) sorted[i] = entries[order[i]];
        Sweep(list, pairs);
    }

    private void Grow(int needed)
    {
        if (entries.Length >= needed) return;
        int size = Math.Max(needed, entries.Length * 2);
        Array.Resize(ref entries, size);
        Array.Resize(ref sorted, size);
        Array.Resize(ref order, size);
    }

    private void Fill(Span<Collider> list, int bodyEpoch)
    {
        double sx = 0, sxx = 0, sz = 0, szz = 0;
        bool alongX = sweepAxis == 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            c.Refresh(bodyEpoch);
            var box = c.Box;
            ref var e = ref entries[i];
            e.Index = i;
            e.Live = c.IsLive;
            e.Trigger = c.IsTrigger;
            e.Body = c.CachedBody?.Id ?? 0;
            var min = box.Min;
            var max = box.Max;
            e.Min = alongX ? min.X : min.Z;
            e.Max = alongX ? max.X : max.Z;
            e.MinB = alongX ? min.Z : min.X;
            e.MaxB = alongX ? max.Z : max.X;
            e.MinY = min.Y;
            e.MaxY = max.Y;
            double x = box.Center.X, z = box.Center.Z;
            sx += x;
            sxx += x * x;
            sz += z;
            szz += z * z;
        }
        if (count < 2) return;
        double varX = sxx / count - (sx / count) * (sx / count);
        double varZ = szz / count - (sz / count) * (sz / count);
        // Switch only on a clear difference; the new axis takes effect from the next step.
        if (alongX && varZ > 2 * varX) sweepAxis = 2;
        else if (!alongX && varX > 2 * varZ) sweepAxis = 0;
    }

    private void SortOrder()
    {
        var o = order;
        var e = entries;
        for (int i = 1; i < count; i++)
        {
            int item = o[i];
            float key = e[item].Min;
            int j = i - 1;
            if (e[o[j]].Min <= key) continue;
            while (j >= 0 && e[o[j]].Min > key)
            {
                o[j + 1] = o[j];
                j--;
            }
            o[j + 1] = item;
        }
    }

    private void Sweep(Span<Collider> list, TriggerPairs pairs)
    {
        var s = sorted;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            ref var a = ref s[i];
            if (!a.Live) continue;
            float maxA = a.Max;
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref s[j];
                if (b.Min > maxA) break;
                if (!b.Live || b.MinB > a.MaxB || b.MaxB < a.MinB || b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                // The pair rule: a trigger on one side, a body on one side, not one body.
                if (!a.Trigger && !b.Trigger) continue;
                if (a.Body == b.Body) continue;
                var ca = list[a.Index];
                var cb = list[b.Index];
                if (!OrientedBox.Overlap(ca.Box, cb.Box)) continue;
                pairs.Touch(ca, cb);
            }
        }
    }

    private struct Entry
    {
        public float Min;
        public float Max;
        public float MinB;
        public float MaxB;
        public float MinY;
        public float MaxY;
        public int Index;
        public int Body;
        public bool Live;
        public bool Trigger;
    }
}
