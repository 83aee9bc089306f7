using System.Numerics;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// Iterative deepening over board states with a table of proven bounds: a depth-first search to a move budget
/// that grows by one until a win is found, so the first win found is a shortest one. The table keeps, per packed
/// state, the fewest moves proven to be needed from it; it outlives the rounds of one puzzle, so every later round
/// and every question about the same puzzle (such as which first moves are optimal) starts from what was learned.
/// A pair of cuts keeps the search small without losing a shortest win: the lower bound of
/// <see cref="LevelPuzzle.LowerBound"/>, and two rules for moves that send nobody (see the search itself).
/// </summary>
public sealed class MinimumSearch
{
    private const int MAX_DEPTH = 64;
    // Smallest lifting sets kept per depth; a state with more is searched without them.
    private const int MAX_SETS = 256;

    private readonly LevelPuzzle puzzle;
    private readonly Dictionary<PackedKey, byte> proven = new();
    private readonly PuzzleState state;
    private readonly ulong[][] savedFilled = new ulong[MAX_DEPTH + 1][];
    private readonly LevelMove[] line = new LevelMove[MAX_DEPTH];
    // Per depth, the smallest sets of the bound of the state there, when its parent worked them out.
    private readonly uint[][] smallest = new uint[MAX_DEPTH + 2][];
    private readonly int[] smallestCount = new int[MAX_DEPTH + 2];
    private long nodes, nodeLimit;
    private CancellationToken cancel;
    private PuzzleState root;
    private bool aborted, cutByBudget, skipped, plain;

    public MinimumSearch(LevelPuzzle puzzle, PuzzleState? from = null)
    {
        this.puzzle = puzzle;
        Start = from ?? puzzle.Start();
        root = Start;
        state = Start.Clone();
        for (int i = 0; i <= MAX_DEPTH; i++)
            savedFilled[i] = new ulong[puzzle.AreaCount];
        for (int i = 0; i < smallest.Length; i++)
            smallest[i] = new uint[MAX_SETS];
    }

    /// <summary>The state the search starts from (after the characters that leave before any move).</summary>
    public PuzzleState Start { get; }

    /// <summary>States visited by all searches so far.</summary>
    public long Nodes => nodes;

    /// <summary>States whose bound the table holds.</summary>
    public int TableSize => proven.Count;

    /// <summary>
    /// The shortest win from the start within <paramref name="maxMoves"/> and a budget of visited states. Proven when
    /// every shorter budget was searched to the end; else the result carries the lower bound reached.
    /// </summary>
    public SearchOutcome Shortest(int maxMoves, long maxNodes) => Shortest(Start, maxMoves, maxNodes, CancellationToken.None);

    /// <summary>
    /// The shortest win from <paramref name="from"/>, a state of the same puzzle (what was learned from other states
    /// is used), as <see cref="Shortest(int, long)"/>; a search that is cancelled stops as if out of budget.
    /// </summary>
    public SearchOutcome Shortest(PuzzleState from, int maxMoves, long maxNodes, CancellationToken cancel)
    {
        nodeLimit = maxNodes >= long.MaxValue - nodes ? long.MaxValue : nodes + maxNodes;
        aborted = false;
        this.cancel = cancel;
        root = from;
        if (puzzle.IsWon(from))
            return new SearchOutcome(true, [], 0, true);
        int bound = puzzle.LowerBound(from, maxMoves);
        if (bound >= LevelPuzzle.UNWINNABLE)
            return new SearchOutcome(false, [], LevelPuzzle.UNWINNABLE, true);
        for (; bound <= maxMoves; bound++)
        {
            if (Round(bound))
                return new SearchOutcome(true, line.Take(bound).ToArray(), bound, true);
            if (aborted)
                return new SearchOutcome(false, [], bound, false);
            // Nothing was cut for want of moves: every reachable state was seen and none wins. Moves left out as
            // hopeless may have been cut for want of moves too, so that is asked once more without leaving any out.
            if (!cutByBudget && skipped)
            {
                plain = true;
                Round(bound);
                plain = false;
                if (aborted)
                    return new SearchOutcome(false, [], bound, false);
            }
            if (!cutByBudget)
                return new SearchOutcome(false, [], LevelPuzzle.UNWINNABLE, true);
        }
        return new SearchOutcome(false, [], maxMoves + 1, false);
    }

    /// <summary>
    /// Whether the state after <paramref name="first"/> is won within <paramref name="moves"/> more moves; null
    /// when the budget of visited states ran out first.
    /// </summary>
    public bool? WinsAfter(LevelMove first, int moves, long maxNodes)
    {
        nodeLimit = maxNodes >= long.MaxValue - nodes ? long.MaxValue : nodes + maxNodes;
        aborted = false;
        cancel = CancellationToken.None;
        cutByBudget = false;
        Reset(Start);
        state.anchors[first.AreaIndex] = puzzle.CellOf(first);
        puzzle.SendCharacters(state, null);
        // Searched without the cuts that follow a move which sent nobody: those swap the first move for another.
        bool won = Search(0, moves, -1, -1, -1, 0);
        return aborted ? null : won;
    }

    private bool Round(int bound)
    {
        cutByBudget = false;
        skipped = false;
        Reset(root);
        return Search(0, bound, -1, -1, -1, 0);
    }

    private void Reset(PuzzleState from)
    {
        Array.Copy(from.anchors, state.anchors, from.anchors.Length);
        Array.Copy(from.filled, state.filled, from.filled.Length);
        state.QueueIndex = from.QueueIndex;
    }

    // The state is after its characters left. When the move that led here sent nobody, `last` is its area and
    // `lastFrom` where that area stood before; -1 otherwise. A pair of cuts follows from such a move: the same area does
    // not move again at once (both moves are one), and of two such moves in a row that could be played either way
    // round with the same result, only the order with the lower area index first is searched. `known` is the state's
    // bound when the move here was one of a state with no move to spare, whose smallest sets gave this state's (kept
    // in `smallest`); -1 otherwise. `atLeast` is one less than the parent's bound, which this state's cannot go below.
    //
    // With no move to spare (the bound is the budget), a win moves an area of one of the bound's smallest sets, and
    // the board after it must have a bound one less, which it has exactly where one of those sets without the moved
    // area still lifts everything into reach (see LevelPuzzle.SmallestLifts): every other move is left out at once.
    private bool Search(int depth, int budget, int last, int lastFrom, int known, int atLeast)
    {
        if (puzzle.IsWon(state))
            return true;
        if (budget == 0)
        {
            cutByBudget = true;
            return false;
        }
        if (++nodes > nodeLimit || (nodes & 1023) == 0 && cancel.IsCancellationRequested)
        {
            aborted = true;
            return false;
        }
        var key = puzzle.Key(state);
        var own = last >= 0 ? key.WithLastMove(lastFrom, state.anchors[last]) : key;
        if (proven.TryGetValue(key, out byte known8) && known8 > budget || (last >= 0 && proven.TryGetValue(own, out known8) && known8 > budget))
        {
            if (known8 != byte.MaxValue)
                cutByBudget = true;
            return false;
        }
        int bound = known >= 0 ? known : puzzle.LowerBound(state, budget, atLeast);
        if (bound > budget)
        {
            if (bound < LevelPuzzle.UNWINNABLE)
                cutByBudget = true;
            Remember(key, bound >= LevelPuzzle.UNWINNABLE ? byte.MaxValue : bound);
            return false;
        }
        var sets = smallest[depth];
        int setCount = -1;
        if (bound == budget && !plain)
            setCount = known >= 0 ? smallestCount[depth] : puzzle.SmallestLifts(state, bound, sets);
        uint movers = uint.MaxValue;
        if (setCount >= 0)
        {
            movers = 0;
            for (int i = 0; i < setCount; i++)
                movers |= sets[i];
        }
        var filled = savedFilled[depth];
        Array.Copy(state.filled, filled, filled.Length);
        int queueIndex = state.QueueIndex;
        ulong occupied = puzzle.Occupied(state);
        ulong lastCells = last >= 0 ? puzzle.CellsOf(last, lastFrom) : 0;
        for (int a = 0; a < puzzle.AreaCount; a++)
        {
            if (a == last || !puzzle.Movable(a))
                continue;
            if ((movers >> a & 1) == 0)
            {
                skipped = true;
                continue;
            }
            int home = state.anchors[a];
            for (ulong targets = puzzle.Targets(state, occupied, a); targets != 0; targets &= targets - 1)
            {
                int cell = BitOperations.TrailingZeroCount(targets);
                if (a < last && (puzzle.CellsOf(a, cell) & lastCells) == 0 && !SendsBeforeLast(a, cell, last, lastFrom))
                    continue;
                state.anchors[a] = cell;
                int sent = puzzle.SendCharacters(state, null);
                int next = setCount >= 0 ? NextSmallest(depth, a, sets, setCount) : -1;
                bool won = next == -2 ? false
                    : sent == 0 ? Search(depth + 1, budget - 1, a, home, next, bound - 1) : Search(depth + 1, budget - 1, -1, -1, next, bound - 1);
                if (won)
                {
                    line[depth] = puzzle.MoveOf(a, cell);
                    return true;
                }
                Array.Copy(filled, state.filled, filled.Length);
                state.QueueIndex = queueIndex;
                if (aborted)
                {
                    state.anchors[a] = home;
                    return false;
                }
            }
            state.anchors[a] = home;
        }
        Remember(own, budget + 1);
        return false;
    }

    // After moving `area` from a state with no move to spare (its smallest sets in `sets`): the state's bound, one
    // less than its parent's, with its smallest sets written for the next depth; -2 when the move cannot start a win
    // in the budget (a lost board, or one whose bound did not drop); -1 when the state is won (the search sees it).
    private int NextSmallest(int depth, int area, uint[] sets, int setCount)
    {
        if (puzzle.IsWon(state))
            return -1;
        if (puzzle.IsStalled(state))
            return -2;
        var next = smallest[depth + 1];
        int n = 0;
        for (int i = 0; i < setCount; i++)
        {
            if ((sets[i] >> area & 1) == 0)
                continue;
            uint rest = sets[i] & ~(1u << area);
            if (puzzle.LiftWorks(state, rest))
                next[n++] = rest;
        }
        if (n == 0)
        {
            skipped = true;
            return -2;
        }
        smallestCount[depth + 1] = n;
        return BitOperations.PopCount(next[0]);
    }

    // Whether moving `area` to `cell` would have sent somebody had it been played before the last move.
    private bool SendsBeforeLast(int area, int cell, int last, int lastFrom)
    {
        int home = state.anchors[area], lastTo = state.anchors[last];
        state.anchors[area] = cell;
        state.anchors[last] = lastFrom;
        bool goes = puzzle.FrontCanLeave(state);
        state.anchors[last] = lastTo;
        state.anchors[area] = home;
        return goes;
    }

    /// <summary>States the table may hold before it is emptied (what it learned is then searched again); none when
    /// 0. A search over many boards of one level keeps its memory bounded so.</summary>
    public int MaxTableSize { get; init; }

    private void Remember(PackedKey key, int bound)
    {
        if (MaxTableSize > 0 && proven.Count >= MaxTableSize)
            proven.Clear();
        if (!proven.TryGetValue(key, out byte known) || known < bound)
            proven[key] = (byte)Math.Min(bound, byte.MaxValue);
    }
}

/// <summary>What one run of <see cref="MinimumSearch.Shortest"/> found.</summary>
public sealed record SearchOutcome(bool Solved, IReadOnlyList<LevelMove> Moves, int LowerBound, bool Proven);
