using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Pools;

/// <summary>The steps both pools share: making a copy, handing a free one out, and parking one back.</summary>
internal static class PoolLending
{
    /// <summary>A fresh copy of a random template, made straight at its place so that an effect that plays on
    /// activation starts where it is wanted.</summary>
    public static SceneObject CreateCopy(World world, Template[] prefabs, Vector3 position, Transform? parent)
    {
        var template = prefabs.RandomAt();
        var obj = world.Instantiate(template, position, template.Rotation, parent);
        NotifyCreated(obj);
        return obj;
    }

    /// <summary>Takes a random free object out of the list and brings it to its place before waking it, for the
    /// same reason as above: an emitter bursts where it stands when it is activated.</summary>
    public static SceneObject LendFree(List<SceneObject> free, Vector3 position, Transform? parent)
    {
        var obj = free.RandomAt();
        free.Remove(obj);
        obj.Transform.SetParent(parent, true);
        obj.Transform.Position = position;
        obj.SetActive(true);
        NotifyCreated(obj);
        return obj;
    }

    /// <summary>Records <paramref name="obj"/> as lent. A lent object that lived in the level scene goes with it when
    /// the scene is reloaded and never comes back: it is dropped from the record here, or the record (and every
    /// effect's particles with it) would grow with each level played.</summary>
    public static void RecordLent(List<SceneObject> lent, SceneObject obj)
    {
        lent.RemoveAll(Gone);
        lent.Add(obj);
    }

    private static readonly Predicate<SceneObject> Gone = o => !o.IsLive;

    /// <summary>Free objects wait inactive under their pool.</summary>
    public static void Park(SceneObject obj, Transform pool)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(pool, true);
    }

    public static void NotifyCreated(SceneObject obj) => obj.GetComponent<IPooledObject>()?.ObjectCreated();
}
