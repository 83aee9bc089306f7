using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Puzzle;

/// <summary>
/// The hint's planner answers every board of a level as the game reads it part-way through play with the first move
/// of a shortest win, checked against plain breadth-first searches on small random boards, and keeps the answers of
/// the boards on the line it found.
/// </summary>
public sealed class HintPlannerTests
{
    [Fact]
    public void Every_board_read_part_way_through_is_answered_with_the_first_move_of_a_shortest_win()
    {
        int answered = 0, atHand = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var planner = new HintPlanner(puzzle);
            var rng = new Random(seed);
            var state = puzzle.Start();
            for (int step = 0; step < 6 && !puzzle.IsWon(state); step++)
            {
                // The board as the game reads it: a puzzle of its own that starts where play stands.
                var read = planner.Locate(puzzle.Restarted(state));
                Assert.NotNull(read);
                int left = MinimumSearchTests.BreadthFirst(puzzle, state);
                var move = planner.Answer(read);
                if (left <= 0)
                {
                    Assert.Null(move);
                    break;
                }
                Assert.NotNull(move);
                var after = puzzle.Apply(state, move.Value);
                Assert.NotNull(after);
                Assert.Equal(left - 1, MinimumSearchTests.BreadthFirst(puzzle, after));
                answered++;
                // The board the answer leads to lies on the line found: its answer is at hand.
                var next = planner.Locate(puzzle.Restarted(after))!;
                Assert.True(planner.TryAnswer(next, out _), $"seed {seed}: the next board on the line is not kept");
                atHand++;
                // Then the player goes on, following the hint or not.
                var moves = puzzle.Moves(state).ToList();
                state = rng.Next(2) == 0 || moves.Count == 0 ? after : puzzle.Apply(state, moves[rng.Next(moves.Count)])!;
            }
        }
        Assert.True(answered >= 60 && atHand == answered, $"{answered} boards answered, {atHand} at hand after");
    }

    [Fact]
    public void The_boards_one_move_on_are_worked_out_ahead_and_answered_with_a_first_move_of_a_shortest_win()
    {
        int checkedBoards = 0;
        for (int seed = 0; seed < 20; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var planner = new HintPlanner(puzzle);
            var start = planner.Locate(puzzle)!;
            planner.AnswerNextBoards(start, CancellationToken.None);
            foreach (var move in puzzle.Moves(start))
            {
                var next = puzzle.Apply(start, move)!;
                Assert.True(planner.TryAnswer(planner.Locate(puzzle.Restarted(next))!, out var answer), $"seed {seed}: {move} was not worked out");
                int left = MinimumSearchTests.BreadthFirst(puzzle, next);
                if (left <= 0)
                {
                    Assert.Null(answer);
                    continue;
                }
                Assert.Equal(left - 1, MinimumSearchTests.BreadthFirst(puzzle, puzzle.Apply(next, answer!.Value)!));
                checkedBoards++;
            }
        }
        Assert.True(checkedBoards >= 100, $"only {checkedBoards} boards checked");
    }

    [Fact]
    public void A_board_read_while_characters_walk_to_their_seats_is_the_board_they_will_leave()
    {
        int walked = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var planner = new HintPlanner(puzzle);
            var start = puzzle.Start();
            foreach (var move in puzzle.Moves(start))
            {
                var sent = new List<Dispatch>();
                var after = puzzle.Apply(start, move, sent)!;
                if (sent.Count == 0)
                    continue;
                // The last character sent has left the line, and its seat is not taken yet.
                var last = sent[^1];
                var areas = new List<BoardArea>();
                for (int a = 0; a < puzzle.AreaCount; a++)
                {
                    ulong seats = after.SeatsTaken(a);
                    if (a == last.AreaIndex)
                        seats &= ~(1UL << SeatOn(puzzle, a, after.AnchorOf(a), last));
                    areas.Add(new BoardArea(puzzle.AreaShape(a), puzzle.AreaColor(a), after.AnchorOf(a), seats));
                }
                var obstacles = Enumerable.Range(0, puzzle.Lines * puzzle.Columns).Select(puzzle.IsObstacle).ToList();
                var read = LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, puzzle.Queue.Skip(after.QueueIndex).ToList());
                var located = planner.Locate(read);
                Assert.NotNull(located);
                Assert.Equal(after.QueueIndex, located.QueueIndex);
                for (int a = 0; a < puzzle.AreaCount; a++)
                    Assert.Equal(after.SeatsTaken(a), located.SeatsTaken(a));
                walked++;
            }
        }
        Assert.True(walked >= 20, $"only {walked} boards with a character on its way");
    }

    private static int SeatOn(LevelPuzzle puzzle, int area, int anchor, Dispatch sent)
    {
        var shape = puzzle.AreaShape(area);
        int cell = sent.SlotColumnIndex * puzzle.Columns + sent.SlotLineIndex;
        for (int seat = 0; seat < shape.SeatCount; seat++)
            if (anchor + shape.Cells[seat].Row * puzzle.Columns + shape.Cells[seat].Line == cell)
                return seat;
        throw new InvalidOperationException($"area {area} has no seat on cell {cell}");
    }

    [Fact]
    public void A_board_that_is_not_one_of_the_level_is_not_located()
    {
        var puzzle = MinimumSearchTests.RandomBoard(3);
        var planner = new HintPlanner(puzzle);
        var start = puzzle.Start();
        Assert.NotNull(planner.Locate(puzzle));

        // Another grid (the Area skill widens it), and a waiting line that does not follow on from the level's.
        Assert.Null(planner.Locate(puzzle.Widened(start)));
        var areas = Enumerable.Range(0, puzzle.AreaCount)
            .Select(a => new BoardArea(puzzle.AreaShape(a), puzzle.AreaColor(a), start.AnchorOf(a), start.SeatsTaken(a))).ToList();
        var obstacles = Enumerable.Range(0, puzzle.Lines * puzzle.Columns).Select(puzzle.IsObstacle).ToList();
        var waiting = puzzle.Queue.Skip(start.QueueIndex).ToList();
        Assert.NotEmpty(waiting);
        // One short, with nobody on the way to a seat (the front cannot leave), and the same line in another order.
        var shorter = LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, waiting.Skip(1).ToList());
        Assert.Null(planner.Locate(shorter));
        var reordered = waiting.ToList();
        int other = reordered.FindIndex(c => c != reordered[0]);
        Assert.True(other > 0, "the line has one colour only");
        (reordered[0], reordered[other]) = (reordered[other], reordered[0]);
        Assert.Null(planner.Locate(LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, reordered)));
        Assert.NotNull(planner.Locate(LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, waiting)));
    }
}
