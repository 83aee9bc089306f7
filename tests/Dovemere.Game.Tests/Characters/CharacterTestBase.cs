/*
 * Builds in code the scene that the queue and movement tests act on. BuildScene has to run first:
 * it fills Game, Queue and Managers, which hold null until then. MakeSlot and MakeArea then add
 * places for characters to go, and StartGame raises the start event for tests that need the line
 * to form. World and Host are inherited and shared by all of these steps.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Characters;

/// <summary>
/// A small level scene for the queue: the game state, the registry with one level whose queue the test gives,
/// the character templates and colours, the queue with its three markers, and slots with park areas on them.
/// </summary>
public abstract class CharacterTestBase : GameTestBase
{
    public static readonly Vector3 FirstPoint = new(20, 0, 0);
    public static readonly Vector3 WaitPoint = new(10, 0, 20);
    public static readonly Vector3 SpawnPoint = new(40, 0, -20);

    protected GameManager Game { get; private set; } = null!;

    protected QueueManager Queue { get; private set; } = null!;

    protected ToviManagers Managers { get; private set; } = null!;

    /// <summary>
    /// Gives each enum value its own colour by raising red and lowering blue: value 0 has red
    /// 0.0625 and blue 1, value 3 has red 0.25 and blue 0.8125.
    /// </summary>
    protected static Vector4 ColorOf(CharacterColorType c) => new(((int)c + 1) / 16f, 0.5f, 1f - (int)c / 16f, 1f);

    /// <summary>
    /// Each pair becomes one queue entry, in the order given. Called without pairs, it builds a
    /// level with an empty queue, which suits tests that bring their own character.
    /// </summary>
    protected void BuildScene(params (CharacterColorType Color, int Count)[] queue)
    {
        Game = GameManager.Instance;
        var level = new LevelScriptable
        {
            Name = "Level 1",
            LevelPrefab = new LevelTemplate { Name = "Level 1" },
            LevelTime = 60f,
            CarLevelQueues = queue.Select(q => new CarLevelQueue(q.Color, q.Count)).ToArray(),
        };
        var levels = new LevelManager { LevelScriptables = new[] { level }, LevelsCount = 1 };
        var prefabs = new PrefabManager
        {
            carPrefabs = new[] { new CarPrefabs(CharacterType.Standart, CharacterTemplates.Standart) },
            levelCarPrefabs = CharacterModels.All.ToArray(),
        };
        // Covers each enum value, so a test may use a colour without registering it first.
        var materials = new MaterialManager
        {
            levelColors = Enum.GetValues<CharacterColorType>()
                .Select(c => new LevelColorSet(c, null, ColorOf(c), "", "Symbol" + c)).ToArray(),
        };

        World.Instantiate(new Template("Scene", root =>
        {
            var managers = root.AddComponent<ToviManagers>();
            managers.levelManager = levels;
            managers.prefabManger = prefabs;
            managers.materialManager = materials;
            var queueObject = World.CreateObject("QueueManager", root.Transform);
            var q = queueObject.AddComponent<QueueManager>();
            q.charactersWaitPoint = Marker("CharactersWaitPoint", WaitPoint, queueObject);
            q.characterQueueFirstPoint = Marker("CharacterQueueFirstPoint", FirstPoint, queueObject);
            q.characterSpawnPoint = Marker("CharacterSpawnPoint", SpawnPoint, queueObject);
        }));
        Managers = World.FindObjectOfType<ToviManagers>()!;
        Queue = World.FindObjectOfType<QueueManager>()!;
        // One frame passes before the test goes on, so it starts from a scene that has already
        // been stepped.
        Host.Step();
    }

    private SceneObject Marker(string name, Vector3 position, SceneObject parent)
    {
        var marker = World.CreateObject(name, parent.Transform);
        marker.Transform.Position = position;
        return marker;
    }

    /// <summary>
    /// Needs BuildScene before it, since Game is null until then. The step gives the scene a frame
    /// to react to the event.
    /// </summary>
    protected void StartGame()
    {
        Game.GameStart.Raise();
        Host.Step();
    }

    protected Slot MakeSlot(Vector3 position)
    {
        var obj = World.CreateObject("Slot");
        // The object is in place before Slot is added, so the component never sees it elsewhere.
        obj.Transform.Position = position;
        return obj.AddComponent<Slot>();
    }

    /// <summary>A park area standing on the slots (two slots for a two-seat area, the greater line index first).</summary>
    protected Dragable MakeArea(CharacterColorType color, bool canSit, params Slot[] slots)
    {
        var obj = World.Instantiate(new Template($"ParkArea {color}", root =>
        {
            var area = root.AddComponent<Dragable>();
            area.colorType = color;
            area.canSit = canSit;
            // Exactly two slots make a two-seat area that keeps both in the given order. Any other
            // count makes a one-seat area on the first slot, so passing none throws and a third
            // would be ignored.
            area.characterAreaType = slots.Length == 2 ? CharacterAreaType.X2 : CharacterAreaType.X1;
            if (slots.Length == 2) area.activeSlots.AddRange(slots);
            else area.activeSlot = slots[0];
            // Added last, when the Dragable beside it already has its colour, type and slots.
            root.AddComponent<CharacterArea>();
        }));
        return obj.GetComponent<Dragable>()!;
    }

    /// <summary>
    /// Copies the colours into a new array on each read, so a result kept by a test does not change
    /// as the line moves.
    /// </summary>
    protected IReadOnlyList<CharacterColorType> QueueColors => Queue.cars.Select(c => c.ColorType).ToArray();

    protected static List<Slot> PathTo(params Slot[] slots) => slots.ToList();
}
