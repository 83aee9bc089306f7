namespace Dovemere.Game.Grid;

/// <summary>
/// A* over the 4-connected slot grid, from a park-area slot toward the entry slot, over empty non-obstacle slots.
/// Grids are a few dozen slots, so the open list is scanned linearly.
/// </summary>
public static class AStar
{
    // Neighbour order: left, next row (smaller z), right, previous row.
    private static readonly (int Line, int Column)[] offsets = { (-1, 0), (0, 1), (1, 0), (0, -1) };

    public static List<Slot> openSet = new();
    public static HashSet<Slot> closedSet = new();

    // The slots of the latest search in the order they were expanded (an inspection aid).
    private static readonly List<Slot> expanded = new();

    public static IReadOnlyList<Slot> ExpansionOrder => expanded;

    /// <summary>The route from the slot next to <paramref name="target"/> up to <paramref name="start"/>, both
    /// included; empty when they are the same slot; none when no route exists.</summary>
    public static List<Slot>? FindPath(Slot target, Slot start)
    {
        openSet = new List<Slot> { target };
        closedSet = new HashSet<Slot>();
        expanded.Clear();
        var finder = PathFinder.Instance;
        while (true)
        {
            if (openSet.Count == 0) return null;
            var current = openSet[0];
            for (int i = 1; i < openSet.Count; i++)
            {
                var s = openSet[i];
                if (s.FCost < current.FCost || (s.FCost == current.FCost && s.HCost < current.HCost)) current = s;
            }
            openSet.Remove(current);
            closedSet.Add(current);
            expanded.Add(current);
            if (current == start) return RetracePath(target, start);
            Neighbours(finder, current, target, neighbours);
            foreach (var neighbour in neighbours)
            {
                if (closedSet.Contains(neighbour)) continue;
                int newCost = current.GCost + GetDistance(current, neighbour);
                bool open = openSet.Contains(neighbour);
                if (newCost < neighbour.GCost || !open)
                {
                    neighbour.GCost = newCost;
                    neighbour.HCost = GetDistance(neighbour, start);
                    neighbour.FCost = neighbour.GCost + neighbour.HCost;
                    neighbour.Parent = current;
                    if (!open) openSet.Add(neighbour);
                }
            }
        }
    }

    /// <summary>Follows the parents from <paramref name="start"/> back to <paramref name="end"/> (left out) and
    /// gives the slots in walking order from the slot after <paramref name="end"/>.</summary>
    public static List<Slot> RetracePath(Slot end, Slot start)
    {
        var path = new List<Slot>();
        var current = start;
        while (current != null && current != end)
        {
            path.Add(current);
            current = current.Parent;
        }
        path.Reverse();
        return path;
    }

    /// <summary>The walkable neighbours of a slot in a search whose origin is <paramref name="end"/>.</summary>
    public static List<Slot> GetNeighbors(Slot slot, Slot end)
    {
        var result = new List<Slot>(4);
        Neighbours(PathFinder.Instance, slot, end, result);
        return result;
    }

    // One list for every expansion: a search never runs inside another.
    private static readonly List<Slot> neighbours = new(4);

    private static void Neighbours(PathFinder finder, Slot slot, Slot end, List<Slot> result)
    {
        result.Clear();
        foreach (var (dl, dc) in offsets)
        {
            var candidate = finder.GetSlotAtCoordinates(slot.slotLineIndex + dl, slot.slotColumnIndex + dc);
            if (candidate == null) continue;
            // A route never leaves its origin through the slot right after it in the next row.
            if (closedSet.Count <= 2 && candidate.slotLineIndex == end.slotLineIndex && candidate.slotColumnIndex == end.slotColumnIndex + 1) continue;
            if (candidate.obstacleSlot) continue;
            if (!candidate.SlotIsEmpty) continue;
            result.Add(candidate);
        }
    }

    /// <summary>Grid steps between two slots (Manhattan distance).</summary>
    public static int GetDistance(Slot slotA, Slot slotB) =>
        Math.Abs(slotA.slotLineIndex - slotB.slotLineIndex) + Math.Abs(slotA.slotColumnIndex - slotB.slotColumnIndex);
}
