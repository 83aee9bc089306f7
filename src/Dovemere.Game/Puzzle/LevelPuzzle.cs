using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A level reduced to its rules: the grid, the park areas and the queue. It applies moves and sends characters
/// the way play does: after a landing every slot checks in reading order; the front character goes to the first
/// slot whose area has room, takes its colour and has a path of free slots to the entry, and each departure
/// makes every slot check again at once, so one landing can send several characters.
/// </summary>
public sealed class LevelPuzzle
{
    private readonly bool[] obstacle;
    private readonly AreaKind[] areas;
    private readonly CharacterColorType[] queue;
    private readonly int[] initialAnchors;
    private readonly byte[]? initialFilled;
    // Areas ordered by kind and colour, and where each run of identical areas starts.
    private readonly int[] keyOrder;
    private readonly int[] keyGroups;

    public int Lines { get; }

    public int Columns { get; }

    public int EntryCell { get; }

    public int AreaCount => areas.Length;

    public int SeatCount { get; }

    public IReadOnlyList<CharacterColorType> Queue => queue;

    private readonly record struct AreaKind(CharacterAreaType Type, CharacterColorType Color)
    {
        public bool Movable => Color != CharacterColorType.Gray;

        public byte Full => (byte)(Type == CharacterAreaType.X2 ? 3 : 1);
    }

    private LevelPuzzle(int lines, int columns, bool[] obstacle, int entry, AreaKind[] areas, int[] anchors, CharacterColorType[] queue, byte[]? filled = null)
    {
        initialFilled = filled;
        Lines = lines;
        Columns = columns;
        this.obstacle = obstacle;
        EntryCell = entry;
        this.areas = areas;
        initialAnchors = anchors;
        this.queue = queue;
        SeatCount = areas.Sum(a => a.Type == CharacterAreaType.X2 ? 2 : 1);
        keyOrder = Enumerable.Range(0, areas.Length).OrderBy(a => areas[a].Type).ThenBy(a => areas[a].Color).ToArray();
        var groups = new List<int>();
        for (int i = 0; i < keyOrder.Length; i++)
            if (i == 0 || areas[keyOrder[i]] != areas[keyOrder[i - 1]])
                groups.Add(i);
        groups.Add(keyOrder.Length);
        keyGroups = groups.ToArray();
    }

    /// <summary>The puzzle of a level whose template keeps the template rules.</summary>
    public static LevelPuzzle From(LevelScriptable level)
    {
        string? fault = LevelRules.CheckTemplate(level);
        if (fault != null)
            throw new ArgumentException(fault, nameof(level));
        var grid = level.LevelPrefab?.SlotsParent ?? throw new ArgumentException("the level has no template", nameof(level));
        int lines = grid.GridLineCount, columns = grid.GridColumnCount;
        var obstacle = new bool[lines * columns];
        int entry = -1;
        for (int k = 0; k < obstacle.Length; k++)
        {
            var slot = grid.Children[grid.Slots[k]];
            obstacle[k] = slot.ObstacleSlot;
            if (slot.EntrySlot)
                entry = k;
        }
        var kinds = new List<AreaKind>();
        var anchors = new List<int>();
        foreach (var area in level.LevelPrefab!.ParkAreas)
        {
            kinds.Add(new AreaKind(area.CharacterAreaType, area.ColorType));
            anchors.Add(area.Slots.Select(s => Cell(grid.CoordinatesOf(s), columns)).Max());
        }
        return new LevelPuzzle(lines, columns, obstacle, entry, kinds.ToArray(), anchors.ToArray(), level.QueueColors().ToArray());
    }

    /// <summary>
    /// The puzzle of a board part-way through play, so that play can be planned again from where it stands (after a
    /// teleport, a grown grid or a move that went elsewhere): <paramref name="queue"/> holds the characters still
    /// waiting, front first.
    /// </summary>
    public static LevelPuzzle FromBoard(int lines, int columns, IReadOnlyList<bool> obstacle, int entryCell,
        IReadOnlyList<BoardArea> areas, IReadOnlyList<CharacterColorType> queue)
    {
        int cells = lines * columns;
        if (lines < 1 || columns < 1 || obstacle.Count != cells)
            throw new ArgumentException($"a {lines} x {columns} board needs {cells} obstacle flags, got {obstacle.Count}", nameof(obstacle));
        if (entryCell < 0 || entryCell >= cells)
            throw new ArgumentException($"the entry cell {entryCell} is off the {lines} x {columns} board", nameof(entryCell));
        var kinds = new AreaKind[areas.Count];
        var anchors = new int[areas.Count];
        var filled = new byte[areas.Count];
        for (int a = 0; a < areas.Count; a++)
        {
            var area = areas[a];
            bool two = area.Type == CharacterAreaType.X2;
            if (area.AnchorCell < 0 || area.AnchorCell >= cells || (two && area.AnchorCell % columns == 0))
                throw new ArgumentException($"area {a} ({area.Type}) cannot stand on cell {area.AnchorCell} of a {lines} x {columns} board", nameof(areas));
            kinds[a] = new AreaKind(area.Type, area.Color);
            anchors[a] = area.AnchorCell;
            filled[a] = (byte)((area.AnchorSeatTaken ? 1 : 0) | (two && area.LeftSeatTaken ? 2 : 0));
        }
        return new LevelPuzzle(lines, columns, obstacle.ToArray(), entryCell, kinds, anchors, queue.ToArray(), filled);
    }

    private static int Cell((int Line, int Column) c, int columns) => c.Column * columns + c.Line;

    public (int SlotLineIndex, int SlotColumnIndex) Coordinates(int cell) => (cell % Columns, cell / Columns);

    public CharacterAreaType AreaType(int area) => areas[area].Type;

    public CharacterColorType AreaColor(int area) => areas[area].Color;

    /// <summary>The state when play starts, after the first check has sent whoever can go.</summary>
    public PuzzleState Start(List<Dispatch>? sent = null)
    {
        var state = new PuzzleState((int[])initialAnchors.Clone(), initialFilled != null ? (byte[])initialFilled.Clone() : new byte[areas.Length], 0);
        SendCharacters(state, sent);
        return state;
    }

    public bool IsWon(PuzzleState state)
    {
        for (int a = 0; a < areas.Length; a++)
            if (state.filled[a] != areas[a].Full)
                return false;
        return true;
    }

    /// <summary>The queue's front can never leave: no area that takes its colour has room left.</summary>
    public bool IsStalled(PuzzleState state)
    {
        if (IsWon(state))
            return false;
        if (state.QueueIndex >= queue.Length)
            return true;
        var front = queue[state.QueueIndex];
        for (int a = 0; a < areas.Length; a++)
            if (state.filled[a] != areas[a].Full && ColorRule.Accepts(areas[a].Color, front))
                return false;
        return true;
    }

    /// <summary>Every legal move that changes where an area stands.</summary>
    public IEnumerable<LevelMove> Moves(PuzzleState state)
    {
        var occupied = Occupancy(state);
        for (int a = 0; a < areas.Length; a++)
        {
            if (!areas[a].Movable)
                continue;
            for (int cell = 0; cell < occupied.Length; cell++)
                if (CanLand(state, occupied, a, cell) && cell != state.anchors[a])
                {
                    var (line, column) = Coordinates(cell);
                    yield return new LevelMove(a, line, column);
                }
        }
    }

    /// <summary>The state after the move and the characters it sends; null when the move is not allowed.</summary>
    public PuzzleState? Apply(PuzzleState state, LevelMove move, List<Dispatch>? sent = null)
    {
        if (move.AreaIndex < 0 || move.AreaIndex >= areas.Length || !areas[move.AreaIndex].Movable)
            return null;
        if (move.SlotLineIndex < 0 || move.SlotLineIndex >= Columns || move.SlotColumnIndex < 0 || move.SlotColumnIndex >= Lines)
            return null;
        int cell = move.SlotColumnIndex * Columns + move.SlotLineIndex;
        if (!CanLand(state, Occupancy(state), move.AreaIndex, cell))
            return null;
        var next = state.Clone();
        next.anchors[move.AreaIndex] = cell;
        SendCharacters(next, sent);
        return next;
    }

    /// <summary>Applies a move known to be legal (one of <see cref="Moves"/>).</summary>
    internal PuzzleState ApplyLegal(PuzzleState state, LevelMove move)
    {
        var next = state.Clone();
        next.anchors[move.AreaIndex] = move.SlotColumnIndex * Columns + move.SlotLineIndex;
        SendCharacters(next, null);
        return next;
    }

    // A lifted area frees its own slots. One seat lands on any free slot it touches (obstacles are not looked at);
    // two seats land on a free slot whose left neighbour is free and no obstacle.
    private bool CanLand(PuzzleState state, int[] occupied, int area, int cell)
    {
        bool Free(int c) => occupied[c] < 0 || occupied[c] == area;
        if (!Free(cell))
            return false;
        if (areas[area].Type != CharacterAreaType.X2)
            return true;
        if (cell % Columns == 0)
            return false;
        return Free(cell - 1) && !obstacle[cell - 1];
    }

    private int[] Occupancy(PuzzleState state)
    {
        var occupied = new int[Lines * Columns];
        FillOccupancy(state, occupied);
        return occupied;
    }

    private void FillOccupancy(PuzzleState state, Span<int> occupied)
    {
        occupied.Fill(-1);
        for (int a = 0; a < areas.Length; a++)
        {
            occupied[state.anchors[a]] = a;
            if (areas[a].Type == CharacterAreaType.X2)
                occupied[state.anchors[a] - 1] = a;
        }
    }

    private void SendCharacters(PuzzleState state, List<Dispatch>? sent)
    {
        Span<int> occupied = stackalloc int[Lines * Columns];
        Span<bool> reach = stackalloc bool[Lines * Columns];
        FillOccupancy(state, occupied);
        Reach(occupied, reach);
        while (state.QueueIndex < queue.Length)
        {
            var front = queue[state.QueueIndex];
            int target = -1;
            for (int cell = 0; cell < occupied.Length && target < 0; cell++)
            {
                int a = occupied[cell];
                if (a < 0 || !ColorRule.Accepts(areas[a].Color, front))
                    continue;
                int seat = cell == state.anchors[a] ? 0 : 1;
                if ((state.filled[a] & (1 << seat)) != 0 || !Reachable(cell, reach))
                    continue;
                state.filled[a] |= (byte)(1 << seat);
                target = cell;
                var (line, column) = Coordinates(cell);
                sent?.Add(new Dispatch(state.QueueIndex, front, a, line, column));
            }
            if (target < 0)
                return;
            state.QueueIndex++;
        }
    }

    // Slots from which a path of free slots leads to the entry; the entry itself must be free. Returns their count.
    private int Reach(ReadOnlySpan<int> occupied, Span<bool> reach)
    {
        reach.Clear();
        if (occupied[EntryCell] >= 0 || obstacle[EntryCell])
            return 0;
        Span<int> open = stackalloc int[occupied.Length];
        int head = 0, tail = 0;
        reach[EntryCell] = true;
        open[tail++] = EntryCell;
        Span<int> around = stackalloc int[4];
        while (head < tail)
        {
            int c = open[head++];
            Neighbours(c, around);
            foreach (int n in around)
                if (n >= 0 && !reach[n] && occupied[n] < 0 && !obstacle[n])
                {
                    reach[n] = true;
                    open[tail++] = n;
                }
        }
        return tail;
    }

    // An area's slot finds a path when it is the entry, or when one of its neighbours is on a free path to the
    // entry; a route never leaves its origin through the slot right after it in the next row.
    private bool Reachable(int cell, ReadOnlySpan<bool> reach)
    {
        if (cell == EntryCell)
            return true;
        int p = cell % Columns, r = cell / Columns;
        return (p > 0 && reach[cell - 1]) || (p < Columns - 1 && reach[cell + 1]) || (r > 0 && reach[cell - Columns]);
    }

    // In the search's visiting order: left, next row, right, previous row; -1 past the edge.
    private void Neighbours(int cell, Span<int> around)
    {
        int p = cell % Columns, r = cell / Columns;
        around[0] = p > 0 ? cell - 1 : -1;
        around[1] = r < Lines - 1 ? cell + Columns : -1;
        around[2] = p < Columns - 1 ? cell + 1 : -1;
        around[3] = r > 0 ? cell - Columns : -1;
    }

    /// <summary>A key equal for states that play the same: areas of the same kind and colour are interchangeable.</summary>
    internal string Key(PuzzleState state)
    {
        var chars = new char[areas.Length + 1];
        for (int i = 0; i < keyOrder.Length; i++)
        {
            int a = keyOrder[i];
            chars[i] = (char)(state.anchors[a] * 4 + state.filled[a] + 1);
        }
        chars[^1] = (char)(state.QueueIndex + 1);
        for (int g = 0; g + 1 < keyGroups.Length; g++)
            Array.Sort(chars, keyGroups[g], keyGroups[g + 1] - keyGroups[g]);
        return new string(chars);
    }

    /// <summary>
    /// How promising a state looks to a search: seats taken first, then how few areas stand between the front
    /// character's areas and the entry, then how open the board is.
    /// </summary>
    internal int Promise(PuzzleState state)
    {
        int seats = 0;
        for (int a = 0; a < areas.Length; a++)
            seats += (state.filled[a] & 1) + ((state.filled[a] >> 1) & 1);
        Span<int> occupied = stackalloc int[Lines * Columns];
        Span<bool> reach = stackalloc bool[Lines * Columns];
        FillOccupancy(state, occupied);
        int open = Reach(occupied, reach);
        int blockers = state.QueueIndex < queue.Length ? Blockers(state, occupied, queue[state.QueueIndex]) : 0;
        return seats * 1000 - blockers * 40 + open;
    }

    // The fewest areas in the way from a free seat of the front character's colour to the entry, at most 20: entering
    // a slot costs 5 on an obstacle, 1 under an area, 0 when free. The beam asks this of every state it weighs, so
    // it is a shortest-path search over cost buckets that stops at the first free seat it settles.
    private int Blockers(PuzzleState state, ReadOnlySpan<int> occupied, CharacterColorType front)
    {
        const int CAP = 20;
        int cells = occupied.Length;
        Span<bool> seat = stackalloc bool[cells];
        for (int a = 0; a < areas.Length; a++)
            if (state.filled[a] != areas[a].Full && ColorRule.Accepts(areas[a].Color, front))
                seat[state.anchors[a]] = true;
        Span<int> cost = stackalloc int[cells];
        cost.Fill(int.MaxValue);
        // A stack of cells per cost; a cell is pushed each time its cost drops, so at most once per neighbour.
        Span<int> head = stackalloc int[CAP + 2];
        head.Fill(-1);
        Span<int> link = stackalloc int[cells * 4 + 1];
        Span<int> item = stackalloc int[cells * 4 + 1];
        int pushes = 0;
        cost[EntryCell] = occupied[EntryCell] >= 0 ? 1 : 0;
        item[0] = EntryCell;
        link[0] = -1;
        head[cost[EntryCell]] = pushes++;
        for (int d = 0; d <= CAP + 1; d++)
        {
            while (head[d] >= 0)
            {
                int c = item[head[d]];
                head[d] = link[head[d]];
                if (cost[c] != d)
                    continue;
                // The area itself is counted on its own slot; it can always be carried, so take one off.
                if (seat[c])
                    return Math.Max(0, d - 1);
                int p = c % Columns, r = c / Columns;
                for (int k = 0; k < 4; k++)
                {
                    int n = k switch
                    {
                        0 => p > 0 ? c - 1 : -1,
                        1 => r < Lines - 1 ? c + Columns : -1,
                        2 => p < Columns - 1 ? c + 1 : -1,
                        _ => r > 0 ? c - Columns : -1,
                    };
                    if (n < 0)
                        continue;
                    int next = d + (obstacle[n] ? 5 : occupied[n] >= 0 ? 1 : 0);
                    if (next >= cost[n] || next > CAP + 1)
                        continue;
                    cost[n] = next;
                    item[pushes] = n;
                    link[pushes] = head[next];
                    head[next] = pushes++;
                }
            }
        }
        return CAP;
    }
}
