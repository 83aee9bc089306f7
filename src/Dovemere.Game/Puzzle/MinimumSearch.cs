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

    private readonly LevelPuzzle puzzle;
    private readonly Dictionary<PackedKey, byte> proven = new();
    private readonly PuzzleState state;
    private readonly ulong[][] savedFilled = new ulong[MAX_DEPTH + 1][];
    private readonly LevelMove[] line = new LevelMove[MAX_DEPTH];
    private long nodes, nodeLimit;
    private bool aborted, cutByBudget;

    public MinimumSearch(LevelPuzzle puzzle, PuzzleState? from = null)
    {
        this.puzzle = puzzle;
        Start = from ?? puzzle.Start();
        state = Start.Clone();
        for (int i = 0; i <= MAX_DEPTH; i++)
            savedFilled[i] = new ulong[puzzle.AreaCount];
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
    public SearchOutcome Shortest(int maxMoves, long maxNodes)
    {
        nodeLimit = maxNodes >= long.MaxValue - nodes ? long.MaxValue : nodes + maxNodes;
        aborted = false;
        if (puzzle.IsWon(Start))
            return new SearchOutcome(true, [], 0, true);
        int bound = puzzle.LowerBound(Start, maxMoves);
        if (bound >= LevelPuzzle.UNWINNABLE)
            return new SearchOutcome(false, [], LevelPuzzle.UNWINNABLE, true);
        for (; bound <= maxMoves; bound++)
        {
            cutByBudget = false;
            Reset(Start);
            if (Search(0, bound, -1, -1))
                return new SearchOutcome(true, line.Take(bound).ToArray(), bound, true);
            if (aborted)
                return new SearchOutcome(false, [], bound, false);
            // Nothing was cut for want of moves: every reachable state was seen and none wins.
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
        cutByBudget = false;
        Reset(Start);
        state.anchors[first.AreaIndex] = puzzle.CellOf(first);
        puzzle.SendCharacters(state, null);
        // Searched without the cuts that follow a move which sent nobody: those swap the first move for another.
        bool won = Search(0, moves, -1, -1);
        return aborted ? null : won;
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
    // round with the same result, only the order with the lower area index first is searched.
    private bool Search(int depth, int budget, int last, int lastFrom)
    {
        if (puzzle.IsWon(state))
            return true;
        if (budget == 0)
        {
            cutByBudget = true;
            return false;
        }
        if (++nodes > nodeLimit)
        {
            aborted = true;
            return false;
        }
        var key = puzzle.Key(state);
        var own = last >= 0 ? key.WithLastMove(lastFrom, state.anchors[last]) : key;
        if (proven.TryGetValue(key, out byte known) && known > budget || (last >= 0 && proven.TryGetValue(own, out known) && known > budget))
        {
            if (known != byte.MaxValue)
                cutByBudget = true;
            return false;
        }
        int bound = puzzle.LowerBound(state, budget);
        if (bound > budget)
        {
            if (bound < LevelPuzzle.UNWINNABLE)
                cutByBudget = true;
            Remember(key, bound >= LevelPuzzle.UNWINNABLE ? byte.MaxValue : bound);
            return false;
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
            int home = state.anchors[a];
            for (ulong targets = puzzle.Targets(state, occupied, a); targets != 0; targets &= targets - 1)
            {
                int cell = BitOperations.TrailingZeroCount(targets);
                if (a < last && (puzzle.CellsOf(a, cell) & lastCells) == 0 && !SendsBeforeLast(a, cell, last, lastFrom))
                    continue;
                state.anchors[a] = cell;
                int sent = puzzle.SendCharacters(state, null);
                bool won = sent == 0 ? Search(depth + 1, budget - 1, a, home) : Search(depth + 1, budget - 1, -1, -1);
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

    private void Remember(PackedKey key, int bound)
    {
        if (!proven.TryGetValue(key, out byte known) || known < bound)
            proven[key] = (byte)Math.Min(bound, byte.MaxValue);
    }
}

/// <summary>What one run of <see cref="MinimumSearch.Shortest"/> found.</summary>
public sealed record SearchOutcome(bool Solved, IReadOnlyList<LevelMove> Moves, int LowerBound, bool Proven);
