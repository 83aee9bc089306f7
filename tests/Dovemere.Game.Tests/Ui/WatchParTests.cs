using System.Globalization;
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// After a win above par the win card offers "Watch par": a hand plays a shortest line on a copy of the level, which
/// wins in par moves, and the same card comes back; nothing the player has changes, and the replay can be cut short.
/// </summary>
public sealed class WatchParTests
{
    private const float FRAME = LevelReplay.FRAME;

    [Theory]
    [InlineData(12)]
    [InlineData(7)]
    [InlineData(5)]
    public void A_win_above_par_offers_watch_par_which_wins_a_copy_in_par_moves_and_brings_the_same_card_back(int number)
    {
        var replay = WinAbovePar(number);
        var card = WinPanel(replay);
        var counter = replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!;
        int par = replay.Level.Par;
        Assert.True(counter.Moves > par, $"won in {counter.Moves}, par {par}");
        Assert.True(card.WatchOffered);
        Assert.True(card.watchButton!.GetComponent<UiButton>()!.IsActiveAndEnabled);
        string line = card.parText!.Text;
        int stars = card.Stars;
        float earned = card.EarnedMoney;
        var before = Saves(replay);
        var felt = (RecordingHaptics)replay.World.Services.Haptics;
        int feltBefore = felt.Played.Count;

        Press(card.watchButton!);
        Assert.True(replay.Host.RunUntil(() => ParWatch.In(replay.World) != null, 2f, FRAME), "the replay did not start");
        var watch = ParWatch.In(replay.World)!;
        var timer = replay.World.FindObjectOfType<TimerController>(includeInactive: true)!;
        float clock = timer.minute * 60f + timer.second;
        Assert.Equal(ParWatch.Caption(par), watch.caption!.Text);
        // The replay plays the level as won, not the one the win stored.
        Assert.Equal(CanvasManager.LEVEL_PREFIX + number.ToString(CultureInfo.InvariantCulture), replay.World.FindObjectOfType<CanvasManager>()!.levelText!.Text);
        // The hand carries an area over the board, as a player's drag.
        Dragable? carried = null;
        Assert.True(replay.Host.RunUntil(() => (carried = replay.World.FindObjectsOfType<Dragable>().FirstOrDefault(a => a.Dragging)) != null, 30f, FRAME), "no area is carried");
        replay.Host.RunFor(0.2f, FRAME);
        Assert.NotNull(watch.hand);
        Assert.True(watch.hand!.LocalScale.X > 0.5f, "the hand is not shown");
        var gap = watch.hand.Position - carried!.Transform.Position;
        Assert.True(new Vector2(gap.X, gap.Z).Length() < 0.5f, $"the hand is {gap} from the area it carries");
        // Between two moves, where a player could take one, a replay takes no hint: it shows its own line.
        Assert.True(replay.Host.RunUntil(() => !carried.Dragging && replay.Game.ExecuteGame && replay.Game.CanInput, 10f, FRAME));
        Assert.False(GameKeys.TakeHint(replay.World));
        Assert.True(replay.Host.RunUntil(() => !ParReplay.In(replay.World).Watching, 120f, FRAME), "the card did not come back");

        Assert.Equal(par, ParReplay.In(replay.World).WonIn);
        Assert.Equal(feltBefore, felt.Played.Count);
        Assert.True(felt.Enabled, "the replay left the player's vibration off");
        Assert.Equal(par, watch.Line!.Length);
        Assert.Equal(clock, timer.minute * 60f + timer.second);
        Assert.Equal(before, Saves(replay));
        replay.Host.RunFor(1f, FRAME);
        card = WinPanel(replay);
        Assert.True(card.SceneObject.ActiveInHierarchy && card.Transform.LocalScale.X > 0.99f, "the card is not on screen");
        Assert.Equal(line, card.parText!.Text);
        Assert.Equal(stars, card.Stars);
        // The card pops in at once and its stars with it, the earned ones gold.
        var shown = card.GetComponent<WinCelebration>()!.stars;
        Assert.All(shown, s => Assert.Equal(1f, s.LocalScale.X, 2));
        Assert.Equal(stars, shown.Count(s => s.SceneObject.GetComponent<UiImage>()!.Color == Game.Looks.UiPalette.Gold));
        Assert.Equal(earned, card.EarnedMoney);
        Assert.Equal(earned.ToMoney(), card.earnedMoneyText!.Text);
        Assert.True(card.WatchOffered);
        Assert.True(replay.Game.LevelOver);
        Assert.False(replay.Game.ExecuteGame);
        Assert.Equal(before, Saves(replay));

        // The card's Next still opens the level the win stored.
        Assert.True(GameKeys.PressMainButton(replay.World));
        replay.Host.RunFor(0.2f, FRAME);
        Assert.Equal(number + 1, PrefManager.GetLevel);
        Assert.Equal(CanvasManager.LEVEL_PREFIX + (number + 1).ToString(CultureInfo.InvariantCulture), replay.World.FindObjectOfType<CanvasManager>()!.levelText!.Text);
        Assert.Equal(0, replay.World.ExceptionCount);
    }

    [Fact]
    public void The_replay_shows_no_tutorial_while_a_tutorial_step_still_waits()
    {
        var replay = WinAbovePar(12);
        PrefManager.ChangeTutorialIndex((int)TutorialStepType.ShowClosedSide);
        var card = WinPanel(replay);

        Press(card.watchButton!);
        Assert.True(replay.Host.RunUntil(() => ParWatch.In(replay.World) is { MovesPlayed: > 0 }, 30f, FRAME), "the hand made no move");
        Assert.Null(replay.World.FindObjectOfType<TutorialController>(includeInactive: true));
        Assert.True(replay.Host.RunUntil(() => !ParReplay.In(replay.World).Watching, 120f, FRAME), "the card did not come back");
        Assert.Equal((int)TutorialStepType.ShowClosedSide, PrefManager.GetTutorialIndex);

        // The player's next level has it again.
        replay.Host.RunFor(1f, FRAME);
        Assert.True(GameKeys.PressMainButton(replay.World));
        replay.Host.RunFor(0.2f, FRAME);
        Assert.NotNull(replay.World.FindObjectOfType<TutorialController>(includeInactive: true));
    }

    [Fact]
    public void A_win_at_par_does_not_offer_watch_par()
    {
        var replay = new LevelReplay(12);
        Assert.True(replay.Start(lit => lit[0]));
        Assert.True(replay.WaitIdle(20f));
        foreach (var move in LevelSolver.Solve(LiveBoard.Read(replay.World)!.Puzzle()).Moves)
        {
            replay.Move(move);
            Assert.True(replay.WaitIdle(20f));
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won, 20f, FRAME));
        replay.Host.RunFor(1.5f, FRAME);
        Assert.Equal(replay.Level.Par, replay.World.FindObjectOfType<MoveCounter>(includeInactive: true)!.Moves);
        var card = WinPanel(replay);

        Assert.False(card.WatchOffered);
        Assert.False(card.watchButton!.SceneObject.ActiveInHierarchy);
        Assert.False(GameKeys.PressWatchPar(replay.World));
        Assert.Null(ParReplay.In(replay.World).Line);
    }

    [Theory]
    [InlineData("skip button")]
    [InlineData("click anywhere")]
    [InlineData("escape")]
    [InlineData("enter")]
    public void The_replay_can_be_cut_short_and_the_card_comes_back_with_nothing_changed(string how)
    {
        var replay = WinAbovePar(12);
        var card = WinPanel(replay);
        string line = card.parText!.Text;
        var before = Saves(replay);
        // The key that reaches the button as Enter reaches Next.
        Assert.True(GameKeys.PressWatchPar(replay.World));
        Assert.True(replay.Host.RunUntil(() => ParWatch.In(replay.World) is { MovesPlayed: > 0 }, 30f, FRAME), "the hand made no move");
        var watch = ParWatch.In(replay.World)!;
        Assert.True(replay.Host.RunUntil(() => replay.World.FindObjectsOfType<Dragable>().Any(a => a.Dragging), 10f, FRAME), "no area is carried");

        switch (how)
        {
            case "skip button":
                replay.Tap(watch.skipButton!.SceneObject);
                break;
            case "click anywhere":
                var screen = replay.World.Services.Screen;
                replay.World.Pointer.Feed(new System.Numerics.Vector2(screen.Width * 0.3f, screen.Height * 0.4f), true);
                replay.Host.Step(FRAME);
                replay.World.Pointer.Feed(new System.Numerics.Vector2(screen.Width * 0.3f, screen.Height * 0.4f), false);
                replay.Host.Step(FRAME);
                break;
            case "escape":
                GameKeys.ToggleSettings(replay.World);
                break;
            default:
                Assert.True(GameKeys.PressMainButton(replay.World));
                break;
        }
        replay.Host.Step(FRAME);

        Assert.False(ParReplay.In(replay.World).Watching);
        Assert.Null(ParReplay.In(replay.World).WonIn);
        Assert.Null(ParWatch.In(replay.World));
        Assert.DoesNotContain(replay.World.FindObjectsOfType<Dragable>(), a => a.Dragging);
        Assert.False(replay.World.FindObjectOfType<SettingsPanel>(includeInactive: true)?.IsOpen ?? false);
        replay.Host.RunFor(3f, FRAME);
        card = WinPanel(replay);
        Assert.True(card.SceneObject.ActiveInHierarchy && card.Transform.LocalScale.X > 0.99f);
        Assert.Equal(line, card.parText!.Text);
        Assert.False(replay.Game.ExecuteGame);
        Assert.Equal(before, Saves(replay));
        Assert.Equal(0, replay.World.ExceptionCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_card_s_two_buttons_and_the_replay_s_bar_stand_in_the_window_clear_of_each_other_the_hud_and_the_board(int width, int height)
    {
        var replay = WinAbovePar(12, screen =>
        {
            screen.Width = width;
            screen.Height = height;
        });
        var canvas = replay.World.FindObjectOfType<Canvas>()!;
        Assert.Equal(width > height, canvas.IsLandscape);
        var card = WinPanel(replay);
        var face = card.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == "Card").SceneObject;
        var watch = Pixels(canvas, card.watchButton!.SceneObject);
        var next = Pixels(canvas, card.nextButton!.SceneObject);
        Assert.True(Inside(watch, Pixels(canvas, face)) && Inside(next, Pixels(canvas, face)), $"the buttons {watch} {next} leave the card");
        Assert.False(Overlap(watch, next), $"Watch par {watch} and Next {next} overlap");
        Assert.True(watch.Z - watch.X >= 0.8f * (next.Z - next.X), "Watch par is much smaller than Next");

        Assert.True(GameKeys.PressWatchPar(replay.World));
        Assert.True(replay.Host.RunUntil(() => ParWatch.In(replay.World) is { MovesPlayed: > 0 }, 30f, FRAME));
        var parts = new Dictionary<string, Vector4>
        {
            ["Skip"] = Pixels(canvas, ParWatch.In(replay.World)!.skipButton!.SceneObject),
            ["caption"] = Pixels(canvas, ParWatch.In(replay.World)!.caption!.SceneObject.Transform.Parent!.SceneObject),
        };
        var board = BoardPixels(replay);
        foreach (var (name, r) in parts)
        {
            Assert.True(Inside(r, new Vector4(0f, 0f, width, height)), $"{name} at {r} leaves the {width} x {height} window");
            Assert.False(Overlap(r, board), $"{name} {r} lies over the board {board}");
            foreach (var widget in HudWidgets)
            {
                var other = replay.World.FindObjectsOfType<RectTransform>().FirstOrDefault(t => t.SceneObject.Name == widget);
                if (other == null) continue;
                var o = Pixels(canvas, other.SceneObject);
                Assert.False(Overlap(r, o), $"{name} {r} and {widget} {o} overlap at {width} x {height}");
            }
        }
        Assert.False(Overlap(parts["Skip"], parts["caption"]));
    }

    private static readonly string[] HudWidgets =
    {
        "SettingsButton", "RetryButton", "LevelLabel", "Timer(Clone)", "CoinCounter", "MovesLabel", "HintButton",
        "FreezeTimerButton(Clone)", "TeleportationButton(Clone)", "AreaButton(Clone)", "LockedParkAreaButton(Clone)",
    };

    /// <summary>A node's rectangle in window pixels: left, top, right, bottom.</summary>
    private static Vector4 Pixels(Canvas canvas, SceneObject node)
    {
        var corners = node.GetComponent<RectTransform>()!.GetWorldCorners().Select(c => canvas.WorldToScreenPoint(c)).ToArray();
        return new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>The slots of the board as the game camera shows them, in window pixels.</summary>
    private static Vector4 BoardPixels(LevelReplay replay)
    {
        float half = Game.Rules.BoardRules.SLOT_PITCH / 2f;
        var points = LiveBoard.Read(replay.World)!.Grid.Cast<SceneObject>()
            .SelectMany(s => new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half), new Vector3(half, 0f, -half) }
                .Select(d => replay.Camera.WorldToScreenPoint(s.Transform.Position + d)))
            .ToArray();
        return new Vector4(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    private static bool Overlap(Vector4 p, Vector4 q) => p.X < q.Z && q.X < p.Z && p.Y < q.W && q.Y < p.W;

    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Z <= outer.Z + 0.5f && inner.W <= outer.W + 0.5f;

    [Fact]
    public void A_copy_of_the_preferences_reads_through_until_written_and_never_writes_beneath()
    {
        var beneath = new MemoryPreferences();
        beneath.SetInt("level", 7);
        beneath.SetFloat("money", 120.5f);
        beneath.SetInt("gone", 1);
        var copy = new PreferenceCopy(beneath);

        copy.SetInt("level", 8);
        copy.SetFloat("money", 20f);
        copy.SetInt("new", 3);
        copy.DeleteKey("gone");

        Assert.Equal(8, copy.GetInt("level"));
        Assert.Equal(20f, copy.GetFloat("money"));
        Assert.Equal(3f, copy.GetFloat("new"));
        Assert.False(copy.HasKey("gone"));
        Assert.Equal(7, beneath.GetInt("level"));
        Assert.Equal(120.5f, beneath.GetFloat("money"));
        Assert.False(beneath.HasKey("new"));
        Assert.True(beneath.HasKey("gone"));
        copy.DeleteAll();
        Assert.False(copy.HasKey("level"));
        Assert.Equal(3, beneath.Keys.Count);
    }

    /// <summary>Wins the level one or more moves above par: a first move after which the fewest moves left are as
    /// many as before, then a shortest line from there; a tutorial's skill is taken first as the player must.</summary>
    private static LevelReplay WinAbovePar(int number, Action<FixedScreen>? screen = null)
    {
        var replay = new LevelReplay(number, screen);
        PrefManager.SetMoney(500f);
        var forced = SkillTutorial.ForcedOn(number, ShippedSkills());
        var (played, _) = PlayedStart.Best(LevelPuzzle.From(replay.Level), forced, replay.Level.LevelTime);
        Assert.True(replay.Start(lit => replay.Areas[played.TeleportArea ?? 0]));
        Assert.True(replay.WaitIdle(20f));
        var puzzle = LiveBoard.Read(replay.World)!.Puzzle();
        var best = LevelSolver.Solve(puzzle);
        Assert.True(best.Solved && best.Exhaustive);
        LevelMove? detour = null;
        IReadOnlyList<LevelMove> rest = [];
        foreach (var m in puzzle.Moves(puzzle.Start()))
        {
            var after = puzzle.Apply(puzzle.Start(), m);
            if (after == null || puzzle.IsWon(after)) continue;
            var left = new MinimumSearch(puzzle, after).Shortest(20, 2_000_000);
            if (!left.Solved || !left.Proven || left.Moves.Count < best.Moves.Count) continue;
            detour = m;
            rest = left.Moves;
            break;
        }
        Assert.NotNull(detour);
        replay.Move(detour!.Value, live: true);
        Assert.True(replay.WaitIdle(20f));
        foreach (var m in rest)
        {
            replay.Move(m, live: true);
            Assert.True(replay.WaitIdle(20f));
        }
        Assert.True(replay.Host.RunUntil(() => replay.Won, 20f, FRAME), "the level was not won");
        replay.Host.RunFor(1.5f, FRAME);
        // The line is worked out off the frame thread in wall time, which the headless frames would outrun.
        if (ParReplay.In(replay.World).Line is { } line) Assert.True(line.Wait(TimeSpan.FromSeconds(60)), "the line took over a minute");
        return replay;
    }

    private static IReadOnlyList<SkillSettings> ShippedSkills() =>
        DefaultGameDataFile.Load(Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME), new Engine.Services.MemoryLog()).skillsData!.skillSettings;

    private static GamEndPanel WinPanel(LevelReplay replay) =>
        replay.World.FindObjectsOfType<GamEndPanel>(includeInactive: true).Single(p => p.gameEndPanelType == GameEndPanelType.GameWin);

    private static void Press(Component button) => button.GetComponent<UiButton>()!.Click();

    /// <summary>Everything the player keeps: every preference and every file in the data folder, as text.</summary>
    private static string Saves(LevelReplay replay)
    {
        var prefs = (MemoryPreferences)replay.World.Services.Preferences;
        var files = (MemoryFileStore)replay.World.Services.Files;
        var lines = prefs.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={prefs.GetFloat(k).ToString(CultureInfo.InvariantCulture)}")
            .Concat(files.Files.Select(f => $"{f}:\n{files.ReadAllText(f)}"));
        return string.Join("\n", lines);
    }
}
