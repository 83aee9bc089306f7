using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Puzzle;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Levels;

public class LevelSolverTests
{
    private static List<Dispatch> SentAtStart(LevelScriptable level)
    {
        var sent = new List<Dispatch>();
        LevelPuzzle.From(level).Start(sent);
        return sent;
    }

    [Fact]
    public void A_route_never_leaves_its_area_through_the_slot_after_it_in_the_next_row()
    {
        Assert.Empty(SentAtStart(Sketch.Level(["Red", "*."], (Red, 1))));
        // The other way round the entry is the slot before it, which is allowed.
        Assert.Single(SentAtStart(Sketch.Level(["*.", "Red"], (Red, 1))));
    }

    [Fact]
    public void The_slot_after_the_area_in_the_next_row_may_still_be_used_further_along()
    {
        var sent = SentAtStart(Sketch.Level(["Red .", "*. ."], (Red, 1)));

        Assert.Equal((0, 0), (Assert.Single(sent).SlotLineIndex, sent[0].SlotColumnIndex));
    }

    [Theory]
    [InlineData(Gray, Blue, true)]
    [InlineData(Gray, Gray, false)]
    [InlineData(Red, Blue, false)]
    [InlineData(Blue, Blue, true)]
    [InlineData(Red, Red, true)]
    public void An_area_takes_its_own_colour_and_a_Gray_area_takes_Blue(CharacterColorType area, CharacterColorType character, bool sent)
    {
        var level = Sketch.Level([$"*. {area}"], (character, 1));

        Assert.Equal(sent, SentAtStart(level).Count == 1);
    }

    [Fact]
    public void A_front_character_that_fits_no_reachable_area_holds_back_those_behind_it()
    {
        var level = Sketch.Level(["*. Red"], (Blue, 1), (Red, 1));

        Assert.Empty(SentAtStart(level));
    }

    [Fact]
    public void One_check_sends_a_chain_each_to_the_first_fitting_slot_in_reading_order()
    {
        var level = Sketch.Level(["Red *. Blue", ". . Red"], (Red, 1), (Blue, 1), (Red, 1));

        var sent = SentAtStart(level);

        Assert.Equal([(Red, 0, 0), (Blue, 2, 0), (Red, 2, 1)], sent.Select(d => (d.Color, d.SlotLineIndex, d.SlotColumnIndex)));
    }

    [Fact]
    public void A_two_seat_area_keeps_its_seated_character_on_the_same_side_when_moved()
    {
        var level = Sketch.Level(["[Red Red] *.", ". . ."], (Red, 2));
        var puzzle = LevelPuzzle.From(level);
        var start = puzzle.Start();
        Assert.Equal(1, start.QueueIndex);

        var moved = puzzle.Apply(start, new LevelMove(0, 2, 1));

        Assert.NotNull(moved);
        Assert.True(moved.SeatTaken(0, 0));
        Assert.True(puzzle.IsWon(moved));
        var result = LevelSolver.Solve(level);
        Assert.True(result.Solved && result.Exhaustive);
        Assert.Equal(1, result.Length);
    }

    [Theory]
    [InlineData(0, 0, 0, true)]   // one seat onto a free slot
    [InlineData(0, 2, 0, false)]  // areas never land on an obstacle
    [InlineData(0, 0, 1, false)]  // onto another area
    [InlineData(2, 2, 2, true)]   // two seats onto a free slot whose left neighbour is free
    [InlineData(2, 1, 1, false)]  // two seats: the left neighbour holds an area
    [InlineData(2, 0, 0, false)]  // two seats need a left neighbour
    [InlineData(2, 3, 0, false)]  // two seats: the left neighbour is an obstacle
    [InlineData(2, 2, 1, true)]   // two seats onto the slot it half stands on already
    [InlineData(3, 1, 2, false)]  // Gray areas never move
    public void Landing_follows_the_placement_rules(int area, int line, int column, bool allowed)
    {
        var level = Sketch.Level([". Red # *.", "Blue . [Green Green]", "Gray . . ."], (Yellow, 1));
        var puzzle = LevelPuzzle.From(level);

        Assert.Equal(allowed, puzzle.Apply(puzzle.Start(), new LevelMove(area, line, column)) != null);
    }

    [Fact]
    public void A_level_made_unsolvable_is_reported_without_solution()
    {
        // The Gray area on the entry takes the Blue character and then closes the entry for good.
        var level = Sketch.Level(["*Gray . Red", ". . ."], (Blue, 1), (Red, 1));

        var result = LevelSolver.Solve(level);

        Assert.False(result.Solved);
        Assert.True(result.Exhaustive);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void Found_moves_replay_to_a_win()
    {
        var level = Sketch.Level(["Blue Red # *.", "Red Blue . ."], (Red, 2), (Blue, 2));
        var puzzle = LevelPuzzle.From(level);

        var result = LevelSolver.Solve(puzzle);
        var steps = LevelSolver.Replay(puzzle, result.Moves, out var end);

        Assert.True(result.Solved);
        Assert.True(puzzle.IsWon(end));
        Assert.Equal(4, steps.Sum(s => s.Count));
        Assert.Empty(steps[0]);
    }
}
