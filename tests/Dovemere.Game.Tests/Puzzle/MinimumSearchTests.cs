/*
 * Checks the solver against a search simple enough to trust by reading. RandomBoard draws a small
 * board from a seed, BreadthFirst finds its true minimum by trying every move, and the tests
 * compare that with LevelSolver and MinimumSearch. Both helpers are internal because the hint
 * planner and level idea tests use them too, so a change to either alters the boards or the
 * yardstick there as well.
 */
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Puzzle;

public class MinimumSearchTests
{
    private static readonly CharacterColorType[] Colours = [CharacterColorType.Red, CharacterColorType.Blue, CharacterColorType.Yellow];

    // A small random board: a few areas on a 3 x 3 to 3 x 4 grid, an obstacle or two, some Gray, the queue holding
    // exactly the seats' colours in a random order.
    internal static LevelPuzzle RandomBoard(int seed)
    {
        // The seed fixes the whole board, provided the draws below keep their order and number; an
        // added draw gives every seed another board.
        var rng = new Random(seed);
        int lines = 3, columns = 3 + rng.Next(2), cells = lines * columns;
        int entry = rng.Next(cells);
        var taken = new HashSet<int> { };
        var obstacle = new bool[cells];
        for (int i = rng.Next(3); i > 0; i--)
        {
            int c = rng.Next(cells);
            // A repeated cell or the entry is dropped without a new draw, so a board may have
            // fewer obstacles than drawn. The entry is not marked as taken, so an area may still
            // stand on it.
            if (c != entry && taken.Add(c))
                obstacle[c] = true;
        }
        var areas = new List<BoardArea>();
        var queue = new List<CharacterColorType>();
        int count = 3 + rng.Next(3);
        // The cap on tries ends the loop on a crowded grid, which then holds fewer areas than
        // count.
        for (int tries = 0; areas.Count < count && tries < 100; tries++)
        {
            bool two = rng.Next(3) == 0;
            int c = rng.Next(cells);
            // A two-seat area covers c and c - 1, so c may not be in the first column: with 4
            // columns, cell 4 would pair with cell 3, the end of the row before.
            if (taken.Contains(c) || (two && (c % columns == 0 || taken.Contains(c - 1))))
                continue;
            var colour = rng.Next(8) == 0 ? CharacterColorType.Gray : Colours[rng.Next(Colours.Length)];
            taken.Add(c);
            if (two)
                taken.Add(c - 1);
            areas.Add(new BoardArea(two ? CharacterAreaType.X2 : CharacterAreaType.X1, colour, c, false, false));
            // Gray never joins the queue; a Gray area's seats are matched by Blue characters.
            var rider = colour == CharacterColorType.Gray ? CharacterColorType.Blue : colour;
            queue.Add(rider);
            if (two)
                queue.Add(rider);
        }
        queue = queue.OrderBy(_ => rng.Next()).ToList();
        return LevelPuzzle.FromBoard(lines, columns, obstacle, entry, areas, queue);
    }

    /// <summary>
    /// The key under which a state counts as seen. Two seats per area are enough for RandomBoard's
    /// areas; with a larger shape, states differing only in a later seat would be merged and the
    /// minimum could come out wrong.
    /// </summary>
    private static string Text(LevelPuzzle puzzle, PuzzleState s) =>
        string.Join(",", Enumerable.Range(0, puzzle.AreaCount).Select(a => $"{s.AnchorOf(a)}:{s.SeatTaken(a, 0)}{s.SeatTaken(a, 1)}"));

    // Plain breadth-first search over every reachable state: the fewest moves to a win, or -1; with sendingOnly, over
    // the moves that send somebody only.
    internal static int BreadthFirst(LevelPuzzle puzzle, PuzzleState start, bool sendingOnly = false)
    {
        if (puzzle.IsWon(start))
            return 0;
        var seen = new HashSet<string> { Text(puzzle, start) };
        var layer = new List<PuzzleState> { start };
        // All states of one depth are expanded before any of the next, so the first win met is a
        // shortest one.
        for (int depth = 1; layer.Count > 0; depth++)
        {
            var next = new List<PuzzleState>();
            foreach (var s in layer)
                foreach (var move in puzzle.Moves(s))
                {
                    var t = puzzle.Apply(s, move)!;
                    // An unchanged QueueIndex means the move sent nobody. The skip comes before
                    // the state is marked as seen, so it can still be reached by a move that does
                    // send.
                    if (sendingOnly && t.QueueIndex == s.QueueIndex)
                        continue;
                    if (puzzle.IsWon(t))
                        return depth;
                    if (seen.Add(Text(puzzle, t)))
                        next.Add(t);
                }
            layer = next;
        }
        return -1;
    }

    [Fact]
    public void The_proven_minimum_equals_an_exhaustive_breadth_first_search_on_small_boards()
    {
        int compared = 0, deep = 0;
        for (int seed = 0; seed < 150; seed++)
        {
            var puzzle = RandomBoard(seed);
            int expected = BreadthFirst(puzzle, puzzle.Start());
            var result = LevelSolver.Solve(puzzle);

            Assert.True(result.Exhaustive, $"seed {seed}: not proven");
            Assert.Equal(expected >= 0, result.Solved);
            if (expected >= 0)
            {
                Assert.Equal(expected, result.Length);
                // The right length alone is not enough; the moves are played to show that they
                // really win.
                LevelSolver.Replay(puzzle, result.Moves, out var end);
                Assert.True(puzzle.IsWon(end), $"seed {seed}: the moves do not win");
                compared++;
                if (expected >= 3)
                    deep++;
            }
        }
        // The draw must hold enough winnable boards, some of them more than a move or two deep.
        Assert.True(compared >= 50 && deep >= 10, $"{compared} winnable boards, {deep} of 3 moves or more");
    }

    [Fact]
    public void The_first_moves_on_an_optimal_line_are_those_breadth_first_search_confirms()
    {
        int checkedMoves = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var puzzle = RandomBoard(seed);
            var search = new MinimumSearch(puzzle);
            var best = search.Shortest(30, long.MaxValue);
            // Boards won in fewer than two moves are left out, so the remaining length asked for
            // below is at least 1.
            if (!best.Solved || best.Moves.Count < 2)
                continue;
            foreach (var move in puzzle.Moves(search.Start))
            {
                int after = BreadthFirst(puzzle, puzzle.Apply(search.Start, move)!);
                // A first move is optimal exactly when one move less remains: with a minimum of 4,
                // the search must say yes where 3 are left and no where 4 or more are, or where no
                // win is left (-1).
                Assert.Equal(after == best.Moves.Count - 1, search.WinsAfter(move, best.Moves.Count - 1, long.MaxValue));
                checkedMoves++;
            }
        }
        Assert.True(checkedMoves > 100, $"only {checkedMoves} first moves checked");
    }
}
