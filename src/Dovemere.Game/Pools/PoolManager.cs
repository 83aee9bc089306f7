using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Pools;

/// <summary>
/// Keeps ready-made objects per <see cref="PoolType"/> (the ghost areas of a dragged park area) and lends them out
/// through <see cref="PoolActions"/>. Lives for the whole run on the start-up object; free objects wait inactive
/// under it, lent ones live in the level scene.
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    public const string HOLDER_SUFFIX = " Parent";

    /// <summary>Per kind, the objects handed out.</summary>
    public List<OnPools> actives = new();

    /// <summary>Per kind, the objects free for reuse.</summary>
    public List<OnPools> onPools = new();

    /// <summary>The configuration, set by the builder; read once when the manager is created.</summary>
    public List<PooledObject> pooledObjects = new();

    protected override void Awake()
    {
        foreach (var entry in pooledObjects)
        {
            var free = new OnPools { poolType = entry.poolType };
            onPools.Add(free);
            actives.Add(new OnPools { poolType = entry.poolType });
            if (entry.prefabs.Length == 0)
            {
                World.Log.Warning($"Pool {entry.poolType} has no templates; nothing is made in advance.");
                continue;
            }
            for (int i = 0; i < entry.startingCreateCount; i++)
            {
                var obj = PoolLending.CreateCopy(World, entry.prefabs, Vector3.Zero, Transform);
                free.list.Add(obj);
                obj.SetActive(false);
            }
        }
        PoolActions.GetItemFromPool.Add(GetItem);
        PoolActions.ReturnItemToPool.Add(ReturnPool);
    }

    /// <summary>An object of the kind at the position. Without a parent it goes under the level scene's holder
    /// "&lt;kind&gt; Parent". A kind that is not configured yields none.</summary>
    public SceneObject? GetItem(PoolType type, Vector3 position, Transform? parent)
    {
        var entry = EntryOf(type);
        var free = KindOf(onPools, type);
        var lent = KindOf(actives, type);
        if (entry == null || free == null || lent == null || (free.list.Count == 0 && entry.prefabs.Length == 0))
        {
            World.Log.Warning($"Pool {type} is not configured; no object handed out.");
            return null;
        }
        parent ??= Holder(type);
        var obj = free.list.Count == 0
            ? PoolLending.CreateCopy(World, entry.prefabs, position, parent)
            : PoolLending.LendFree(free.list, position, parent);
        PoolLending.RecordLent(lent.list, obj);
        return obj;
    }

    /// <summary>Takes the object back at once. It is trusted: each lent object comes back once, under its kind.</summary>
    public void ReturnPool(SceneObject obj, PoolType kind)
    {
        var lent = KindOf(actives, kind);
        var free = KindOf(onPools, kind);
        if (lent == null || free == null)
        {
            World.Log.Warning($"Pool {kind} is not configured; {obj.Name} is not taken back.");
            return;
        }
        lent.list.Remove(obj);
        free.list.Add(obj);
        PoolLending.Park(obj, Transform);
    }

    // First match by kind; plain loops, since a lookup happens at every pick-up.
    private static OnPools? KindOf(List<OnPools> records, PoolType type)
    {
        foreach (var r in records) if (r.poolType == type) return r;
        return null;
    }

    private PooledObject? EntryOf(PoolType type)
    {
        foreach (var p in pooledObjects) if (p.poolType == type) return p;
        return null;
    }

    private static readonly Dictionary<PoolType, string> HolderNames = Enum.GetValues<PoolType>().ToDictionary(t => t, t => t + HOLDER_SUFFIX);

    /// <summary>Lent objects of one kind gather under one holder in the level scene, made on demand.</summary>
    private Transform Holder(PoolType type)
    {
        string name = HolderNames.TryGetValue(type, out var known) ? known : type + HOLDER_SUFFIX;
        var holder = World.Find(name) ?? World.CreateObject(name);
        return holder.Transform;
    }
}
