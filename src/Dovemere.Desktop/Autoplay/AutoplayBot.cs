using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Levels;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// Plays the levels as a player would, only with the pointer: presses the start button, drags park areas where
/// the level solver says, closes skill panels and takes the skills the game asks for, uses the timer freeze now and
/// then when it has coins to spare, and presses Next on the win panel (Retry on the fail panel). The host calls
/// <see cref="BeforeStep"/> before every frame; the bot never steps the world itself, so it runs the same in a
/// window and headless.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Runs of one level the bot makes before it gives up on it.</summary>
    public const int MAX_ATTEMPTS = 3;

    // Longer than any wait the game has between a tap and its answer (panel pop-ups, the 5 s skill panel, a walk).
    private const float WAIT_LIMIT = 30f;

    /// <summary>Seconds the bot waits while the connection watch blocks play before it gives up on the run.</summary>
    public const float NETWORK_PATIENCE = 10f;

    public const string NETWORK_MESSAGE = "autoplay: waiting for a network connection; the game blocks play while the network is unreachable, giving up after 10 s";

    private readonly World world;
    private readonly LevelRange levels;
    private readonly TextWriter output;
    private readonly bool wantShots;
    private readonly IHand hand;
    private readonly FrameScript script;
    // The recent runs for a caller to look at, and running totals for the summary: a run of thousands of levels
    // keeps neither a list of every run nor a search through one.
    private readonly Queue<LevelOutcome> outcomes = new();
    // One bit per level of the range reached so far (a range may name two billion levels).
    private readonly System.Collections.BitArray wonInRange = new(64);
    private int levelsWon;
    private int wins;
    private int losses;
    private int moves;
    private double gameSeconds;
    private readonly Stopwatch wall = new();
    private GameManager? game;
    private bool won;
    private bool failed;
    private bool stopped;
    private int level;
    private ShotRequest? shot;
    private ToviSDK? watch;
    private double offlineSince = -1;

    /// <param name="output">Gets one line per level run and the summary.</param>
    /// <param name="wantShots">Ask for screenshots of the menu, the level in play and the win panel (see <see cref="TakeShot"/>).</param>
    /// <param name="keys">With <paramref name="device"/> the keyboard or a gamepad: the host keys the game listens to.</param>
    public AutoplayBot(World world, LevelRange levels, TextWriter output, bool wantShots = false, InputDevice device = InputDevice.Pointer, HostKeys? keys = null)
    {
        this.world = world;
        this.levels = levels;
        this.output = output;
        this.wantShots = wantShots;
        hand = device switch
        {
            InputDevice.Keyboard => new KeyHand(world, keys ?? new HostKeys()),
            InputDevice.Gamepad => new KeyHand(world, keys ?? new HostKeys(), gamepad: true),
            _ => new PointerHand(world),
        };
        level = levels.First;
        // Chosen before the level scene first loads, so the first level shown is the first of the range.
        world.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, levels.First);
        script = new FrameScript(Play(), world.Time);
    }

    public bool Finished => stopped || script.Done;

    /// <summary>The input feed the bot's keys go through; null for the pointer, which goes straight in.</summary>
    public InputFeed? Feed => (hand as KeyHand)?.Feed;

    /// <summary>Rumble pulses the game asked of the bot's gamepad (none without one).</summary>
    public int Pulses => (hand as KeyHand)?.Pulses ?? 0;

    /// <summary>How many of the latest runs <see cref="Outcomes"/> keeps.</summary>
    public const int OUTCOMES_KEPT = 1000;

    /// <summary>The latest runs, oldest first (at most <see cref="OUTCOMES_KEPT"/>).</summary>
    public IReadOnlyCollection<LevelOutcome> Outcomes => outcomes;

    /// <summary>Why the bot stopped before the end of its range, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The run ended because the connection watch kept play blocked; nothing was played wrong.</summary>
    public bool GaveUpOffline { get; private set; }

    /// <summary>Every level of the range was won.</summary>
    public bool AllWon => Failure == null && levelsWon == levels.Count;

    /// <summary>Level runs ended so far.</summary>
    public int Runs => runs;

    /// <summary>Game seconds the bot has played, over every level run.</summary>
    public double GameSeconds => gameSeconds;

    /// <summary>Wall seconds since the first frame the bot saw.</summary>
    public double WallSeconds => wall.Elapsed.TotalSeconds;

    /// <summary>Decides this frame's pointer input. Call once before each step of the world.</summary>
    public void BeforeStep()
    {
        if (Finished) return;
        if (!wall.IsRunning) wall.Start();
        if (game == null) Subscribe();
        if (WaitedTooLongForTheNetwork())
        {
            GaveUpOffline = true;
            Stop(NETWORK_MESSAGE, print: false);
            return;
        }
        try
        {
            script.Step();
            hand.AfterScript();
        }
        catch (AutoplayStuckException ex)
        {
            Stop($"level {level}: stuck, {ex.Message}");
        }
        if (script.Done && !stopped)
        {
            stopped = true;
            wall.Stop();
        }
    }

    /// <summary>Ends the run from outside; the summary names <paramref name="reason"/>. Nothing when already done.</summary>
    public void Interrupt(string reason)
    {
        if (!Finished) Stop(reason, print: false);
    }

    /// <summary>The screenshot wanted of the frame drawn after this step, once; null when none is wanted.</summary>
    public ShotRequest? TakeShot()
    {
        var s = shot;
        shot = null;
        return s;
    }

    public string Summary()
    {
        string pace = WallSeconds > 0 ? (gameSeconds / WallSeconds).ToString("0.0", CultureInfo.InvariantCulture) : "-";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"autoplay levels {levels}: {wins} won, {losses} lost, {moves} moves, {gameSeconds:0.0} s of play in {WallSeconds:0.0} s ({pace} game s per wall s)");
        return Failure == null ? line : $"{line}; stopped: {Failure}";
    }

    private void Count(LevelOutcome outcome)
    {
        if (outcomes.Count == OUTCOMES_KEPT) outcomes.Dequeue();
        outcomes.Enqueue(outcome);
        moves += outcome.Moves;
        gameSeconds += outcome.GameSeconds;
        if (outcome.Won) wins++;
        else if (!outcome.Restarted) losses++;
        int inRange = outcome.Level - levels.First;
        if (!outcome.Won || inRange < 0 || inRange >= levels.Count) return;
        if (inRange >= wonInRange.Length) wonInRange.Length = Math.Max(inRange + 1, wonInRange.Length * 2);
        if (!wonInRange[inRange])
        {
            wonInRange[inRange] = true;
            levelsWon++;
        }
    }

    private void Subscribe()
    {
        game = world.FindObjectOfType<GameManager>();
        if (game == null) return;
        // GameManager lives for the whole run, so these two registrations are made once and never outlive it.
        game.GameWin.Add(() => won = true);
        game.GameFail.Add(() => failed = true);
    }

    /// <summary>The game's connection watch has had the network marked lost for longer than the bot waits. The
    /// watch blocks input while it is lost, so a bot on a machine without a network would wait for ever.</summary>
    private bool WaitedTooLongForTheNetwork()
    {
        watch ??= world.FindObjectOfType<ToviSDK>();
        if (watch == null || !watch.connectionLost)
        {
            offlineSince = -1f;
            return false;
        }
        double now = world.Time.UnscaledTime;
        if (offlineSince < 0f) offlineSince = now;
        return now - offlineSince >= NETWORK_PATIENCE;
    }

    private void Stop(string reason, bool print = true)
    {
        Failure = reason;
        if (print) output.WriteLine(reason);
        stopped = true;
        wall.Stop();
        world.Pointer.Feed(world.Pointer.Position, false);
    }

    private IEnumerator Play()
    {
        int attempts = 0;
        ToviManagers? previousScene = null;
        while (true)
        {
            ToviManagers? scene = null;
            yield return Wait(() => game != null && (scene = FreshLevelScene(previousScene)) != null, "the level scene");
            previousScene = scene;
            StartButton? start = null;
            yield return Wait(() => (start = MenuStartButton()) != null || NoHud(), "the main menu with its start button");
            if (PrefManager.GetLevel != level) output.WriteLine($"autoplay: expected level {level}, the game shows level {PrefManager.GetLevel}");
            MenuReached?.Invoke(level);
            if (start != null)
            {
                Shot("menu", Mark("start", start));
                yield return null;
                yield return PressStart(start);
            }
            else
            {
                // A scene without the HUD (a partial build) can still be played: start it the way the button would.
                output.WriteLine("autoplay: the scene has no start button; starting the level without it");
                won = failed = false;
                game!.GameStart.Raise();
            }

            var outcome = new LevelOutcome(level, false, 0, 0f, 0);
            yield return PlayLevel(o => outcome = o);
            runs++;
            Count(outcome);
            output.WriteLine(outcome.Line());
            RunEnded?.Invoke(outcome);
            bool lastRun = MaxRuns is int most && runs >= most;

            if (outcome.Restarted)
            {
                if (lastRun) yield break;
                var restart = world.FindObjectOfType<CanvasManager>()?.retryLevelButton
                    ?? throw new AutoplayStuckException("the HUD has no restart button");
                yield return PressUntil(restart, () => !restart.IsLive, "the restart button");
            }
            else if (outcome.Won)
            {
                GameEndButton? next = null;
                yield return Wait(() => (next = ShownEndButton(GameEndButton.ButtonType.Next)) != null || NoHud(), "the win panel's Next button");
                if (next != null)
                {
                    // The panel is up once Next is; its stars and coins are still on their way.
                    if (wantShots) yield return new WaitForSeconds(WinCelebration.COINS_START - WinCelebration.LANDED + WinCelebration.COINS_SPAN);
                    Shot("win", Mark("next", next));
                    yield return null;
                }
                if (lastRun || (level >= levels.Last && !Loop)) yield break;
                if (level >= levels.Last)
                {
                    // The win stored the following level; Next opens what is stored, so store the first instead.
                    PrefManager.SetLevel(levels.First);
                    level = levels.First;
                }
                else
                {
                    level++;
                }
                if (next != null) yield return PressUntil(next, () => !next.IsLive || !next.SceneObject.ActiveInHierarchy, "Next");
                else game!.NextLevel();
                attempts = 0;
            }
            else
            {
                // Losing on purpose is not a failure of the bot.
                if (style_ == RunStyle.Win) attempts++;
                GameEndButton? retry = null;
                yield return Wait(() => (retry = ShownEndButton(GameEndButton.ButtonType.Retry)) != null || NoHud(), "the fail panel's Retry button");
                if (attempts >= MAX_ATTEMPTS)
                {
                    Stop($"level {level}: lost {attempts} times in a row, giving up");
                    yield break;
                }
                if (lastRun) yield break;
                if (retry != null) yield return PressUntil(retry, () => !retry.IsLive || !retry.SceneObject.ActiveInHierarchy, "Retry");
                else game!.RestartLevel();
            }
        }
    }

    /// <summary>The level scene's registry once it has loaded its level, if it is not the one played last.</summary>
    private ToviManagers? FreshLevelScene(ToviManagers? previous)
    {
        var managers = world.FindObjectOfType<ToviManagers>();
        if (managers == null || ReferenceEquals(managers, previous) || managers.LevelManager?.Level == null) return null;
        return game!.ExecuteGame ? null : managers;
    }

    /// <summary>The scene has no HUD at all: no start button and no end panels, active or not.</summary>
    private bool NoHud() =>
        world.FindObjectOfType<StartButton>(includeInactive: true) == null && world.FindObjectOfType<GameEndButton>(includeInactive: true) == null;

    /// <summary>The menu's start button once nothing covers it and it is not popping in.</summary>
    private StartButton? MenuStartButton()
    {
        var button = world.FindObjectOfType<StartButton>();
        if (button == null || game!.ExecuteGame) return null;
        return Settled(button.Transform) && hand.Reaches(button) ? button : null;
    }

    private IEnumerator PressStart(StartButton start)
    {
        won = false;
        failed = false;
        yield return PressUntil(start, () => game!.ExecuteGame, "the start button");
    }

    /// <summary>Taps the button until what it should do has happened (a tap can land in a frame where it is not yet taken).</summary>
    private IEnumerator PressUntil(Component button, Func<bool> done, string what)
    {
        for (int tries = 0; tries < 5; tries++)
        {
            if (button.IsLive && button.SceneObject.ActiveInHierarchy) yield return hand.Tap(button);
            double until = world.Time.Time + 1f;
            while (world.Time.Time < until)
            {
                if (done()) yield break;
                yield return null;
            }
        }
        throw new AutoplayStuckException($"pressing {what} did nothing");
    }

    /// <summary>The Next or Retry button of an end panel once its panel has popped up fully.</summary>
    private GameEndButton? ShownEndButton(GameEndButton.ButtonType type)
    {
        foreach (var b in world.FindObjectsOfType<GameEndButton>())
        {
            if (b.buttonType == type && Settled(b.Transform) && hand.Reaches(b)) return b;
        }
        return null;
    }

    /// <summary>No node from this one up to its canvas is being scaled in or out.</summary>
    private static bool Settled(Transform node)
    {
        for (var t = node; t != null && t.SceneObject.GetComponent<Canvas>() == null; t = t.Parent)
        {
            var s = t.LocalScale;
            if (MathF.Abs(s.X - 1f) > 0.002f || MathF.Abs(s.Y - 1f) > 0.002f) return false;
        }
        return true;
    }

    /// <summary>Waits frames until the condition holds; a wait past any the game needs is a stuck game.</summary>
    private IEnumerator Wait(Func<bool> condition, string what, float limit = WAIT_LIMIT)
    {
        double until = world.Time.Time + limit;
        while (!condition())
        {
            if (world.Time.Time > until) throw new AutoplayStuckException($"waited {limit:0} s for {what}");
            yield return null;
        }
    }

    private void Shot(string moment, params ShotMark?[] marks)
    {
        if (!wantShots) return;
        shot = new ShotRequest($"level-{level:00}-{moment}.png", marks.Where(m => m != null).Select(m => m!).ToArray());
    }

    /// <summary>Where a UI element is and the colour its picture is drawn in (a button's face, or the element's own image).</summary>
    private static ShotMark? Mark(string name, Component? element)
    {
        if (element == null) return null;
        var image = element.GetComponent<UiButton>()?.TargetGraphic as UiImage ?? element.GetComponent<UiImage>();
        var rect = image?.GetComponent<RectTransform>();
        if (image == null || rect == null) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = PointerHand.RootCanvas(image);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.WorldToScreenPoint(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new ShotMark(name, min, max, image.Color);
    }
}
