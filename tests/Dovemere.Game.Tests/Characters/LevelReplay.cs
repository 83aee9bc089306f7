using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Characters;

/// <summary>
/// Plays a shipped level in the headless host the way a player would: the real scenes, the real components, and
/// every move made with the pointer (press on the area, drag over the board, release over the target slot).
/// </summary>
internal sealed class LevelReplay
{
    public const float FRAME = 1f / 60f;
    private const float DRAG_SECONDS = 1.0f;
    private const int IDLE_FRAMES = 8;

    /// <param name="screen">Sets the screen's size and density before the game starts (540 x 960 at 96 dpi when none).</param>
    public LevelReplay(int levelNumber, Action<FixedScreen>? screen = null)
    {
        Host = new HeadlessHost(TestServices.CreateWorld());
        if (World.Services.Screen is FixedScreen fixedScreen) screen?.Invoke(fixedScreen);
        PrefManager.SetLevel(levelNumber);
        PrefManager.SetTutorialIndex();
        var scenes = GameSetup.Create();
        // The level timer, unless the HUD has brought one.
        scenes.MainBuilders.Add(w =>
        {
            if (w.FindObjectOfType<TimerController>(includeInactive: true) == null) w.CreateObject("Timer").AddComponent<TimerController>();
        });
        scenes.Start(World);
        if (!Host.RunUntil(() => World.FindObjectOfType<ToviManagers>()?.LevelManager?.Level != null, 10f, FRAME))
            throw new InvalidOperationException($"Level {levelNumber} did not load: {string.Join(" | ", Log.Lines.Select(l => l.Message))}");
        Managers = World.FindObjectOfType<ToviManagers>()!;
        Level = Managers.LevelManager!.Level!;
        Game = GameManager.Instance;
        Queue = World.FindObjectOfType<QueueManager>()!;
        Timer = World.FindObjectOfType<TimerController>(includeInactive: true)!;
        Camera = Camera.Main(World)!;
        var areasRoot = World.FindObjectOfType<ParkManager>()!.Transform;
        Areas = areasRoot.Children.Select(c => c.SceneObject.GetComponent<Dragable>()!).ToArray();
        // Slots by the level file's grid coordinates; they stay the same objects when the Area skill widens the grid.
        var grid = ActionManager.LevelGrid.Ask()!;
        slots = new Slot[grid.GetLength(0), grid.GetLength(1)];
        for (int l = 0; l < grid.GetLength(0); l++)
            for (int c = 0; c < grid.GetLength(1); c++)
                slots[l, c] = grid[l, c].GetComponent<Slot>()!;
        Game.GameWin.Add(() => Won = true);
        Game.GameFail.Add(() => Failed = true);
    }

    private readonly Slot[,] slots;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLog Log => (MemoryLog)World.Services.Log;

    public ToviManagers Managers { get; }

    public LevelScriptable Level { get; }

    public GameManager Game { get; }

    public QueueManager Queue { get; }

    public TimerController Timer { get; }

    public Camera Camera { get; }

    /// <summary>The park areas in the order of the level file, the order the solver numbers them.</summary>
    public IReadOnlyList<Dragable> Areas { get; }

    public bool Won { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Characters that have left the queue so far.</summary>
    public int Sent => Level.QueueColors().Count - Queue.cars.Count;

    public float TimeLeft => Timer.minute * 60f + Timer.second;

    /// <summary>The area a presented teleport was tapped into, and how many characters it took there.</summary>
    public Dragable? TeleportedArea { get; private set; }

    public int Teleported { get; private set; }

    /// <summary>The skill the level presents at its start, which the player had to use; none on other levels.</summary>
    public SkillType? TutorialSkill { get; private set; }

    /// <summary>Taps the start button, goes through a skill presentation if the level has one, and waits, as a
    /// player looking at the board would, until the path table has been filled: it is filled one cell per 0.02 s,
    /// and before that no route leads through the missing cells.</summary>
    /// <param name="teleportTarget">Picks, among the areas lit up by a presented teleport, the one to tap.</param>
    public bool Start(Func<IReadOnlyList<Dragable>, Dragable> teleportTarget)
    {
        var start = World.FindObjectOfType<StartButton>()!;
        Tap(start.SceneObject);
        if (!Game.ExecuteGame) throw new InvalidOperationException($"Tapping the start button did not start the level: {LastLog()}");
        GoThroughSkillPresentation(teleportTarget);
        return Host.RunUntil(() => PathFinder.Instance.slots is { } table && table.Cast<Slot?>().All(s => s != null), 10f, FRAME);
    }

    private void GoThroughSkillPresentation(Func<IReadOnlyList<Dragable>, Dragable> teleportTarget)
    {
        var offered = World.FindObjectsOfType<SkillButton>(includeInactive: true).FirstOrDefault(b => b.isOpenLevel);
        if (offered == null) return;
        TutorialSkill = offered.SkillType;
        var panel = World.FindObjectOfType<SkillShowPanel>(includeInactive: true);
        var pointing = World.FindObjectOfType<CanvasManager>(includeInactive: true)?.SkillTutorialBGPanel;
        if (!Host.RunUntil(() => panel != null && panel.IsShown, 3f, FRAME)) return;
        Host.RunFor(0.5f, FRAME);
        if (panel!.closeButton != null) Tap(panel.closeButton.SceneObject);
        if (!Host.RunUntil(() => !panel.IsShown, 3f, FRAME))
            throw new InvalidOperationException($"The presentation of {offered.SkillType} did not close.");
        Host.RunFor(0.8f, FRAME);
        if (pointing == null || !pointing.ActiveInHierarchy) return;
        Tap(offered.SceneObject);
        if (!Game.CanInput) throw new InvalidOperationException($"Tapping the presented {offered.SkillType} did not end the presentation.");
        if (offered.SkillType == SkillType.Teleportation)
        {
            var lit = Areas.Where(a => a.GetComponent<CharacterArea>()!.teleportSkillActive).ToArray();
            if (lit.Length > 0)
            {
                var area = teleportTarget(lit);
                Tap(area.SceneObject, world: true);
                // The queue hands the characters over at the tap; they land a little later.
                TeleportedArea = area;
                Teleported = Sent;
                Host.RunFor(2.5f, FRAME);
            }
        }
        if (offered.SkillType == SkillType.Area) Host.RunFor(1f, FRAME);
    }

    /// <summary>A press and a release on an object: a UI element through its canvas, a world object through the game camera.</summary>
    public void Tap(SceneObject target, bool world = false)
    {
        Vector2 pixel;
        if (world) pixel = Screen(target.Transform.Position);
        else pixel = target.GetComponentInParent<Canvas>(includeInactive: true)!.WorldToScreenPoint(target.Transform.Position);
        World.Pointer.Feed(pixel, true);
        Host.Step(FRAME);
        World.Pointer.Feed(pixel, false);
        Host.Step(FRAME);
    }

    public Slot SlotAt(int line, int column) => slots[line, column];

    /// <summary>The slot at (line, column) of the grid as it stands now: after the Area skill the new column is line 0.</summary>
    public Slot LiveSlotAt(int line, int column) => ActionManager.LevelGrid.Ask()![line, column].GetComponent<Slot>()!;

    /// <summary>Drags the area onto the slot of the move: the slot its anchor takes, on the level file's grid, or with
    /// <paramref name="live"/> on the grid as it stands now.</summary>
    public void Move(LevelMove move, bool live = false)
    {
        var area = Areas[move.AreaIndex];
        var slot = live ? LiveSlotAt(move.SlotLineIndex, move.SlotColumnIndex) : SlotAt(move.SlotLineIndex, move.SlotColumnIndex);
        // Held as a player holds it: every cell of the shape over the slot it should take.
        var target = slot.Transform.Position + area.Shape.Centre;
        var press = Screen(area.Transform.Position);
        var aim = Screen(new Vector3(target.X, BoardScene.DRAG_HEIGHT, target.Z));
        World.Pointer.Feed(press, true);
        Host.Step(FRAME);
        if (!area.Dragging) throw new InvalidOperationException($"Pressing {area.Name} at {press} did not pick it up: {LastLog()}");
        for (float t = 0; t < DRAG_SECONDS; t += FRAME)
        {
            World.Pointer.Feed(aim, true);
            Host.Step(FRAME);
        }
        World.Pointer.Feed(aim, false);
        Host.Step(FRAME);
    }

    /// <summary>Steps until nothing moves: input allowed, no area held, landing or awaiting a character, for a few frames in a row.</summary>
    public bool WaitIdle(float maxSeconds)
    {
        int quiet = 0;
        return Host.RunUntil(() =>
        {
            bool idle = Game.CanInput && Areas.All(a => a.CanMove && !a.Dragging && !World.Tweens.IsTweening(a.Id + "Move"));
            quiet = idle ? quiet + 1 : 0;
            return quiet >= IDLE_FRAMES || Won || Failed;
        }, maxSeconds, FRAME);
    }

    /// <summary>Whether the area of the move covers the cells of its shape from the move's slot.</summary>
    public bool Stands(LevelMove move, bool live = false)
    {
        var area = Areas[move.AreaIndex];
        Slot At(int line, int column) => live ? LiveSlotAt(line, column) : SlotAt(line, column);
        var cells = area.Shape.Cells.Select(c => At(move.SlotLineIndex + c.Line, move.SlotColumnIndex + c.Row)).ToList();
        return area.Stands.SequenceEqual(cells);
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private string LastLog() => Log.Lines.Count == 0 ? "(no log)" : Log.Lines[^1].Message;
}
