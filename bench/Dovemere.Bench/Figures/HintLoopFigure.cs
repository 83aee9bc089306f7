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
/// board it leaves standing still the hint is pressed, at once or after a second of thought; the frames then run in
/// real time (60 a second) until the ghost shows. The time from the press to the end of that frame, beside the goal
/// of 50 ms.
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
        var atOnce = new List<double>();
        var thought = new List<double>();
        int shown = 0, quiet = 0;
        string? pressedOn = null;
        bool rich = false;
        for (int i = 0; !session.Bot.Finished; i++)
        {
            if (i >= MAX_FRAMES) throw new InvalidOperationException($"the bot did not finish levels 1-{LAST_LEVEL} in {MAX_FRAMES} frames");
            session.Bot.BeforeStep();
            session.World.Step(DT);
            if (!session.InPlay) continue;
            if (!rich)
            {
                // Hints and the bot's skills are paid for.
                PrefManager.SetMoney(1_000_000f);
                rich = true;
            }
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
            bool think = (atOnce.Count + thought.Count) % 2 == 1;
            if (think) RealTimeFrames(session, THINK_FRAMES, () => false);
            var hint = session.World.FindObjectOfType<HintButton>();
            if (hint == null || !session.InPlay) continue;
            var press = Stopwatch.StartNew();
            if (!hint.Take()) continue;
            RealTimeFrames(session, int.MaxValue, () => !hint.Thinking);
            (think ? thought : atOnce).Add(press.Elapsed.TotalMilliseconds);
            if (hint.ghost is { Showing: true }) shown++;
        }
        if (session.Bot.Failure != null) throw new InvalidOperationException($"the bot failed: {session.Bot.Failure}");
        int boards = atOnce.Count + thought.Count;
        foreach (var (what, ms) in new[] { ("pressed once it stands still", atOnce), ($"pressed {THINK_FRAMES / 60.0:0} s after", thought) })
        {
            string label = $"hint press to ghost in the game loop, levels 1-{LAST_LEVEL}, {ms.Count} boards {what}";
            yield return new FigureRow($"{label}, median", Stats.Median(ms), GOAL_MS, "ms");
            yield return new FigureRow($"  95th percentile", Stats.Percentile(ms, 95), GOAL_MS, "ms");
            yield return new FigureRow($"  worst", ms.Max(), GOAL_MS, "ms");
            yield return new FigureRow($"  boards over {GOAL_MS} ms", ms.Count(t => t > GOAL_MS), 0, "boards");
        }
        // The others are won: their last characters are still walking, and the hint has no move to show.
        yield return new FigureRow($"  boards where a ghost showed (of {boards}; the rest won, the last characters walking)", shown, boards, "boards");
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
