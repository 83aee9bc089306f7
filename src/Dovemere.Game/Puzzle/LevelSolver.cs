using Dovemere.Game.Levels;

namespace Dovemere.Game.Puzzle;

/// <summary>
/// Searches the moves that win a level: the proving search of <see cref="MinimumSearch"/> first, which gives a
/// shortest solution; when its budget runs out, a breadth-first search over every reachable state (which also
/// proves a board lost), and when that is too large too, beam searches that keep the most
/// promising states of each depth for an upper bound beside the lower bound proven so far. Answers are kept per
/// board and options, so a player asking again from the same board (the bot, after every move) pays nothing.
/// </summary>
public static class LevelSolver
{
    // A few hundred boards: the bot's replans and a tool's run over the shipped levels fit, a generator's thousands do not.
    private const int CACHE_SIZE = 256;
    private static readonly AnswerTable<(string Board, SolverOptions Options), SolverResult> Cache = new(CACHE_SIZE);

    public static SolverResult Solve(LevelScriptable level, SolverOptions? options = null) =>
        Solve(LevelPuzzle.From(level), options);

    public static SolverResult Solve(LevelPuzzle puzzle, SolverOptions? options = null)
    {
        options ??= Ordinary;
        return Cache.GetOrFind((puzzle.Signature(), options), key => Search(puzzle, key.Options));
    }

    private static readonly SolverOptions Ordinary = new();

    private static SolverResult Search(LevelPuzzle puzzle, SolverOptions options)
    {
        var search = new MinimumSearch(puzzle);
        var exact = search.Shortest(options.MaxMoves, options.MaxBreadthFirstStates);
        if (exact.Proven)
            return new SolverResult(exact.Solved, exact.Moves, true, search.Nodes, exact.Solved ? exact.Moves.Count : exact.LowerBound);
        // Deepening cannot see that a board with loops is lost; a search over every reachable state can.
        var wide = BreadthFirst(puzzle, options.MaxBreadthFirstStates);
        long explored = search.Nodes + wide.StatesExplored;
        if (wide.Exhaustive)
            return wide with { StatesExplored = explored, LowerBound = wide.Solved ? wide.Length : LevelPuzzle.UNWINNABLE };
        SolverResult? best = null;
        foreach (int width in options.BeamWidths)
        {
            var beam = Beam(puzzle, width, options.MaxMoves);
            explored += beam.StatesExplored;
            if (beam.Solved && (best == null || beam.Length < best.Length))
                best = beam;
            // The beam met the proven bound: that is a shortest win after all.
            if (best != null && best.Length <= exact.LowerBound)
                return best with { Exhaustive = true, StatesExplored = explored, LowerBound = best.Length };
        }
        return best == null
            ? new SolverResult(false, [], false, explored, exact.LowerBound)
            : best with { StatesExplored = explored, LowerBound = exact.LowerBound };
    }

    private sealed record Node(PuzzleState State, int Parent, LevelMove Move);

    private static SolverResult BreadthFirst(LevelPuzzle puzzle, int maxStates)
    {
        var start = puzzle.Start();
        var nodes = new List<Node> { new(start, -1, default) };
        if (puzzle.IsWon(start))
            return new SolverResult(true, [], true, 1);
        var seen = new HashSet<PackedKey> { puzzle.Key(start) };
        for (int head = 0; head < nodes.Count; head++)
        {
            var state = nodes[head].State;
            if (puzzle.IsStalled(state))
                continue;
            foreach (var move in puzzle.Moves(state))
            {
                var next = puzzle.ApplyLegal(state, move);
                if (!seen.Add(puzzle.Key(next)))
                    continue;
                nodes.Add(new Node(next, head, move));
                if (puzzle.IsWon(next))
                    return new SolverResult(true, Trace(nodes, nodes.Count - 1), true, nodes.Count);
                if (nodes.Count >= maxStates)
                    return new SolverResult(false, [], false, nodes.Count);
            }
        }
        return new SolverResult(false, [], true, nodes.Count);
    }

    private static SolverResult Beam(LevelPuzzle puzzle, int width, int maxMoves)
    {
        var nodes = new List<Node> { new(puzzle.Start(), -1, default) };
        if (puzzle.IsWon(nodes[0].State))
            return new SolverResult(true, [], false, 1);
        var seen = new HashSet<PackedKey> { puzzle.Key(nodes[0].State) };
        var layer = new List<int> { 0 };
        int explored = 1;
        // The best of a depth so far, worst on top: fewer seats, or as promising but found later. Only these are kept.
        var kept = new PriorityQueue<Node, (int Promise, int Order)>(
            Comparer<(int Promise, int Order)>.Create((a, b) => a.Promise != b.Promise ? a.Promise.CompareTo(b.Promise) : b.Order.CompareTo(a.Order)));
        var chosen = new List<(Node Node, (int Promise, int Order) Rank)>();
        for (int depth = 0; depth < maxMoves && layer.Count > 0; depth++)
        {
            kept.Clear();
            foreach (int index in layer)
            {
                var state = nodes[index].State;
                foreach (var move in puzzle.Moves(state))
                {
                    var next = puzzle.ApplyLegal(state, move);
                    if (!seen.Add(puzzle.Key(next)) || puzzle.IsStalled(next))
                        continue;
                    explored++;
                    if (puzzle.IsWon(next))
                    {
                        nodes.Add(new Node(next, index, move));
                        return new SolverResult(true, Trace(nodes, nodes.Count - 1), false, explored);
                    }
                    var rank = (puzzle.Promise(next), explored);
                    if (kept.Count < width)
                        kept.Enqueue(new Node(next, index, move), rank);
                    else if (kept.TryPeek(out _, out var worst) && rank.Item1 > worst.Promise)
                        kept.EnqueueDequeue(new Node(next, index, move), rank);
                }
            }
            // Most promising first, ties in the order found, so the search is the same on every run.
            chosen.Clear();
            chosen.AddRange(kept.UnorderedItems.Select(e => (e.Element, e.Priority)));
            chosen.Sort((a, b) => a.Rank.Promise != b.Rank.Promise ? b.Rank.Promise.CompareTo(a.Rank.Promise) : a.Rank.Order.CompareTo(b.Rank.Order));
            layer = new List<int>(chosen.Count);
            foreach (var (node, _) in chosen)
            {
                nodes.Add(node);
                layer.Add(nodes.Count - 1);
            }
        }
        return new SolverResult(false, [], false, explored);
    }

    private static List<LevelMove> Trace(List<Node> nodes, int index)
    {
        var moves = new List<LevelMove>();
        for (int i = index; nodes[i].Parent >= 0; i = nodes[i].Parent)
            moves.Add(nodes[i].Move);
        moves.Reverse();
        return moves;
    }

    /// <summary>Plays the moves from the start and lists the characters each sends (the first entry: those sent before any move).</summary>
    public static List<List<Dispatch>> Replay(LevelPuzzle puzzle, IEnumerable<LevelMove> moves, out PuzzleState end)
    {
        var steps = new List<List<Dispatch>> { new() };
        var state = puzzle.Start(steps[0]);
        foreach (var move in moves)
        {
            var sent = new List<Dispatch>();
            state = puzzle.Apply(state, move, sent) ?? throw new ArgumentException($"{move} is not allowed here", nameof(moves));
            steps.Add(sent);
        }
        end = state;
        return steps;
    }
}
