namespace Dovemere.Game.Puzzle;

/// <summary>
/// How hard a level is, measured: its shortest win (proven, or a bound pair), how many distinct first moves it
/// offers and how many of them still allow a shortest win, what the greedy rule (always the move that sends the
/// most characters now) makes of it, and the time limit's seconds per optimal move.
/// </summary>
public sealed record LevelFigures(int Minimum, int LowerBound, bool Proven, int FirstMoves, int OptimalFirstMoves,
    int? GreedyMoves, float LevelTime, IReadOnlyList<LevelMove> Solution)
{
    /// <summary>
    /// The difficulty score: the minimum, plus twice log2 of distinct first moves over optimal ones (how hard the
    /// right start is to find), plus the greedy penalty: 3 when the greedy rule does not win, else the moves it
    /// wastes, at most 3.
    /// </summary>
    public double Score
    {
        get
        {
            double choice = OptimalFirstMoves > 0 ? 2 * Math.Log2((double)FirstMoves / OptimalFirstMoves) : 0;
            double greedy = GreedyMoves is int g ? Math.Min(3, g - Minimum) : 3;
            return Math.Round(Minimum + choice + greedy, 1);
        }
    }

    /// <summary>Seconds of the time limit per move of the shortest win.</summary>
    public float SecondsPerMove => Minimum > 0 ? LevelTime / Minimum : LevelTime;

    /// <summary>States the checks of the first moves may visit each.</summary>
    public const long FIRST_MOVE_BUDGET = 2_000_000;

    // Enough for a tool's run over the shipped levels; the generator measures thousands of draws, kept no longer.
    private static readonly AnswerTable<(string, float, SolverOptions?), LevelFigures> Measured = new(128);

    /// <summary>The figures of a puzzle; asked again for the same board, time and options, the answer is kept.</summary>
    public static LevelFigures Measure(LevelPuzzle puzzle, float levelTime, SolverOptions? options = null)
    {
        return Measured.GetOrFind((puzzle.Signature(), levelTime, options), _ => MeasureNow(puzzle, levelTime, options ?? new SolverOptions()));
    }

    private static LevelFigures MeasureNow(LevelPuzzle puzzle, float levelTime, SolverOptions options)
    {
        var search = new MinimumSearch(puzzle);
        var exact = search.Shortest(options.MaxMoves, options.MaxBreadthFirstStates);
        var result = exact.Proven ? null : LevelSolver.Solve(puzzle, options);
        var solution = exact.Solved ? exact.Moves : result?.Moves ?? [];
        int minimum = exact.Solved ? exact.Moves.Count : result?.Solved == true ? result.Length : 0;
        bool proven = exact.Proven ? exact.Solved : result!.Exhaustive && result.Solved;
        int lower = proven ? minimum : exact.LowerBound;
        if (proven && !exact.Solved)
            search.Shortest(minimum, long.MaxValue);
        int first = 0, optimal = 0;
        var seen = new HashSet<PackedKey>();
        var start = search.Start;
        foreach (var move in puzzle.Moves(start))
        {
            var next = puzzle.ApplyLegal(start, move);
            if (!seen.Add(puzzle.Key(next)))
                continue;
            first++;
            if (minimum > 0 && proven && search.WinsAfter(move, minimum - 1, FIRST_MOVE_BUDGET) == true)
                optimal++;
        }
        return new LevelFigures(minimum, lower, proven, first, optimal, Greedy(puzzle, Math.Max(20, 3 * minimum + 10)), levelTime, solution);
    }

    /// <summary>Moves the greedy rule takes to win, or null when it does not: it plays the move that sends the most
    /// characters, the first such in move order among those that lead somewhere not seen before.</summary>
    public static int? Greedy(LevelPuzzle puzzle, int maxMoves)
    {
        var state = puzzle.Start();
        var seen = new HashSet<PackedKey> { puzzle.Key(state) };
        for (int moves = 0; moves < maxMoves; moves++)
        {
            if (puzzle.IsWon(state))
                return moves;
            PuzzleState? best = null;
            int most = -1;
            foreach (var move in puzzle.Moves(state))
            {
                var next = puzzle.ApplyLegal(state, move);
                int sent = next.QueueIndex - state.QueueIndex;
                if (sent > most && !seen.Contains(puzzle.Key(next)))
                    (best, most) = (next, sent);
            }
            if (best == null || puzzle.IsStalled(best))
                return null;
            seen.Add(puzzle.Key(best));
            state = best;
        }
        return puzzle.IsWon(state) ? maxMoves : null;
    }
}
