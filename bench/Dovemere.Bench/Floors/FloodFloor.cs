using Dovemere.Game.Grid;

namespace Dovemere.Bench.Floors;

/// <summary>
/// The path check done the plainest good way: one breadth-first flood from the entry over the cells a route may
/// cross (a slot, empty, no obstacle), with the game's own rule at the origin (a seat leaves through its left,
/// right or previous-row neighbour, never the next row's), and each reached seat's path read back along the
/// flood's parents into a reused buffer. Flat arrays, nothing allocated after construction.
/// </summary>
public sealed class FloodFloor
{
    private readonly bool[] walkable;
    private readonly int[] parent;
    private readonly int[] distance;
    private readonly int[] queue;
    private readonly int[] path;
    private readonly int width;
    private readonly int height;
    private readonly int entry = -1;
    private int mark;
    private readonly int[] seen;

    public FloodFloor(IReadOnlyList<Slot> slots)
    {
        foreach (var s in slots)
        {
            width = Math.Max(width, s.SlotLineIndex + 1);
            height = Math.Max(height, s.SlotColumnIndex + 1);
        }
        int cells = width * height;
        walkable = new bool[cells];
        parent = new int[cells];
        distance = new int[cells];
        queue = new int[cells];
        path = new int[cells];
        seen = new int[cells];
        foreach (var s in slots)
        {
            int k = s.SlotLineIndex * height + s.SlotColumnIndex;
            walkable[k] = s.SlotIsEmpty && !s.ObstacleSlot;
            if (s.EntrySlot) entry = k;
        }
    }

    /// <summary>Floods from the entry; the marks of the last flood are left stale, not cleared.</summary>
    public void Flood()
    {
        mark++;
        if (entry < 0 || !walkable[entry]) return;
        int head = 0, tail = 0;
        queue[tail++] = entry;
        seen[entry] = mark;
        parent[entry] = entry;
        distance[entry] = 0;
        while (head < tail)
        {
            int k = queue[head++];
            int x = k / height, y = k - x * height;
            if (x > 0) Visit(k, k - height, ref tail);
            if (x < width - 1) Visit(k, k + height, ref tail);
            if (y > 0) Visit(k, k - 1, ref tail);
            if (y < height - 1) Visit(k, k + 1, ref tail);
        }
    }

    /// <summary>The number of cells on the seat's route to the entry (read along the parents of the last flood),
    /// or -1 where it has none.</summary>
    public int PathLength(Slot seat)
    {
        int x = seat.SlotLineIndex, y = seat.SlotColumnIndex;
        int best = -1;
        Nearer(x - 1, y, ref best);
        Nearer(x + 1, y, ref best);
        Nearer(x, y - 1, ref best);
        if (best < 0) return -1;
        int n = 0;
        for (int k = best; ; k = parent[k])
        {
            path[n++] = k;
            if (k == entry) break;
        }
        return n;
    }

    private void Nearer(int x, int y, ref int best)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int k = x * height + y;
        if (seen[k] != mark) return;
        if (best < 0 || distance[k] < distance[best]) best = k;
    }

    private void Visit(int from, int k, ref int tail)
    {
        if (seen[k] == mark || !walkable[k]) return;
        seen[k] = mark;
        parent[k] = from;
        distance[k] = distance[from] + 1;
        queue[tail++] = k;
    }
}
