namespace Dovemere.Game.Puzzle;

/// <summary>
/// What a level's idea promises, checked on its board: the front held at the start by a seat's closed side, a set-up
/// move (every shortest win has a move that sends nobody), a greedy move punished (no first move that sends the most
/// characters starts a shortest win), and how a player who always takes a move that sends the most, picking at
/// random among equals, fares.
/// </summary>
public static class LevelIdeas
{
    /// <summary>States a check may visit before it answers "unknown".</summary>
    public const long BUDGET = 4_000_000;

    /// <summary>Runs of the random-greedy player per level.</summary>
    public const int GREEDY_RUNS = 200;

    /// <summary>Moves over the minimum within which a random-greedy run counts as finished.</summary>
    public const int GREEDY_SLACK = 3;

    /// <summary>Whether the front character waits at the start and the closed side of a seat that would take it is all
    /// that keeps it: the seat has room and the slot on that side is free and joined to the entry.</summary>
    public static bool ClosedSideHoldsFront(LevelPuzzle puzzle)
    {
        var start = puzzle.Start();
        return !puzzle.IsWon(start) && !puzzle.FrontCanLeave(start) && puzzle.HeldByClosedSide(start).Any();
    }

    /// <summary>Whether every shortest win (of <paramref name="minimum"/> moves) has a move that sends nobody; null
    /// when the budget ran out first.</summary>
    public static bool? SetupForced(LevelPuzzle puzzle, int minimum, long budget = BUDGET)
    {
        var start = puzzle.Start();
        if (puzzle.IsWon(start))
            return false;
        var dead = new HashSet<(PackedKey, int)>();
        long nodes = 0;
        bool? found = WinsSendingEveryMove(puzzle, start, minimum, dead, ref nodes, budget);
        return found == null ? null : !found.Value;
    }

    // A win within `left` moves of which every one sends somebody; null when out of budget.
    private static bool? WinsSendingEveryMove(LevelPuzzle puzzle, PuzzleState state, int left, HashSet<(PackedKey, int)> dead, ref long nodes, long budget)
    {
        if (puzzle.IsWon(state))
            return true;
        if (left == 0 || puzzle.LowerBound(state, left) > left)
            return false;
        var key = puzzle.Key(state);
        if (dead.Contains((key, left)))
            return false;
        if (++nodes > budget)
            return null;
        foreach (var move in puzzle.Moves(state).ToList())
        {
            var next = puzzle.ApplyLegal(state, move);
            if (next.QueueIndex == state.QueueIndex)
                continue;
            var won = WinsSendingEveryMove(puzzle, next, left - 1, dead, ref nodes, budget);
            if (won != false)
                return won;
        }
        dead.Add((key, left));
        return false;
    }

    /// <summary>Whether no first move that sends the most characters is the first of a shortest win (of
    /// <paramref name="minimum"/> moves); null when the budget ran out first.</summary>
    public static bool? GreedyPunished(LevelPuzzle puzzle, int minimum, long budget = BUDGET)
    {
        var search = new MinimumSearch(puzzle);
        var start = search.Start;
        if (puzzle.IsWon(start) || minimum <= 0)
            return false;
        foreach (var move in GreedyMoves(puzzle, start, null))
        {
            var wins = search.WinsAfter(move, minimum - 1, budget);
            if (wins != false)
                return wins == null ? null : false;
        }
        return true;
    }

    /// <summary>The moves from <paramref name="state"/> that send the most characters, one per resulting board, leaving
    /// out boards in <paramref name="seen"/>.</summary>
    public static List<LevelMove> GreedyMoves(LevelPuzzle puzzle, PuzzleState state, HashSet<PackedKey>? seen)
    {
        var best = new List<LevelMove>();
        var boards = new HashSet<PackedKey>();
        int most = -1;
        foreach (var move in puzzle.Moves(state))
        {
            var next = puzzle.ApplyLegal(state, move);
            var key = puzzle.Key(next);
            if (seen != null && seen.Contains(key) || !boards.Add(key))
                continue;
            int sent = next.QueueIndex - state.QueueIndex;
            if (sent > most)
            {
                best.Clear();
                most = sent;
            }
            if (sent == most)
                best.Add(move);
        }
        return best;
    }

    /// <summary>
    /// Of <paramref name="runs"/> runs of a player who always takes a move that sends the most characters (at
    /// random among equals, never back to a board already seen), how many win within <paramref name="minimum"/> +
    /// <paramref name="slack"/> moves. The same seed gives the same count.
    /// </summary>
    public static int GreedyFinishes(LevelPuzzle puzzle, int minimum, int runs = GREEDY_RUNS, int slack = GREEDY_SLACK, int seed = 1)
    {
        var rng = new Random(seed);
        int finished = 0;
        for (int run = 0; run < runs; run++)
        {
            var state = puzzle.Start();
            var seen = new HashSet<PackedKey> { puzzle.Key(state) };
            for (int moves = 0; moves <= minimum + slack; moves++)
            {
                if (puzzle.IsWon(state))
                {
                    finished++;
                    break;
                }
                if (moves == minimum + slack || puzzle.IsStalled(state))
                    break;
                var choices = GreedyMoves(puzzle, state, seen);
                if (choices.Count == 0)
                    break;
                state = puzzle.ApplyLegal(state, choices[rng.Next(choices.Count)]);
                seen.Add(puzzle.Key(state));
            }
        }
        return finished;
    }
}
