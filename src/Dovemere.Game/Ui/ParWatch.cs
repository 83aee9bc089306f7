using System.Collections;
using System.Numerics;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Ui;

/// <summary>
/// Plays the watched line on the level built again for it: starts the level, stands its clock, takes the skill its
/// tutorial asks for, and then a hand over the board carries each area of a shortest line to its slots at a pace a
/// player can follow, through the same pick-up and release a pointer makes, so the characters walk and sit as in
/// play. The win, the Skip button, a press anywhere, Escape or Enter end it and bring the win card back.
/// </summary>
public sealed class ParWatch : Component
{
    /// <summary>Before the first move: the board is seen at rest.</summary>
    public const float FIRST_LOOK = 0.8f;

    /// <summary>The hand's way from where it is to the area it takes.</summary>
    public const float REACH_SECONDS = 0.45f;

    /// <summary>A beat with the area held before it moves, and after it is dropped.</summary>
    public const float GRIP_SECONDS = 0.2f;

    /// <summary>The carried area's glide to its slots.</summary>
    public const float CARRY_SECONDS = 0.75f;

    /// <summary>The board at rest this long before the next move (the bot's settle, and time to see the walks).</summary>
    public const float SETTLE = 0.3f;

    /// <summary>The presented skill is read for this long before its panel closes, and the pointing hand is seen.</summary>
    public const float READ_SECONDS = 1f;

    /// <summary>The won board is seen this long before the card comes back.</summary>
    public const float LAST_LOOK = 1.2f;

    // However it goes, the card comes back within this much game time of a step that waits.
    private const float WAIT_LIMIT = 20f;
    private const int MAX_PRESSES = 60;

    public SceneObject? overlay;
    public UiButton? skipButton;
    public UiButton? pressAnywhere;
    public UiText? caption;
    public Transform? hand;

    private GameManager? game;
    private SlotsManager? slots;
    private Dragable? held;
    private bool won;
    private bool finished;
    private bool handShown;

    /// <summary>Moves the hand has made on the board (a skill use counts one, as toward par).</summary>
    public int MovesPlayed { get; private set; }

    /// <summary>The line being played, once it is known.</summary>
    public ParLine? Line { get; private set; }

    /// <summary>The replay in <paramref name="world"/>, while one plays.</summary>
    public static ParWatch? In(Engine.World world) => world.FindObjectOfType<ParWatch>();

    /// <summary>Escape, Enter, a gamepad's B or A during a replay: it ends and the card comes back; false when none plays.</summary>
    public static bool SkipIn(Engine.World world)
    {
        if (!ParReplay.In(world).Watching) return false;
        In(world)?.Skip();
        return true;
    }

    protected override void Awake()
    {
        skipButton?.OnClick.AddListener(Skip);
        pressAnywhere?.OnClick.AddListener(Skip);
        if (hand != null) hand.LocalScale = Vector3.Zero;
    }

    protected override void Start()
    {
        game = GameManager.Instance;
        game.GameWin.Add(OnWin);
        StartRoutine(Play());
    }

    protected override void OnDestroy()
    {
        game?.GameWin.Remove(OnWin);
        // The scene went under the replay (the game closing): the player's own preferences come back all the same.
        if (finished) return;
        ParReplay.In(World).End(World);
        StoredSettings.Apply(World);
    }

    private void OnWin()
    {
        won = true;
        // The counter has counted the last landing by now: it heard the win first.
        var counter = World.FindObjectOfType<MoveCounter>(includeInactive: true);
        ParReplay.In(World).Won(counter?.Moves ?? MovesPlayed);
        World.Log.Info($"Watch par: the copy of the level was won in {counter?.Moves ?? MovesPlayed} moves.");
    }

    /// <summary>Cuts the replay short: the card comes back at once.</summary>
    public void Skip() => Finish();

    private IEnumerator Play()
    {
        // Every component of the level has started before the level does.
        yield return null;
        var timer = World.FindObjectOfType<TimerController>(includeInactive: true);
        if (timer != null) timer.Stopped = true;
        // The hand is not the player's: nothing of it is felt in a gamepad's or a phone's motor.
        World.Services.Haptics.Enabled = false;
        slots = World.FindObjectOfType<SlotsManager>();
        var start = game!.GameStart;
        if (start.HasHandlers) start.Raise();

        var task = ParReplay.In(World).Line;
        // Worked out while the card showed; the frame never waits for it, the hand does.
        while (task != null && !task.IsCompleted) yield return null;
        Line = task is { IsCompletedSuccessfully: true } ? task.Result : null;
        if (Line == null)
        {
            World.Log.Warning("Watch par: no shortest line of this level is known; the card comes back.");
            Finish();
            yield break;
        }
        if (caption != null) caption.Text = Caption(Line.Length);
        yield return Wait.Seconds(FIRST_LOOK);

        // The tutorial's own hand shows the skill; this one comes in for the board.
        if (Line.Skill is SkillType skill) yield return UseSkill(skill, Line.TeleportArea);
        ShowHand();
        foreach (var move in Line.Moves)
        {
            yield return Settle();
            if (won) break;
            yield return Carry(move);
        }
        double until = World.Time.Time + WAIT_LIMIT;
        while (!won && World.Time.Time < until) yield return null;
        if (hand != null) hand.DoScale(0f, TutorialController.HIDE_DURATION).SetEase(Ease.InBack).SetId(Id);
        yield return Wait.Seconds(LAST_LOOK);
        Finish();
    }

    /// <summary>The line over the board: what is being watched.</summary>
    public static string Caption(int par) => $"Watching par\n{par} {(par == 1 ? "move" : "moves")}";

    /// <summary>The skill the level's tutorial asks for, used as a player would: the panel presenting it is read and
    /// closed, the button the tutorial points at is pressed, and a teleport goes to the area that leaves the shortest win.</summary>
    private IEnumerator UseSkill(SkillType skill, int? teleportArea)
    {
        var panel = World.FindObjectOfType<SkillShowPanel>(includeInactive: true);
        double until = World.Time.Time + WAIT_LIMIT;
        while (panel != null && !panel.IsShown && World.Time.Time < until) yield return null;
        if (panel != null && panel.IsShown)
        {
            yield return Wait.Seconds(READ_SECONDS);
            if (panel.closeButton != null) panel.closeButton.Click();
            else panel.Close();
        }
        // The tutorial's own hand points at the button and holds the board until it is pressed.
        until = World.Time.Time + WAIT_LIMIT;
        while (game!.CanInput && World.Time.Time < until) yield return null;
        yield return Wait.Seconds(READ_SECONDS);
        var button = World.FindObjectsOfType<SkillButton>(includeInactive: true).FirstOrDefault(b => b.SkillType == skill);
        button?.GetComponent<UiButton>()?.Click();
        MovesPlayed++;
        if (skill != SkillType.Teleportation || teleportArea is not int area) yield break;

        var board = LiveBoard.Read(World);
        var seat = board != null && area < board.Areas.Count ? board.Areas[area].GetComponent<CharacterArea>() : null;
        until = World.Time.Time + WAIT_LIMIT;
        while (seat != null && !seat.teleportSkillActive && World.Time.Time < until) yield return null;
        if (seat == null) yield break;
        ShowHand();
        yield return Reach(seat.Transform.Position, REACH_SECONDS);
        yield return Wait.Seconds(GRIP_SECONDS);
        seat.TapByHand();
    }

    /// <summary>Waits until the board has been at rest for <see cref="SETTLE"/> in a row (or the level is won).</summary>
    private IEnumerator Settle()
    {
        double quietSince = World.Time.Time;
        double until = World.Time.Time + WAIT_LIMIT;
        while (!won && World.Time.Time < until)
        {
            var board = LiveBoard.Read(World);
            if (board == null || !board.AtRest(World, game!, slots)) quietSince = World.Time.Time;
            else if (World.Time.Time - quietSince >= SETTLE) yield break;
            yield return null;
        }
    }

    /// <summary>One move of the line: the hand reaches the area, picks it up, carries it over the board with its anchor
    /// cell over the target slot, waits for it to follow and lets go.</summary>
    private IEnumerator Carry(LevelMove move)
    {
        var board = LiveBoard.Read(World);
        if (board == null || move.AreaIndex >= board.Areas.Count) yield break;
        var area = board.Areas[move.AreaIndex];
        var target = board.SlotAt(move.SlotLineIndex, move.SlotColumnIndex);
        var aim = DragAim.At(area, target);
        var grip = area.Transform.Position with { Y = BoardScene.DRAG_HEIGHT };
        yield return Reach(grip, REACH_SECONDS);
        for (int i = 0; i < MAX_PRESSES && !area.Dragging; i++)
        {
            area.PressByHand();
            if (!area.Dragging) yield return null;
        }
        if (!area.Dragging)
        {
            World.Log.Warning($"Watch par: {area.Name} could not be picked up.");
            yield break;
        }
        held = area;
        yield return Wait.Seconds(GRIP_SECONDS);
        float t = 0f;
        while (t < CARRY_SECONDS && area.Dragging)
        {
            t += World.Time.DeltaTime;
            var point = Vector3.Lerp(grip, aim, Easing.Evaluate(Ease.InOutQuad, MathF.Min(1f, t / CARRY_SECONDS)));
            area.OnDrag(point);
            Follow(area);
            yield return null;
        }
        for (int i = 0; i < 90 && area.Dragging && !DragAim.Arrived(area, aim); i++)
        {
            area.OnDrag(aim);
            Follow(area);
            yield return null;
        }
        held = null;
        if (area.Dragging) area.ReleaseByHand();
        MovesPlayed++;
        yield return Wait.Seconds(GRIP_SECONDS);
    }

    private void ShowHand()
    {
        if (hand == null || handShown) return;
        handShown = true;
        hand.DoScale(1f, TutorialController.SHOW_DURATION).SetEase(Ease.OutBack).SetId(Id);
    }

    private void Follow(Dragable area)
    {
        if (hand != null) hand.Position = area.Transform.Position;
    }

    private IEnumerator Reach(Vector3 to, float seconds)
    {
        if (hand == null) yield break;
        var from = hand.Position;
        float t = 0f;
        while (t < seconds)
        {
            t += World.Time.DeltaTime;
            hand.Position = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, MathF.Min(1f, t / seconds)));
            yield return null;
        }
    }

    /// <summary>The replay ends: an area in hand goes back, the overlay goes, the player's preferences and the win come
    /// back, and the card kept aside shows again.</summary>
    private void Finish()
    {
        if (finished) return;
        finished = true;
        StopAllRoutines();
        World.Tweens.Kill(Id);
        if (held != null && held.IsLive && held.Dragging) held.CancelDrag();
        held = null;
        if (hand != null) hand.LocalScale = Vector3.Zero;
        overlay?.SetActive(false);
        var card = ParReplay.In(World).End(World);
        StoredSettings.Apply(World);
        if (card != null) CanvasManager.Instance.ShowWinCardAgain(card);
        World.Destroy(SceneObject);
    }
}
