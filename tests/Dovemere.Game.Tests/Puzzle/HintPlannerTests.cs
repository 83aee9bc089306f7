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
        var shorter = LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, waiting.Skip(1).ToList());
        Assert.Null(planner.Locate(shorter));
        Assert.NotNull(planner.Locate(LevelPuzzle.FromBoard(puzzle.Lines, puzzle.Columns, obstacles, puzzle.EntryCell, areas, waiting)));
    }
}
