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

    public static readonly Vector3 WaitPoint = new(10.5f, 0f, 25.5f);
    public static readonly Vector3 FirstPoint = new(11.5f, 0f, 20.5f);
    public static readonly Vector3 SpawnPoint = new(11.5f, 0f, -45f);

    public static void Install(GameScenes scenes) => scenes.MainBuilders.Add(world => BuildMain(world));

    public static QueueManager BuildMain(World world)
    {
        var obj = world.CreateObject(QUEUE_OBJECT);
        var queue = obj.AddComponent<QueueManager>();
        queue.charactersWaitPoint = Marker(world, obj, WAIT_POINT, WaitPoint);
        queue.characterQueueFirstPoint = Marker(world, obj, FIRST_POINT, FirstPoint);
        queue.characterSpawnPoint = Marker(world, obj, SPAWN_POINT, SpawnPoint);
        var front = obj.AddComponent<FrontRing>();
        front.queue = queue;
        front.ring = AddFrontRing(queue.characterQueueFirstPoint);
        return queue;
    }

    public const string FRONT_RING = "FrontRing";

    /// <summary>A soft ring on the ground where the front of the line stands: the next one to go.</summary>
    private static SceneObject AddFrontRing(SceneObject firstPoint)
    {
        var ring = firstPoint.World.CreateObject(FRONT_RING, firstPoint.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var outer = ring.AddComponent<MeshRenderer>();
        outer.Shape = PrimitiveShape.Cylinder;
        outer.Size = new Vector3(3.6f, 0.04f, 3.6f);
        outer.Color = BoardPalette.EntryMark;
        var hole = firstPoint.World.CreateObject("RingHole", ring.Transform);
        hole.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var inner = hole.AddComponent<MeshRenderer>();
        inner.Shape = PrimitiveShape.Cylinder;
        inner.Size = new Vector3(2.8f, 0.04f, 2.8f);
        // The front of the line stands on the board's slab.
        inner.Color = BoardPalette.Base;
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
