using Dovemere.Game.Core.Enums;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Puzzle;

/// <summary>The ideas a level claims, checked against plain breadth-first searches on small random boards.</summary>
public sealed class LevelIdeasTests
{
    private const int SEEDS = 150;

    [Fact]
    public void A_set_up_move_is_forced_exactly_when_no_shortest_win_sends_somebody_at_every_move()
    {
        int forced = 0, free = 0;
        for (int seed = 0; seed < SEEDS; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var start = puzzle.Start();
            int minimum = MinimumSearchTests.BreadthFirst(puzzle, start);
            if (minimum < 1)
                continue;
            int sending = MinimumSearchTests.BreadthFirst(puzzle, start, sendingOnly: true);
            bool expected = sending != minimum;

            Assert.Equal(expected, LevelIdeas.SetupForced(puzzle, minimum));
            if (expected) forced++;
            else free++;
        }
        Assert.True(forced >= 5 && free >= 5, $"{forced} boards force a set-up move, {free} do not");
    }

    [Fact]
    public void Greed_is_punished_exactly_when_no_first_move_that_sends_the_most_starts_a_shortest_win()
    {
        int punished = 0, rewarded = 0;
        for (int seed = 0; seed < SEEDS; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var start = puzzle.Start();
            int minimum = MinimumSearchTests.BreadthFirst(puzzle, start);
            if (minimum < 1)
                continue;
            var after = puzzle.Moves(start).Select(m => puzzle.Apply(start, m)!).ToList();
            int most = after.Max(s => s.QueueIndex);
            bool expected = after.Where(s => s.QueueIndex == most).All(s => MinimumSearchTests.BreadthFirst(puzzle, s) != minimum - 1);

            Assert.Equal(expected, LevelIdeas.GreedyPunished(puzzle, minimum));
            if (expected) punished++;
            else rewarded++;
        }
        Assert.True(punished >= 5 && rewarded >= 5, $"{punished} boards punish greed, {rewarded} do not");
    }

    [Theory]
    [InlineData("Red Blue . *.|. . . .", true)]
    [InlineData("Red Blue . *.|# . . .", false)]
    [InlineData("Red Blue . *.|. # . .", false)]
    [InlineData("Red . Blue *.|. . . .", false)]
    [InlineData("Blue Red . *.|. . . .", true)]
    public void The_front_is_held_by_a_closed_side_only_where_a_free_slot_joined_to_the_entry_lies_below_its_unreachable_seat(string drawing, bool held)
    {
        // Red leads; below its seat: a free slot joined to the entry, a wall, a free slot cut off; or Red can go (and
        // Blue, in front then, is held in its turn on the last board).
        var puzzle = LevelPuzzle.From(Sketch.Level(drawing.Split('|'), (CharacterColorType.Red, 1), (CharacterColorType.Blue, 1)));

        Assert.Equal(held, LevelIdeas.ClosedSideHoldsFront(puzzle));
        Assert.Equal(held ? 1 : 0, puzzle.HeldByClosedSide(puzzle.Start()).Count());
    }

    [Fact]
    public void Random_greedy_runs_finish_on_a_board_where_every_greedy_line_wins_and_repeat_with_their_seed()
    {
        int all = 0, some = 0;
        for (int seed = 0; seed < SEEDS; seed++)
        {
            var puzzle = MinimumSearchTests.RandomBoard(seed);
            var start = puzzle.Start();
            int minimum = MinimumSearchTests.BreadthFirst(puzzle, start);
            if (minimum < 1)
                continue;
            int finishes = LevelIdeas.GreedyFinishes(puzzle, minimum, runs: 40, slack: 0, seed: seed);

            Assert.InRange(finishes, 0, 40);
            Assert.Equal(finishes, LevelIdeas.GreedyFinishes(puzzle, minimum, runs: 40, slack: 0, seed: seed));
            // A win in the minimum that a greedy player can take at every step makes some runs finish, and none
            // finishes where no greedy first move starts a shortest win.
            if (LevelIdeas.GreedyPunished(puzzle, minimum) == true)
                Assert.Equal(0, finishes);
            if (finishes == 40) all++;
            else if (finishes > 0) some++;
        }
        Assert.True(all >= 5 && some >= 1, $"{all} boards where every run finished, {some} where some did");
    }
}
