using Dovemere.Engine;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Grid;

/// <summary>
/// A* over the 4-connected slot grid, from a park-area slot toward the entry slot, over empty non-obstacle slots.
/// Grids are small, so the open list is scanned linearly; its bookkeeping lives in flat arrays over the board's
/// cells, marked with a number per search instead of being cleared, so a search allocates nothing.
/// </summary>
public static class AStar
{
    private static readonly WorldLocal<Run> Runs = new(static () => new Run());

    /// <summary>The slots of the latest search of the world at work, in the order they were expanded (an inspection
    /// aid).</summary>
    public static IReadOnlyList<Slot> ExpansionOrder => Runs.Value.expanded;

    /// <summary>The route from the slot next to <paramref name="target"/> up to <paramref name="start"/>, both
    /// included; empty when they are the same slot; none when no route exists.</summary>
    public static List<Slot>? FindPath(Slot target, Slot start) => Runs.In(target.World).FindPath(target, start);

    /// <summary>Writes the walking path of the latest successful search into <paramref name="path"/>: from
    /// <paramref name="start"/> (the entry slot) along the parents to <paramref name="target"/>, both included.</summary>
    internal static void WalkingPath(Slot target, Slot start, List<Slot> path) => Runs.In(target.World).WalkingPath(target, start, path);

    /// <summary>Runs the search from <paramref name="target"/> to <paramref name="start"/>; true when it ended at
    /// <paramref name="start"/>. The per-slot costs and parents are written as the search goes.</summary>
    internal static bool Search(Slot target, Slot start) => Runs.In(target.World).Search(target, start);

    // One world's search: its board and the bookkeeping reused from search to search.
    private sealed class Run
    {
        private SearchBoard board = null!;

        // The open list: cells in order of discovery.
        private int[] openSet = [];
        private int openCount;

        // A cell is closed (or open) in this search when it carries this search's number.
        private int[] closedSet = [];
        private int[] openMark = [];
        private int closedCount;
        private int search;

        private int[] gCost = [];
        private int[] parent = [];

        // The slots of the latest search in the order they were expanded (an inspection aid).
        public readonly List<Slot> expanded = new();

        public List<Slot>? FindPath(Slot target, Slot start)
        {
            if (!Search(target, start)) return null;
            var path = new List<Slot>();
            WalkingPath(target, start, path);
            path.RemoveAt(path.Count - 1);
            path.Reverse();
            return path;
        }

        public void WalkingPath(Slot target, Slot start, List<Slot> path)
        {
            path.Clear();
            if (target == start)
            {
                path.Add(target);
                return;
            }
            int height = board.Height;
            int k = start.slotLineIndex * height + start.slotColumnIndex;
            int end = target.slotLineIndex * height + target.slotColumnIndex;
            var cells = board.Cells;
            while (k != end)
            {
                path.Add(cells[k]!);
                k = parent[k];
            }
            path.Add(target);
        }

        public bool Search(Slot target, Slot start)
        {
            board = SearchBoard.Of(target.World);
            expanded.Clear();
            if (target == start)
            {
                expanded.Add(target);
                return true;
            }
            if (!board.Refresh()) return Lone(target);
            int width = board.Width, height = board.Height;
            int tx = target.slotLineIndex, ty = target.slotColumnIndex;
            // A slot outside the grid's table is never one of its cells; it cannot lead anywhere the table knows.
            if (!board.Inside(tx, ty)) return Lone(target);
            Prepare(width * height);
            var cells = board.Cells;
            var walkable = board.Walkable;
            int sx = start.slotLineIndex, sy = start.slotColumnIndex;
            int origin = tx * height + ty;
            // Costs are counted on from whatever the origin holds, as every search does.
            gCost[origin] = target.GCost;
            openSet[0] = origin;
            openCount = 1;
            openMark[origin] = search;
            closedCount = 0;
            while (true)
            {
                if (openCount == 0) return false;
                int best = 0;
                int current = openSet[0];
                int currentF = FOf(current, sx, sy, height), currentH = HOf(current, sx, sy, height);
                for (int i = 1; i < openCount; i++)
                {
                    int k = openSet[i];
                    int f = FOf(k, sx, sy, height);
                    if (f > currentF) continue;
                    int h = HOf(k, sx, sy, height);
                    if (f < currentF || h < currentH)
                    {
                        best = i;
                        current = k;
                        currentF = f;
                        currentH = h;
                    }
                }
                openCount--;
                Array.Copy(openSet, best + 1, openSet, best, openCount - best);
                closedSet[current] = search;
                closedCount++;
                var currentSlot = current == origin ? target : cells[current]!;
                expanded.Add(currentSlot);
                if (currentSlot == start) return true;
                int x = current / height, y = current - x * height;
                // Neighbour order: left, next row (smaller z), right, previous row.
                if (x > 0) Relax(current, currentSlot, current - height, x - 1, y);
                if (y < height - 1) Relax(current, currentSlot, current + 1, x, y + 1);
                if (x < width - 1) Relax(current, currentSlot, current + height, x + 1, y);
                if (y > 0) Relax(current, currentSlot, current - 1, x, y - 1);
            }

            void Relax(int current, Slot currentSlot, int k, int nx, int ny)
            {
                if (!walkable[k]) return;
                // A route never leaves its origin by the seat's closed side.
                if (closedCount <= 2 && !BoardRules.LeavesBy(nx - tx, ny - ty)) return;
                if (closedSet[k] == search) return;
                int newCost = gCost[current] + 1;
                bool open = openMark[k] == search;
                if (open && newCost >= gCost[k]) return;
                gCost[k] = newCost;
                parent[k] = current;
                var slot = cells[k]!;
                slot.GCost = newCost;
                slot.HCost = Math.Abs(nx - sx) + Math.Abs(ny - sy);
                slot.FCost = newCost + slot.HCost;
                slot.Parent = currentSlot;
                if (open) return;
                openMark[k] = search;
                openSet[openCount++] = k;
            }
        }

        private int HOf(int k, int sx, int sy, int height)
        {
            int x = k / height;
            return Math.Abs(x - sx) + Math.Abs(k - x * height - sy);
        }

        private int FOf(int k, int sx, int sy, int height) => gCost[k] + HOf(k, sx, sy, height);

        // A search whose origin has no neighbours to look at expands the origin alone.
        private bool Lone(Slot target)
        {
            expanded.Add(target);
            return false;
        }

        private void Prepare(int cells)
        {
            if (closedSet.Length < cells)
            {
                openSet = new int[cells];
                closedSet = new int[cells];
                openMark = new int[cells];
                gCost = new int[cells];
                parent = new int[cells];
                search = 0;
            }
            if (++search == int.MaxValue)
            {
                Array.Clear(closedSet);
                Array.Clear(openMark);
                search = 1;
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

    /// <summary>The walkable neighbours of a slot in a search whose origin is <paramref name="end"/>; the rule
    /// about the slot after the origin holds while the origin is expanded.</summary>
    public static List<Slot> GetNeighbors(Slot slot, Slot end)
    {
        var result = new List<Slot>(4);
        var board = SearchBoard.Of(slot.World);
        if (!board.Refresh()) return result;
        int height = board.Height;
        foreach (var (dl, dc) in Offsets)
        {
            int x = slot.slotLineIndex + dl, y = slot.slotColumnIndex + dc;
            if (!board.Inside(x, y)) continue;
            int k = x * height + y;
            if (!board.Walkable[k]) continue;
            if (slot == end && !BoardRules.LeavesBy(dl, dc)) continue;
            result.Add(board.Cells[k]!);
        }
        return result;
    }

    private static readonly (int Line, int Column)[] Offsets = { (-1, 0), (0, 1), (1, 0), (0, -1) };

    /// <summary>Grid steps between two slots (Manhattan distance).</summary>
    public static int GetDistance(Slot slotA, Slot slotB) =>
        Math.Abs(slotA.slotLineIndex - slotB.slotLineIndex) + Math.Abs(slotA.slotColumnIndex - slotB.slotColumnIndex);
}
