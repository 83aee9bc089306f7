using System.Numerics;

namespace Dovemere.Bench.Floors;

/// <summary>
/// The physics step's overlap search done the plainest good way: the moving boxes shifted by their velocity, the
/// boxes kept sorted by their low x edge between steps (an insertion sort, nearly linear when little moved), then
/// swept for overlapping intervals with the other two axes tested directly. Packed arrays, no references.
/// </summary>
public sealed class SortSweepFloor
{
    private readonly Vector3[] min;
    private readonly Vector3[] max;
    private readonly bool[] moving;
    private readonly int[] order;

    /// <param name="moving">Which boxes move with the step's velocity (the bodies); the rest stand.</param>
    public SortSweepFloor(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes, IReadOnlyList<bool> moving)
    {
        min = boxes.Select(b => b.Min).ToArray();
        max = boxes.Select(b => b.Max).ToArray();
        this.moving = moving.ToArray();
        order = Enumerable.Range(0, min.Length).ToArray();
    }

    /// <summary>One step: move, sort, sweep; returns the overlapping pairs found.</summary>
    public int Step(Vector3 offset)
    {
        for (int i = 0; i < min.Length; i++)
        {
            if (!moving[i]) continue;
            min[i] += offset;
            max[i] += offset;
        }
        for (int i = 1; i < order.Length; i++)
        {
            int item = order[i];
            float key = min[item].X;
            int j = i - 1;
            while (j >= 0 && min[order[j]].X > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
        int pairs = 0;
        for (int i = 0; i < order.Length; i++)
        {
            int a = order[i];
            float reach = max[a].X;
            for (int j = i + 1; j < order.Length; j++)
            {
                int b = order[j];
                if (min[b].X > reach) break;
                if (min[b].Y <= max[a].Y && max[b].Y >= min[a].Y && min[b].Z <= max[a].Z && max[b].Z >= min[a].Z) pairs++;
            }
        }
        return pairs;
    }
}
