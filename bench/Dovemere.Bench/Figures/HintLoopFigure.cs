using System.Diagnostics;
using Dovemere.Bench.Game;
using Dovemere.Desktop.Autoplay;
using Dovemere.Engine.Hosting;
using Dovemere.Game.Core;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Ui;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The hint as a player meets it, in the shipped game's own frame loop headless: the bot plays levels 1-82 (the
/// last two from the loop), every other run after three random drags and every skill it can pay for, and on every
/// board it leaves standing still the hint is pressed, the frame it stands still or a second later; the frames then
/// run in real time (60 a second) until the ghost shows. The time from the press to the end of that frame, beside the
/// goal of 50 ms. The boards take turns: on the first of three the frames from the landing to the press run as fast
/// as they can (the hint has no time to work ahead: the worst case), on the others they run in real time as well, as
/// for a player.
/// </summary>
public sealed class HintLoopFigure : IFigure
{
    private const int LAST_LEVEL = 82;
    private const double GOAL_MS = 50;
    private const float DT = HeadlessHost.DEFAULT_DELTA;
    private const int THINK_FRAMES = 60;
    private const int QUIET_FRAMES = 3;
    private const int MAX_FRAMES = 2_000_000;
    private const double FRAME_MS = 1000.0 / 60;

    public string Name => "hint-loop";

    public IEnumerable<FigureRow> Measure()
    {
        using var session = new GameSession(new LevelRange(1, LAST_LEVEL), LAST_LEVEL);
        session.Bot.StyleOfRun = run => run % 2 == 0 ? RunStyle.Win : RunStyle.WinAfterMischief;
        // No time to work ahead; in real time, pressed as the board stands still; in real time, a second later.
        var times = new[] { new List<double>(), new List<double>(), new List<double>() };
        var atHand = new int[3];
        int shown = 0, quiet = 0, turn = 0;
        string? pressedOn = null;
        bool rich = false, held = false, realTime = false;
        var frame = Stopwatch.StartNew();
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not finish levels 1-{LAST_LEVEL} in {MAX_FRAMES} frames");
            session.Bot.BeforeStep();
            session.World.Step(DT);
            if (realTime) KeepPace(frame);
            frame.Restart();
            if (!session.InPlay) continue;
            if (!rich)
            {
                // Hints and the bot's skills are paid for.
                PrefManager.SetMoney(1_000_000f);
                rich = true;
            }
            // From the landing on, the turn's frames run in real time or as fast as they can.
            bool holding = session.World.FindObjectOfType<DragController>()?.activeDragable != null;
            if (held && !holding) realTime = turn % 3 != 0;
            held = holding;
            var board = StandingStill(session);
            quiet = board != null ? quiet + 1 : 0;
            if (board == null || quiet < QUIET_FRAMES) continue;
            string signature;
            try
            {
                signature = board.Puzzle().Signature();
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                continue;
            }
            if (signature == pressedOn) continue;
            pressedOn = signature;
            int kind = turn % 3;
            turn++;
            realTime = false;
            if (kind == 2) RealTimeFrames(session, THINK_FRAMES, () => false);
            var hint = session.World.FindObjectOfType<HintButton>();
            if (hint == null || !session.InPlay) continue;
            var press = Stopwatch.StartNew();
            if (!hint.Take()) continue;
            if (hint.Working is { IsCompleted: true }) atHand[kind]++;
            RealTimeFrames(session, int.MaxValue, () => !hint.Thinking);
            times[kind].Add(press.Elapsed.TotalMilliseconds);
            if (hint.ghost is { Showing: true }) shown++;
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");
        string[] how =
        [
            "the frames since the landing as fast as they go, pressed as it stands still",
            "in real time, pressed as it stands still",
            $"in real time, pressed {THINK_FRAMES / 60.0:0} s after",
        ];
        for (int k = 0; k < how.Length; k++)
        {
            var ms = times[k];
            yield return new FigureRow($"hint press to ghost in the game loop, levels 1-{LAST_LEVEL}, {ms.Count} boards, {how[k]}, median", Stats.Median(ms), GOAL_MS, "ms");
            yield return new FigureRow("  95th percentile", Stats.Percentile(ms, 95), GOAL_MS, "ms");
            yield return new FigureRow("  worst", ms.Max(), GOAL_MS, "ms");
            yield return new FigureRow($"  boards over {GOAL_MS} ms", ms.Count(t => t > GOAL_MS), 0, "boards");
            yield return new FigureRow("  boards whose answer was at hand when pressed", atHand[k], ms.Count, "boards");
        }
        int boards = times.Sum(t => t.Count);
        // The others are won: their last characters are still walking, and the hint has no move to show.
        yield return new FigureRow($"  boards where a ghost showed (of {boards}; the rest won, the last characters walking)", shown, boards, "boards");
    }

    // Sleeps out the rest of a 60th of a second since `frame` started.
    private static void KeepPace(Stopwatch frame)
    {
        double wait = FRAME_MS - frame.Elapsed.TotalMilliseconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
    }

    // The board when nothing on it moves and input is open: no area held, landing or carried home.
    private static LiveBoard? StandingStill(GameSession session)
    {
        if (session.Game is not { CanInput: true }) return null;
        if (session.World.FindObjectOfType<DragController>()?.activeDragable != null) return null;
        var board = LiveBoard.Read(session.World);
        if (board == null) return null;
        foreach (var area in board.Areas)
            if (!area.CanMove || area.Dragging || session.World.Tweens.IsTweening(area.MoveId)) return null;
        return board;
    }

    // Steps the world a frame at a time at 60 frames a second of wall time, the bot's hand still, until `done`.
    private static void RealTimeFrames(GameSession session, int frames, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !done(); f++)
        {
            session.World.Step(DT);
            double wait = (f + 1) * FRAME_MS - clock.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
    }
}
