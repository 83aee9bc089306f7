using Dovemere.Game.Core;
using System.Numerics;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// A level reduced to its rules: the grid, the park areas and the queue. It applies moves and sends characters
/// the way play does: after a landing every slot checks in reading order; the front character goes to the first
/// slot whose area has room, takes its colour and has a path of free slots to the entry, and each departure
/// makes every slot check again at once, so one landing can send several characters. Boards are kept as bit
/// masks of at most 64 cells (bit n is the cell n in reading order).
/// </summary>
public sealed partial class LevelPuzzle
{
    public const int MAX_CELLS = 64;
    // The packed key keeps its top two bytes for the search's own use.
    private const int KEY_BITS = 176;

    private readonly AreaKind[] areas;
    private readonly CharacterColorType[] queue;
    private readonly int[] initialAnchors;
    private readonly ulong[]? initialFilled;
    // Areas ordered by kind and colour, and where each run of identical areas starts.
    private readonly int[] keyOrder;
    private readonly int[] keyGroups;
    private readonly int cellBits;
    // Per colour, the areas that take it, in index order.
    private readonly int[][] takers;
    private readonly ulong board, obstacles, firstColumn, lastColumn, entryBit, grayCells;

    public int Lines { get; }

    public int Columns { get; }

    public int EntryCell { get; }

    public int AreaCount => areas.Length;

    public int SeatCount { get; }

    public IReadOnlyList<CharacterColorType> Queue => queue;

    private readonly record struct AreaKind(AreaShape Shape, CharacterColorType Color);

    // Per area, asked at every state of a search: whether it may move, and its seat mask when full.
    private readonly bool[] movable;
    private readonly ulong[] full;

    // Per area, its shape laid on this board's cells.
    private readonly ShapeOnBoard[] laid;

    private LevelPuzzle(int lines, int columns, IReadOnlyList<bool> obstacle, int entry, AreaKind[] areas, int[] anchors, CharacterColorType[] queue, ulong[]? filled = null)
    {
        int cells = lines * columns;
        if (cells > MAX_CELLS)
            throw new ArgumentException($"a {lines} x {columns} board has {cells} cells; the puzzle model takes at most {MAX_CELLS}");
        initialFilled = filled;
        Lines = lines;
        Columns = columns;
        EntryCell = entry;
        this.areas = areas;
        initialAnchors = anchors;
        this.queue = queue;
        SeatCount = areas.Sum(a => a.Shape.SeatCount);
        board = cells == 64 ? ulong.MaxValue : (1UL << cells) - 1;
        movable = areas.Select(a => BoardRules.CanMove(a.Shape, a.Color)).ToArray();
        full = areas.Select(a => a.Shape.AllSeats).ToArray();
        laid = areas.Select(a => new ShapeOnBoard(a.Shape, lines, columns)).ToArray();
        for (int c = 0; c < cells; c++)
        {
            if (obstacle[c])
                obstacles |= 1UL << c;
            if (c % columns == 0)
                firstColumn |= 1UL << c;
            if (c % columns == columns - 1)
                lastColumn |= 1UL << c;
        }
        entryBit = 1UL << entry;
        for (int a = 0; a < areas.Length; a++)
            if (!movable[a])
                grayCells |= CellsOf(a, anchors[a]);
        takers = new int[13][];
        for (int color = 0; color < takers.Length; color++)
            takers[color] = Enumerable.Range(0, areas.Length).Where(a => ColorRule.Accepts(areas[a].Color, (CharacterColorType)color)).ToArray();
        keyOrder = Enumerable.Range(0, areas.Length).OrderBy(a => areas[a].Shape.Name, StringComparer.Ordinal).ThenBy(a => areas[a].Color).ToArray();
        var groups = new List<int>();
        for (int i = 0; i < keyOrder.Length; i++)
            if (i == 0 || areas[keyOrder[i]] != areas[keyOrder[i - 1]])
                groups.Add(i);
        groups.Add(keyOrder.Length);
        keyGroups = groups.ToArray();
        cellBits = Math.Max(1, 64 - BitOperations.LeadingZeroCount((ulong)(cells - 1)));
        int bits = areas.Sum(a => cellBits + a.Shape.SeatCount);
        if (bits > KEY_BITS)
            throw new ArgumentException($"{areas.Length} areas on {cells} cells need {bits} bits of state; the solver packs at most {KEY_BITS}");
        staticReach = ReachFrom(board & ~obstacles & ~grayCells, ignoreEntryArea: true);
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
            kinds.Add(new AreaKind(area.Shape, area.ColorType));
            var places = area.Slots.Select(grid.CoordinatesOf).Select(c => (c.SlotLineIndex, c.SlotColumnIndex)).ToList();
            anchors.Add(Cell(grid.CoordinatesOf(area.Slots[BoardRules.AnchorAmong(area.Shape, places)]), columns));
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
        var filled = new ulong[areas.Count];
        for (int a = 0; a < areas.Count; a++)
        {
            var area = areas[a];
            if (area.AnchorCell < 0 || area.AnchorCell >= cells || !BoardRules.OnBoard(area.Shape, area.AnchorCell % columns, area.AnchorCell / columns, columns, lines))
                throw new ArgumentException($"area {a} ({area.Shape.Name}) cannot stand on cell {area.AnchorCell} of a {lines} x {columns} board", nameof(areas));
            kinds[a] = new AreaKind(area.Shape, area.Color);
            anchors[a] = area.AnchorCell;
            filled[a] = area.SeatsTaken & area.Shape.AllSeats;
        }
        return new LevelPuzzle(lines, columns, obstacle, entryCell, kinds, anchors, queue.ToArray(), filled);
    }

    private static int Cell((int Line, int Column) c, int columns) => c.Column * columns + c.Line;

    public (int SlotLineIndex, int SlotColumnIndex) Coordinates(int cell) => (cell % Columns, cell / Columns);

    public int CellOf(LevelMove move) => move.SlotColumnIndex * Columns + move.SlotLineIndex;

    public LevelMove MoveOf(int area, int cell) => new(area, cell % Columns, cell / Columns);

    public AreaShape AreaShape(int area) => areas[area].Shape;

    /// <summary>The cell the area stands on when play starts.</summary>
    public int InitialAnchor(int area) => initialAnchors[area];

    /// <summary>The area's seats taken when play starts, before anybody is sent (bit n for seat n).</summary>
    public ulong InitialSeatsTaken(int area) => initialFilled?[area] ?? 0;

    public CharacterColorType AreaColor(int area) => areas[area].Color;

    /// <summary>Whether the player may move the area (a Gray one stays put).</summary>
    public bool Movable(int area) => movable[area];

    public bool IsObstacle(int cell) => (obstacles >> cell & 1) != 0;

    /// <summary>The state when play starts, after the first check has sent whoever can go.</summary>
    public PuzzleState Start(List<Dispatch>? sent = null)
    {
        var state = new PuzzleState((int[])initialAnchors.Clone(), initialFilled != null ? (ulong[])initialFilled.Clone() : new ulong[areas.Length], 0);
        SendCharacters(state, sent);
        return state;
    }

    public bool IsWon(PuzzleState state)
    {
        for (int a = 0; a < areas.Length; a++)
            if (state.filled[a] != full[a])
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
        foreach (int a in takers[(int)queue[state.QueueIndex]])
            if (state.filled[a] != full[a])
                return false;
        return true;
    }

    /// <summary>Every legal move that changes where an area stands.</summary>
    public IEnumerable<LevelMove> Moves(PuzzleState state)
    {
        ulong occupied = Occupied(state);
        for (int a = 0; a < areas.Length; a++)
        {
            if (!movable[a])
                continue;
            for (ulong targets = Targets(state, occupied, a); targets != 0; targets &= targets - 1)
                yield return MoveOf(a, BitOperations.TrailingZeroCount(targets));
        }
    }

    /// <summary>The state after the move and the characters it sends; null when the move is not allowed.</summary>
    public PuzzleState? Apply(PuzzleState state, LevelMove move, List<Dispatch>? sent = null)
    {
        if (move.AreaIndex < 0 || move.AreaIndex >= areas.Length || !movable[move.AreaIndex])
            return null;
        if (move.SlotLineIndex < 0 || move.SlotLineIndex >= Columns || move.SlotColumnIndex < 0 || move.SlotColumnIndex >= Lines)
            return null;
        int cell = CellOf(move);
        if (cell != state.anchors[move.AreaIndex] && (Targets(state, Occupied(state), move.AreaIndex) >> cell & 1) == 0)
            return null;
        if (cell == state.anchors[move.AreaIndex] && IsObstacle(cell))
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
        next.anchors[move.AreaIndex] = CellOf(move);
        SendCharacters(next, null);
        return next;
    }

    internal ulong CellsOf(int area, int anchor) => laid[area].CellsAt(anchor);

    internal ulong Occupied(PuzzleState state)
    {
        ulong occupied = 0;
        for (int a = 0; a < areas.Length; a++)
            occupied |= CellsOf(a, state.anchors[a]);
        return occupied;
    }

    // Where a lifted area may land other than where it stands: on an anchor from which every cell of its shape is
    // on the board, free and no obstacle.
    internal ulong Targets(PuzzleState state, ulong occupied, int area)
    {
        ulong free = board & ~obstacles & ~(occupied & ~CellsOf(area, state.anchors[area]));
        return laid[area].AnchorsWithin(free) & ~(1UL << state.anchors[area]);
    }

    /// <summary>Sends the queue's front while it finds a seat; returns how many left.</summary>
    internal int SendCharacters(PuzzleState state, List<Dispatch>? sent)
    {
        ulong reach = ReachFrom(board & ~obstacles & ~Occupied(state), ignoreEntryArea: false);
        int before = state.QueueIndex;
        while (state.QueueIndex < queue.Length)
        {
            var front = queue[state.QueueIndex];
            int best = MAX_CELLS, bestArea = -1;
            int bestSeat = -1;
            foreach (int a in takers[(int)front])
            {
                int anchor = state.anchors[a];
                ulong f = state.filled[a];
                var deltas = laid[a].SeatDelta;
                for (int seat = 0; seat < deltas.Length; seat++)
                {
                    int cell = anchor + deltas[seat];
                    if ((f >> seat & 1) == 0 && cell < best && (reach >> cell & 1) != 0)
                        (best, bestArea, bestSeat) = (cell, a, seat);
                }
            }
            if (bestArea < 0)
                break;
            state.filled[bestArea] |= 1UL << bestSeat;
            if (sent != null)
            {
                var (line, column) = Coordinates(best);
                sent.Add(new Dispatch(state.QueueIndex, front, bestArea, line, column));
            }
            state.QueueIndex++;
        }
        return state.QueueIndex - before;
    }

    /// <summary>Whether the front character finds a seat on the board as it stands.</summary>
    internal bool FrontCanLeave(PuzzleState state)
    {
        if (state.QueueIndex >= queue.Length)
            return false;
        ulong reach = ReachFrom(board & ~obstacles & ~Occupied(state), ignoreEntryArea: false);
        foreach (int a in takers[(int)queue[state.QueueIndex]])
            if ((FreeSeats(state, a) & reach) != 0)
                return true;
        return false;
    }

    // The cells of all free slots connected to the entry (the entry itself must be free).
    private ulong Flood(ulong free)
    {
        if ((free & entryBit) == 0)
            return 0;
        ulong r = entryBit;
        while (true)
        {
            ulong n = (r | ((r << 1) & ~firstColumn) | ((r >> 1) & ~lastColumn) | (r << Columns) | (r >> Columns)) & free;
            if (n == r)
                return r;
            r = n;
        }
    }

    // Which steps a route may leave a seat by, as masks over the shifted reach (all ones: allowed).
    private static readonly ulong LeavesLeft = BoardRules.LeavesBy(-1, 0) ? ulong.MaxValue : 0;
    private static readonly ulong LeavesRight = BoardRules.LeavesBy(1, 0) ? ulong.MaxValue : 0;
    private static readonly ulong LeavesUp = BoardRules.LeavesBy(0, -1) ? ulong.MaxValue : 0;
    private static readonly ulong LeavesDown = BoardRules.LeavesBy(0, 1) ? ulong.MaxValue : 0;

    // Slots from which an area finds a path: the entry, and every slot with a neighbour it may leave by on a free
    // path to the entry. With ignoreEntryArea the entry counts as free whatever stands on it (for the bounds, which
    // lift areas).
    private ulong ReachFrom(ulong free, bool ignoreEntryArea)
    {
        ulong r = Flood(ignoreEntryArea ? free | (entryBit & ~obstacles) : free);
        ulong from = (r << 1) & ~firstColumn & LeavesLeft | (r >> 1) & ~lastColumn & LeavesRight
            | (r << Columns) & LeavesUp | (r >> Columns) & LeavesDown;
        return entryBit | from & board;
    }

    /// <summary>A key equal for states that play the same: areas of the same kind and colour are interchangeable.</summary>
    internal PackedKey Key(PuzzleState state)
    {
        // Identical areas never share an anchor, so ordering a run by anchor orders it for good.
        Span<int> run = stackalloc int[areas.Length];
        ulong a0 = 0, a1 = 0, a2 = 0;
        int at = 0;
        for (int g = 0; g + 1 < keyGroups.Length; g++)
        {
            int from = keyGroups[g], to = keyGroups[g + 1];
            int seats = areas[keyOrder[from]].Shape.SeatCount;
            var members = run[..(to - from)];
            for (int i = from; i < to; i++)
                members[i - from] = keyOrder[i];
            if (members.Length > 1)
                SortByAnchor(members, state.anchors);
            foreach (int a in members)
            {
                // Seat bits first, then the anchor.
                Put(ref a0, ref a1, ref a2, ref at, state.filled[a], seats);
                Put(ref a0, ref a1, ref a2, ref at, (ulong)state.anchors[a], cellBits);
            }
        }
        return new PackedKey(a0, a1, a2);
    }

    private static void SortByAnchor(Span<int> members, int[] anchors)
    {
        for (int i = 1; i < members.Length; i++)
        {
            int m = members[i], j = i - 1;
            while (j >= 0 && anchors[members[j]] > anchors[m])
            {
                members[j + 1] = members[j];
                j--;
            }
            members[j + 1] = m;
        }
    }

    // Writes the low `width` bits of `v` at bit `at` of the three words (width at most 64).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Put(ref ulong a0, ref ulong a1, ref ulong a2, ref int at, ulong v, int width)
    {
        if (width < 64)
            v &= (1UL << width) - 1;
        if (at < 64) { a0 |= v << at; if (at + width > 64) a1 |= v >> (64 - at); }
        else if (at < 128) { a1 |= v << (at - 64); if (at + width > 128) a2 |= v >> (128 - at); }
        else a2 |= v << (at - 128);
        at += width;
    }

    /// <summary>The whole puzzle as text: two puzzles with the same signature play alike from their start.</summary>
    public string Signature()
    {
        var text = new System.Text.StringBuilder();
        text.Append(Lines).Append('x').Append(Columns).Append(' ').Append(EntryCell).Append(' ').Append(obstacles).Append(';');
        for (int a = 0; a < areas.Length; a++)
            text.Append(areas[a].Shape.Name).Append(',').Append((int)areas[a].Color).Append(',').Append(initialAnchors[a]).Append(',').Append(initialFilled?[a] ?? 0).Append(' ');
        text.Append(';');
        foreach (var c in queue)
            text.Append((int)c).Append(',');
        return text.ToString();
    }
}
