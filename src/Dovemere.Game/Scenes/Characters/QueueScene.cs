using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// The queue's part of "Main": the <see cref="QueueManager"/> and its three markers. Every level's entry slot
/// stands at the grid's top right corner, (5, 0, 25); the line waits to the right of it and runs toward the camera.
/// </summary>
public static class QueueScene
{
    public const string QUEUE_OBJECT = "QueueManager";
    public const string WAIT_POINT = "CharactersWaitPoint";
    public const string FIRST_POINT = "CharacterQueueFirstPoint";
    public const string SPAWN_POINT = "CharacterSpawnPoint";

    /// <summary>A line this long is built whole at the start (every shipped one is shorter), in about 2 ms; past it the
    /// HUD's counter builds the models as they come into view, so a line of thousands starts at once.</summary>
    public const int MODELS_BUILT_ON_JOINING = 32;

    public static readonly Vector3 WaitPoint = new(10.5f, 0f, 25.5f);
    public static readonly Vector3 FirstPoint = new(11.5f, 0f, 20.5f);
    public static readonly Vector3 SpawnPoint = new(11.5f, 0f, -45f);

    public static void Install(GameScenes scenes) => scenes.MainBuilders.Add(world => BuildMain(world));

    public static QueueManager BuildMain(World world)
    {
        var obj = world.CreateObject(QUEUE_OBJECT);
        var queue = obj.AddComponent<QueueManager>();
        queue.modelsBuiltOnJoining = MODELS_BUILT_ON_JOINING;
        queue.charactersWaitPoint = Marker(world, obj, WAIT_POINT, WaitPoint);
        queue.characterQueueFirstPoint = Marker(world, obj, FIRST_POINT, FirstPoint);
        queue.characterSpawnPoint = Marker(world, obj, SPAWN_POINT, SpawnPoint);
        var front = obj.AddComponent<FrontRing>();
        front.queue = queue;
        front.ring = AddFrontRing(obj);
        return queue;
    }

    public const string FRONT_RING = "FrontRing";

    /// <summary>Across the ring that marks the front character: its yellow shows round the badge's coloured rim.</summary>
    public const float FRONT_RING_SIZE = 1.85f;
    private const float FRONT_RING_GAP = 1.45f;

    /// <summary>The yellow ring the front character wears round its badge; the <see cref="FrontRing"/> moves it.</summary>
    private static SceneObject AddFrontRing(SceneObject queue)
    {
        var ring = queue.World.CreateObject(FRONT_RING, queue.Transform);
        var disc = ring.AddComponent<SpriteRenderer>();
        disc.Sprite = UiSprites.Circle;
        disc.Size = new Vector2(FRONT_RING_SIZE, FRONT_RING_SIZE);
        disc.Color = BoardPalette.EntryMark;
        // Behind the badge's rim (10) and fill (11).
        disc.SortingOrder = 8;
        // A dark gap between the yellow and the rim, so the ring still reads on a yellow character's yellow rim.
        var gap = queue.World.CreateObject("FrontRingGap", ring.Transform);
        gap.Transform.LocalPosition = new Vector3(0f, 0f, -0.005f);
        var inner = gap.AddComponent<SpriteRenderer>();
        inner.Sprite = UiSprites.Circle;
        inner.Size = new Vector2(FRONT_RING_GAP, FRONT_RING_GAP);
        inner.Color = CharacterModelBuilder.BadgeFill with { W = 1f };
        inner.SortingOrder = 9;
        // Hidden until the first character stands in line.
        ring.SetActive(false);
        return ring;
    }

    private static SceneObject Marker(World world, SceneObject parent, string name, Vector3 position)
    {
        var marker = world.CreateObject(name, parent.Transform);
        marker.Transform.Position = position;
        return marker;
    }
}
