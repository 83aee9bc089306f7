using System.Collections;
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Characters;

/// <summary>
/// The line of characters waiting beside the grid: builds it when the level starts, answers who stands in front,
/// and sends the front character off when a path to a fitting area opens or the teleport picks an area.
/// </summary>
public sealed class QueueManager : Component
{
    public const float QUEUE_SPACING = 5.25f;
    public const float FIRST_CHECK_DELAY = 0.25f;
    public const float LINE_UP_STEP = 0.2f;

    // Shared by every line-up: a wait holds no state of its own once yielded.
    private static readonly WaitForSeconds LineUpStep = new(LINE_UP_STEP);
    private static readonly WaitForSeconds NoLineUpDelay = new(0f);
    private static readonly WaitForSeconds TeleportLineUpDelay = new(TELEPORT_LINE_UP_DELAY);
    public const float TELEPORT_LINE_UP_DELAY = 1f;
    public const float TELEPORT_CHECK_DELAY = 1f;
    public const float AREA_CHECK_DELAY = 0.5f;
    public static readonly Vector3 TeleportParticleOffset = new(-0.25f, 1.5f, 2.0f);

    public SceneObject? charactersWaitPoint;
    public SceneObject? characterQueueFirstPoint;
    public SceneObject? characterSpawnPoint;
    public List<Character> cars = new();
    public LevelScriptable? levelScriptable;
    public Routine? charactersMovingCoroutine;
    public Routine? updateQueueCoroutine;
    public GameManager? gameManager;

    /// <summary>How many at the front of the line have their model built as they join it; the others are left for
    /// the line's view to build as they come into view (the HUD's counter does in "Main"). All where nothing views it.</summary>
    public int modelsBuiltOnJoining = int.MaxValue;

    /// <summary>The place of the character at <paramref name="index"/> (0 = front); the line runs along -z.</summary>
    public Vector3 QueuePlace(int index) =>
        (characterQueueFirstPoint?.Transform.Position ?? Vector3.Zero) + new Vector3(0, 0, -1) * (QUEUE_SPACING * index);

    protected override void Awake()
    {
        ActionManager.OnSlotPath.Add(OnSlotPath);
        ActionManager.TeleportUsed.Add(OnTeleportUsed);
        ActionManager.AreaExpanded.Add(OnAreaExpanded);
    }

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void OnGameStart()
    {
        var managers = ToviManagers.Instance;
        levelScriptable = managers.LevelManager?.Level;
        var prefabs = managers.PrefabManger;
        if (levelScriptable != null && prefabs != null)
        {
            var spawn = characterSpawnPoint?.Transform.Position ?? Vector3.Zero;
            foreach (var entry in levelScriptable.CarLevelQueues)
            {
                if (entry.CarCount <= 0) continue;
                for (int i = 0; i < entry.CarCount; i++)
                {
                    var car = prefabs.GetCharacter(CharacterType.Standart);
                    if (car == null) continue;
                    car.Initalize();
                    cars.Add(car);
                    car.Controller?.InitalizeController(entry.ColorType, spawn, buildModel: cars.Count <= modelsBuiltOnJoining);
                    car.Transform.Position = QueuePlace(cars.Count - 1);
                }
            }
        }
        else
        {
            World.Log.Warning("QueueManager found no level or no template table; the queue stays empty.");
        }
        UpdateQueue(0f);
        // A path that is open from the start sends the first character.
        Run.After(FIRST_CHECK_DELAY, () => ActionManager.CheckSlots.Raise());
    }

    public void OnLevelEnd()
    {
        if (gameManager == null) return;
        gameManager.GameStart.Remove(OnGameStart);
        gameManager.LevelEnd.Remove(OnLevelEnd);
    }

    /// <summary>Sends the front character along <paramref name="path"/> (entry slot first) when the area at its end takes it.</summary>
    public void OnSlotPath(List<Slot> path)
    {
        if (cars.Count == 0 || path == null || path.Count == 0) return;
        var slot = path[^1];
        var area = slot.Dragable;
        if (area == null || !ColorRule.Accepts(area.ColorType, cars[0].ColorType)) return;
        var car = cars.RemoveFirst();
        // Spoken for before anyone hears that characters move, so this slot does not announce itself again.
        slot.SetActiveCar(car);
        if (charactersMovingCoroutine != null) StopRoutine(charactersMovingCoroutine);
        // The walk takes its own copy of the points, so one list serves every dispatch (a nested dispatch starts
        // only after this one has handed its points over).
        var positions = walkPoints;
        positions.Clear();
        positions.Add(charactersWaitPoint?.Transform.Position ?? car.Transform.Position);
        foreach (var s in path) positions.Add(s.Transform.Position);
        float moveTime = 0f;
        car.Movement?.MoveTheParkArea(slot, positions, out moveTime);
        charactersMovingCoroutine = StartRoutine(CharactersMoving(moveTime));
        UpdateQueue(0f);
    }

    /// <summary>The widened grid can open a path; nothing else looks for one until the next move, so without this
    /// check the front character would stand by an open path. It waits for the areas' trigger volumes to settle on
    /// their re-indexed slots, as the occupancy the search reads is stale until then.</summary>
    public void OnAreaExpanded() => Run.After(AREA_CHECK_DELAY, () =>
    {
        // Only into a level at rest: while characters walk or a panel holds the input, the next move looks anyway.
        var game = gameManager ??= GameManager.Instance;
        if (game.ExecuteGame && game.CanInput && charactersMovingCoroutine == null) ActionManager.CheckSlots.Raise();
    });

    /// <summary>Teleports front characters into <paramref name="slots"/>, one per slot whose area takes the character then in front.</summary>
    public void OnTeleportUsed(List<Slot> slots)
    {
        if (slots != null)
        {
            foreach (var slot in slots)
            {
                if (cars.Count == 0) break;
                var area = slot?.Dragable;
                if (slot == null || area == null || !ColorRule.Accepts(area.ColorType, cars[0].ColorType)) continue;
                var car = cars.RemoveFirst();
                var particle = CharacterMovement.GrowParticle(car.Transform.Position + TeleportParticleOffset);
                slot.SetActiveCar(car);
                car.Movement?.TeleportTheParkArea(slot, particle);
                UpdateQueue(TELEPORT_LINE_UP_DELAY);
            }
        }
        Run.After(TELEPORT_CHECK_DELAY, () => ActionManager.CheckSlots.Raise());
    }

    /// <summary>Answers the front of the line from now on and restarts the line-up after <paramref name="delayTime"/> seconds.</summary>
    public void UpdateQueue(float delayTime)
    {
        if (updateQueueCoroutine != null) StopRoutine(updateQueueCoroutine);
        ActionManager.FirstCar.Set(FirstCar);
        updateQueueCoroutine = StartRoutine(LineUp(delayTime));
    }

    private Character FirstCar() => cars.Count > 0 ? cars[0] : null!;

    private readonly List<Vector3> walkPoints = new();

    private IEnumerator LineUp(float delayTime)
    {
        yield return delayTime == 0f ? NoLineUpDelay : delayTime == TELEPORT_LINE_UP_DELAY ? TeleportLineUpDelay : new WaitForSeconds(delayTime);
        for (int i = 0; i < cars.Count; i++)
        {
            cars[i].Movement?.InitalizeMovement(QueuePlace(i));
            yield return LineUpStep;
        }
    }

    private IEnumerator CharactersMoving(float moveTime)
    {
        var game = gameManager ??= GameManager.Instance;
        game.CanInput = false;
        ActionManager.CharactersMoving.Raise(true);
        yield return new WaitForSeconds(moveTime);
        game.CanInput = true;
        ActionManager.CharactersMoving.Raise(false);
        charactersMovingCoroutine = null;
    }
}
