using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Autoplay;

public sealed partial class AutoplayBot
{
    // Quiet time before a move: covers the 0.05 s landing and the 0.05 s until the slots look for paths.
    private const float SETTLE = 0.2f;
    // After the start (the first path check comes 0.25 s later) and after a skill (a teleport's check comes 1 s later).
    private const float LONG_SETTLE = 1.2f;
    private const int MAX_REFUSED_DRAGS = 12;

    // Any win will do for the bot, not the shortest: a narrow beam first keeps planning to a few milliseconds.
    private static readonly SolverOptions QuickSearch = SolverOptions.Plan;

    // The style of the run being played and the number of runs ended so far.
    private RunStyle style_;
    private int runs;

    // Per level run: the board and the pieces of the HUD the bot reads.
    private LiveBoard? board;
    private TimerController? timer;
    private SkillShowPanel? skillPanel;
    private SkillButton[] skillButtons = Array.Empty<SkillButton>();
    private SlotsManager? slots;

    // The plan and the state the solver expects the board to be in once its moves so far have played out.
    private readonly Queue<LevelMove> plan = new();
    private LevelPuzzle? planPuzzle;
    private PuzzleState? expected;

    private IEnumerator PlayLevel(Action<LevelOutcome> done)
    {
        double started = world.Time.Time;
        int moves = 0, refused = 0;
        bool froze = false, shotInPlay = false;
        string? note = null;
        yield return Wait(() => (board = LiveBoard.Read(world)) != null || won || failed, "the board of the level");
        ReadLevel();
        plan.Clear();
        expected = null;
        yield return Settle(LONG_SETTLE);

        var style = style_ = StyleOfRun?.Invoke(runs) ?? RunStyle.Win;
        if (style != RunStyle.Win) yield return Mischief(style, n => moves += n);
        if (style == RunStyle.TimeOut) yield return SitOutTheTimer(n => moves += n);
        else if (style == RunStyle.RestartMidway && !won && !failed)
        {
            yield return Settle(SETTLE);
            done(new LevelOutcome(level, false, moves, TimeLeft(), world.Time.Time - started, "restarted") { Restarted = true });
            yield break;
        }

        while (!won && !failed)
        {
            var skill = SkillStep();
            if (skill != null)
            {
                yield return skill;
                plan.Clear();
                yield return Settle(LONG_SETTLE);
                continue;
            }
            if (!Quiet())
            {
                yield return null;
                continue;
            }
            yield return Settle(SETTLE);
            if (won || failed) break;
            if (board!.Stale) ReadLevel();

            if (plan.Count == 0 || !BoardAsExpected())
            {
                if (!MakePlan())
                {
                    note = "the solver found no way on from here";
                    // Nothing sensible to do: the timer will end the level.
                    yield return Wait(() => won || failed, "the level to end", limit: 3600f);
                    break;
                }
                if (plan.Count == 0)
                {
                    // The board already holds every seat it needs; the last characters are on their way.
                    yield return Wait(() => won || failed || !Quiet(), "the last characters", limit: 10f);
                    yield return null;
                    continue;
                }
            }

            if (!froze && moves > 0 && FreezeWorthTaking() is SkillButton freeze)
            {
                froze = true;
                yield return hand.Tap(freeze);
                continue;
            }

            var move = plan.Peek();
            var area = board!.Areas[move.AreaIndex];
            yield return hand.Drag(area, board.SlotAt(move.SlotLineIndex, move.SlotColumnIndex), refused);
            if (!hand.LastGestureTook)
            {
                // Something took the press (a panel, the tutorial hand) or the game refused it: look again next frame.
                if (++refused > MAX_REFUSED_DRAGS) throw new AutoplayStuckException($"the game refused {refused} pick-ups of {area.Name}");
                plan.Clear();
                continue;
            }
            plan.Dequeue();
            moves++;
            expected = expected != null ? planPuzzle!.Apply(expected, move) : null;
            if (!shotInPlay && wantShots)
            {
                shotInPlay = true;
                yield return Settle(SETTLE);
                Shot("play", Mark("retry", world.FindObjectOfType<CanvasManager>()?.retryLevelButton));
            }
        }

        world.Pointer.Feed(world.Pointer.Position, false);
        done(new LevelOutcome(level, won, moves, TimeLeft(), world.Time.Time - started, failed && note == null ? "time out" : note));
    }

    private float TimeLeft() => timer != null ? MathF.Max(0f, timer.minute * 60f + timer.second) : 0f;

    private void ReadLevel()
    {
        board = LiveBoard.Read(world);
        timer = world.FindObjectOfType<TimerController>();
        skillPanel = world.FindObjectOfType<SkillShowPanel>(includeInactive: true);
        skillButtons = world.FindObjectsOfType<SkillButton>(includeInactive: true);
        slots = world.FindObjectOfType<SlotsManager>();
    }

    /// <summary>Nothing on the board moves and the player may act.</summary>
    private bool Quiet()
    {
        // The grid grows under the bot's feet when the Area skill is used.
        if (board != null && board.Stale) ReadLevel();
        return board != null && game != null && board.AtRest(world, game, slots);
    }

    /// <summary>Waits until the board has been quiet for <paramref name="seconds"/> in a row (or the level is over).</summary>
    private IEnumerator Settle(float seconds)
    {
        double quietSince = world.Time.Time;
        double until = world.Time.Time + WAIT_LIMIT;
        while (!won && !failed)
        {
            if (!Quiet()) quietSince = world.Time.Time;
            else if (world.Time.Time - quietSince >= seconds) yield break;
            if (SkillStep() != null) yield break;
            if (world.Time.Time > until) yield break;
            yield return null;
        }
    }

    /// <summary>Plans from the board as it stands; false when the solver finds no win from here.</summary>
    private bool MakePlan()
    {
        plan.Clear();
        planPuzzle = board!.Puzzle();
        var result = LevelSolver.Solve(planPuzzle, QuickSearch);
        if (!result.Solved) result = LevelSolver.Solve(planPuzzle);
        if (!result.Solved) result = LevelSolver.Solve(planPuzzle, SolverOptions.Deep);
        if (!result.Solved) return false;
        foreach (var m in result.Moves) plan.Enqueue(m);
        expected = planPuzzle.Start();
        return true;
    }

    /// <summary>Every area stands where the plan put it, with the seats the plan filled, and as many have left the line.</summary>
    private bool BoardAsExpected()
    {
        if (expected == null || planPuzzle == null) return false;
        var live = board!.AreaStates();
        if (live.Count != planPuzzle.AreaCount) return false;
        for (int a = 0; a < live.Count; a++)
        {
            if (live[a].AnchorCell != expected.AnchorOf(a)) return false;
            if (live[a].SeatsTaken != expected.SeatsTaken(a)) return false;
        }
        return planPuzzle.Queue.Count - board.Queue.cars.Count == expected.QueueIndex;
    }

    /// <summary>
    /// What the skill panels ask of the player right now, if anything: close the panel that presents a new skill,
    /// take the free first use the tutorial points at, choose the area a teleport goes to.
    /// </summary>
    private IEnumerator? SkillStep()
    {
        if (game == null || !game.ExecuteGame) return null;
        if (skillPanel != null && skillPanel.IsShown)
        {
            var close = skillPanel.closeButton;
            return close != null && Settled(skillPanel.Transform) && hand.Reaches(close) ? hand.Tap(close) : null;
        }
        if (board != null && board.Stale) ReadLevel();
        if (board == null) return null;
        var choice = TeleportChoice();
        if (choice != null) return hand.TapWorld(choice.Transform.Position);
        if (game.CanInput || board.Queue.charactersMovingCoroutine != null) return null;
        foreach (var b in skillButtons)
        {
            if (b.IsLive && b.isOpenLevel && b.IsUnlocked && !b.purchased && b.SkillType != SkillType.LockedParkArea
                && b.SceneObject.ActiveInHierarchy && hand.Reaches(b))
            {
                return hand.Tap(b);
            }
        }
        return null;
    }

    /// <summary>
    /// Of the areas lit up for a teleport, the first after which the solver still finds a win (the front
    /// characters that fit are seated in it); the first lit one when none does. Null when none is lit.
    /// </summary>
    private Dragable? TeleportChoice()
    {
        Dragable? first = null;
        var areas = board!.Areas;
        for (int a = 0; a < areas.Count; a++)
        {
            var seat = areas[a].GetComponent<CharacterArea>();
            if (seat == null || !seat.teleportSkillActive) continue;
            first ??= areas[a];
            if (TeleportLeavesAWin(a)) return areas[a];
        }
        return first;
    }

    private bool TeleportLeavesAWin(int area)
    {
        var states = board!.AreaStates();
        var waiting = board.WaitingColors().ToList();
        var s = states[area];
        ulong taken = s.SeatsTaken;
        // The queue seats the characters then in front, one per free seat in seat order, while they fit.
        for (int seat = 0; seat < s.Shape.SeatCount; seat++)
        {
            if ((taken >> seat & 1) != 0 || waiting.Count == 0 || !ColorRule.Accepts(s.Color, waiting[0])) continue;
            taken |= 1UL << seat;
            waiting.RemoveAt(0);
        }
        states[area] = s with { SeatsTaken = taken };
        var puzzle = board.Puzzle(states, waiting);
        return LevelSolver.Solve(puzzle, QuickSearch).Solved || LevelSolver.Solve(puzzle).Solved;
    }

    /// <summary>The timer freeze, when it is ready and the coins cover it twice over (the bot keeps a reserve).</summary>
    private SkillButton? FreezeWorthTaking()
    {
        foreach (var b in skillButtons)
        {
            if (!b.IsLive || b.SkillType != SkillType.FreezeTimer || !b.IsUnlocked || b.purchased || b.isOpenLevel) continue;
            if (b.skillSettings != null && b.skillSettings.useLimit != -1 && b.usedCount >= b.skillSettings.useLimit) continue;
            if (PrefManager.GetMoney < 2f * b.price || !b.SceneObject.ActiveInHierarchy || !hand.Reaches(b)) continue;
            return b;
        }
        return null;
    }
}
