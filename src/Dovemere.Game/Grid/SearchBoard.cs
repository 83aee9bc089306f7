using Dovemere.Engine;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Grid;

/// <summary>
/// The path table as the search sees it, flattened: the slot in each cell and whether a route may cross it
/// (filled, no obstacle, no area). It is rebuilt only after the board changed, and it keeps which cells are
/// connected to the entry slot, so a seat that cannot be reached is told so without a search, and the route each
/// seat's search found, so a check of a board that has not changed reads it back instead of searching again. Each
/// world has its own.
/// </summary>
internal sealed class SearchBoard
{
    private static readonly WorldLocal<SearchBoard> Boards = new(static () => new SearchBoard());

    private int version;
    private int builtVersion = -1;
    private int builds;
    private object? builtGrid;
    private object? builtTable;
    private Slot? reachEntry;
    private int reachVersion = -1;

    // Cell k is (k / Height, k % Height) in (slotLineIndex, slotColumnIndex).
    public int Width { get; private set; }

    public int Height { get; private set; }

    public Slot?[] Cells { get; private set; } = [];

    public bool[] Walkable { get; private set; } = [];

    private bool[] reached = [];
    private int[] queue = [];

    // Per origin cell: the walking path's cells (entry first), how many (-1: no route), and for which build of the
    // board and which entry they hold. A buffer is made once per origin cell and reused for every later route.
    private int[][] routes = [];
    private int[] routeLengths = [];
    private int[] routeBuilds = [];
    private Slot?[] routeEntries = [];

    /// <summary>The board of that world.</summary>
    public static SearchBoard Of(World world) => Boards.In(world);

    /// <summary>Something a route depends on changed: an area came or went, a table cell was filled, a slot moved.</summary>
    public void Changed() => version++;

    /// <summary>Brings the flat cells up to date with the path table; false when there is no grid to search.</summary>
    public bool Refresh()
    {
        var grid = ActionManager.LevelGrid.Ask();
        if (grid == null) return false;
        var table = PathFinder.Instance.slots;
        if (builtVersion == version && ReferenceEquals(builtGrid, grid) && ReferenceEquals(builtTable, table)) return true;
        int width = grid.GetLength(0), height = grid.GetLength(1);
        int cells = width * height;
        if (Cells.Length < cells)
        {
            Cells = new Slot?[cells];
            Walkable = new bool[cells];
            reached = new bool[cells];
            queue = new int[cells];
        }
        if (routes.Length < cells)
        {
            routes = new int[cells][];
            routeLengths = new int[cells];
            routeBuilds = new int[cells];
            routeEntries = new Slot?[cells];
        }
        Width = width;
        Height = height;
        int tableWidth = table?.GetLength(0) ?? 0, tableHeight = table?.GetLength(1) ?? 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                var slot = x < tableWidth && y < tableHeight ? table![x, y] : null;
                int k = x * height + y;
                Cells[k] = slot;
                Walkable[k] = slot != null && !slot.obstacleSlot && slot.SlotIsEmpty;
            }
        }
        // Every route kept so far was found on the board before this build.
        builtVersion = ++builds;
        version = builtVersion;
        builtGrid = grid;
        builtTable = table;
        reachVersion = -1;
        return true;
    }

    /// <summary>The route found for <paramref name="origin"/> on this build of the board, written into
    /// <paramref name="path"/> (entry first); false where none is kept. <paramref name="found"/> is false for a kept
    /// "no route". Call after <see cref="Refresh"/>.</summary>
    public bool TryRoute(Slot origin, Slot entry, List<Slot> path, out bool found)
    {
        found = false;
        int k = CellOf(origin);
        if (k < 0 || routeBuilds[k] != builtVersion || !ReferenceEquals(routeEntries[k], entry) || routes[k] == null && routeLengths[k] >= 0) return false;
        int length = routeLengths[k];
        if (length < 0) return true;
        path.Clear();
        var cells = routes[k];
        for (int i = 0; i < length; i++) path.Add(i == length - 1 ? origin : Cells[cells[i]]!);
        found = true;
        return true;
    }

    /// <summary>Keeps the route just found for <paramref name="origin"/> (none: no route) for this build of the board.</summary>
    public void KeepRoute(Slot origin, Slot entry, List<Slot>? path)
    {
        int k = CellOf(origin);
        if (k < 0) return;
        routeBuilds[k] = builtVersion;
        routeEntries[k] = entry;
        if (path == null)
        {
            routeLengths[k] = -1;
            return;
        }
        var cells = routes[k] ??= new int[Width * Height + 1];
        if (cells.Length < path.Count) cells = routes[k] = new int[path.Count];
        for (int i = 0; i < path.Count; i++) cells[i] = path[i].slotLineIndex * Height + path[i].slotColumnIndex;
        routeLengths[k] = path.Count;
    }

    private int CellOf(Slot slot)
    {
        int x = slot.slotLineIndex, y = slot.slotColumnIndex;
        return Inside(x, y) ? x * Height + y : -1;
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Whether a search from <paramref name="origin"/> (which holds an area) can end at the entry slot:
    /// one of the neighbours the origin may leave through is connected to the entry over walkable cells.
    /// Call after <see cref="Refresh"/>.</summary>
    public bool CanReach(Slot origin, Slot entry)
    {
        if (reachVersion != builtVersion || !ReferenceEquals(reachEntry, entry)) Flood(entry);
        int ox = origin.slotLineIndex, oy = origin.slotColumnIndex;
        foreach (var (dl, dc) in Steps)
            if (BoardRules.LeavesBy(dl, dc) && Reached(ox + dl, oy + dc))
                return true;
        return false;
    }

    /// <summary>Whether the slot on the closed side of <paramref name="origin"/> is free and connected to the entry:
    /// a route would be there but for the closed side. Call after <see cref="Refresh"/>.</summary>
    public bool ClosedSideConnected(Slot origin, Slot entry)
    {
        if (reachVersion != builtVersion || !ReferenceEquals(reachEntry, entry)) Flood(entry);
        return Reached(origin.slotLineIndex + BoardRules.ClosedSide.Line, origin.slotColumnIndex + BoardRules.ClosedSide.Row);
    }

    private static readonly (int Line, int Column)[] Steps = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    private bool Reached(int x, int y) => Inside(x, y) && reached[x * Height + y];

    // Breadth first from the entry slot over walkable cells.
    private void Flood(Slot entry)
    {
        reachEntry = entry;
        reachVersion = builtVersion;
        int cells = Width * Height;
        Array.Clear(reached, 0, cells);
        int ex = entry.slotLineIndex, ey = entry.slotColumnIndex;
        if (!Inside(ex, ey)) return;
        int start = ex * Height + ey;
        if (!Walkable[start] || !ReferenceEquals(Cells[start], entry)) return;
        int head = 0, tail = 0;
        queue[tail++] = start;
        reached[start] = true;
        while (head < tail)
        {
            int k = queue[head++];
            int x = k / Height, y = k - x * Height;
            if (x > 0) Visit(k - Height, ref tail);
            if (x < Width - 1) Visit(k + Height, ref tail);
            if (y > 0) Visit(k - 1, ref tail);
            if (y < Height - 1) Visit(k + 1, ref tail);
        }
    }

    private void Visit(int k, ref int tail)
    {
        if (reached[k] || !Walkable[k]) return;
        reached[k] = true;
        queue[tail++] = k;
    }
}
