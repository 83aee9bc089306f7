using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// The hint shows the next move of a shortest win from the board as it stands: played hint after hint from a board
/// part-way through, it wins in the fewest moves left. It costs coins, nothing after two losses of the level, and a
/// win after it is not at par.
/// </summary>
public sealed class HintTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(17)]
    [InlineData(30)]
    public void Hints_played_from_a_board_part_way_through_win_in_the_fewest_moves_left(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        PrefManager.SetMoney(10_000f);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(20f));

        // A first move of the player's own that the shortest line does not start with, so the hint has to plan
        // from a board the level's own line never passes.
        var puzzle = LiveBoard.Read(replay.World)!.Puzzle();
        var best = LevelSolver.Solve(puzzle);
        Assert.True(best.Solved && best.Exhaustive);
        var detour = puzzle.Moves(puzzle.Start()).First(m => m != best.Moves[0] && Winnable(puzzle, m));
        replay.Move(detour);
        Assert.True(replay.WaitIdle(20f));
        var left = LevelSolver.Solve(LiveBoard.Read(replay.World)!.Puzzle());
        Assert.True(left.Solved && left.Exhaustive);
        Assert.True(left.Moves.Count > 0);

        var hint = replay.World.FindObjectOfType<HintButton>()!;
        int played = 0;
        while (!replay.Won && played <= left.Moves.Count)
        {
            float purse = PrefManager.GetMoney;
            Assert.True(GameKeys.TakeHint(replay.World), $"the hint was refused: {string.Join(" | ", replay.Log.Lines.TakeLast(3).Select(l => l.Message))}");
            Assert.Equal(purse - HintButton.PRICE, PrefManager.GetMoney);
            AwaitAnswer(replay, hint);
            Assert.NotNull(hint.Shown);
            Assert.True(hint.ghost!.Showing, "no ghost drag shows the move");
            replay.Move(hint.Shown!.Value);
            Assert.False(hint.ghost.Showing, "the ghost stays after the area was picked up");
            played++;
            Assert.True(replay.WaitIdle(20f));
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won, 20f, LevelReplay.FRAME));
        Assert.Equal(left.Moves.Count, played);
        Assert.True(hint.UsedThisLevel);
    }

    [Fact]
    public void A_board_that_stood_still_is_worked_out_ahead_and_its_hint_shows_on_the_frame_it_is_asked()
    {
        var replay = new LevelReplay(30);
        PrefManager.SetMoney(10_000f);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(20f));
        var puzzle = LiveBoard.Read(replay.World)!.Puzzle();
        replay.Move(puzzle.Moves(puzzle.Start()).First(m => Winnable(puzzle, m)));
        Assert.True(replay.WaitIdle(20f));

        var hint = replay.World.FindObjectOfType<HintButton>()!;
        AwaitAhead(hint);
        Assert.True(GameKeys.TakeHint(replay.World));
        Assert.True(hint.Working!.IsCompleted, "the hint was worked out again");
        replay.Host.Step(LevelReplay.FRAME);
        Assert.NotNull(hint.Shown);
        Assert.True(hint.ghost!.Showing);
        var left = LevelSolver.Solve(LiveBoard.Read(replay.World)!.Puzzle());
        var board = LiveBoard.Read(replay.World)!.Puzzle();
        var after = board.Apply(board.Start(), hint.Shown!.Value)!;
        Assert.Equal(left.Length - 1, LevelSolver.Solve(board.Restarted(after)).Length);
    }

    [Fact]
    public void A_hint_is_free_once_the_level_was_lost_twice_and_refused_without_the_coins_before()
    {
        var replay = new LevelReplay(17);
        PrefManager.SetMoney(HintButton.PRICE - 1f);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(20f));
        var hint = replay.World.FindObjectOfType<HintButton>()!;
        Assert.False(GameKeys.TakeHint(replay.World));
        Assert.Equal(HintButton.PRICE - 1f, PrefManager.GetMoney);

        PrefManager.AddLevelLoss(17);
        Assert.Equal(HintButton.PRICE, hint.Price);
        PrefManager.AddLevelLoss(17);
        Assert.Equal(0f, hint.Price);
        Assert.True(GameKeys.TakeHint(replay.World));
        AwaitAnswer(replay, hint);
        Assert.NotNull(hint.Shown);
        Assert.Equal(HintButton.PRICE - 1f, PrefManager.GetMoney);
    }

    [Theory]
    [InlineData(4, 4, false, "Moves 4 · Par 4 ★ At par!")]
    [InlineData(4, 4, true, "Moves 4 · Par 4 · with a hint")]
    [InlineData(5, 4, true, "Moves 5 · Par 4 · with a hint")]
    public void A_win_after_a_hint_is_not_at_par(int moves, int par, bool hinted, string line) =>
        Assert.Equal(line, MoveCounter.WinLine(moves, par, hinted));

    // The answer is worked out off the frame thread in wall time, which the headless frames would outrun (and with
    // them the level's clock): wait for it, then give the frame that shows it.
    private static void AwaitAnswer(LevelReplay replay, HintButton hint)
    {
        Assert.True(hint.Working!.Wait(TimeSpan.FromSeconds(60)), "the hint took over a minute");
        replay.Host.Step(LevelReplay.FRAME);
        Assert.False(hint.Thinking);
    }

    // The board is worked out ahead off the frame thread, in wall time.
    private static void AwaitAhead(HintButton hint)
    {
        Assert.NotNull(hint.WorkingAhead);
        Assert.True(hint.WorkingAhead!.Wait(TimeSpan.FromSeconds(60)), "working out the board ahead took over a minute");
    }

    private static bool Winnable(LevelPuzzle puzzle, LevelMove move)
    {
        var after = puzzle.Apply(puzzle.Start(), move);
        if (after == null || puzzle.IsWon(after)) return false;
        return new MinimumSearch(puzzle, after).Shortest(20, 2_000_000).Solved;
    }
}
