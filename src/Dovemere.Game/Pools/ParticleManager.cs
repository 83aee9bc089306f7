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
/// Keeps ready-made particle effects per <see cref="ParticleType"/> and lends them out through
/// <see cref="PoolActions"/>. Lives for the whole run on the start-up object. An effect lent without a parent lives
/// at the top of the level scene and goes with it; each effect plays by itself when it is activated.
/// </summary>
public sealed class ParticleManager : MonoSingleton<ParticleManager>
{
    /// <summary>Per kind, the effects handed out.</summary>
    public List<UsingParticles> actives = new();

    /// <summary>Per kind, the effects free for reuse.</summary>
    public List<UsingParticles> onPools = new();

    /// <summary>The configuration, set by the builder; read once when the manager is created.</summary>
    public List<PooledParticles> pooledParticles = new();

    protected override void Awake()
    {
        foreach (var entry in pooledParticles)
        {
            var free = new UsingParticles { poolType = entry.poolType };
            onPools.Add(free);
            actives.Add(new UsingParticles { poolType = entry.poolType });
            if (entry.prefabs.Length == 0)
            {
                World.Log.Warning($"Particle pool {entry.poolType} has no templates; nothing is made in advance.");
                continue;
            }
            for (int i = 0; i < entry.startingCreateCount; i++)
            {
                var obj = PoolLending.CreateCopy(World, entry.prefabs, Vector3.Zero, Transform);
                free.list.Add(obj);
                obj.SetActive(false);
            }
        }
        PoolActions.GetParticle.Add(GetParticle);
        PoolActions.ReturnParticleToPool.Add(ReturnPool);
    }

    /// <summary>An effect of the kind at the position, under the parent or at the top of the scene. A kind that is
    /// not configured yields none.</summary>
    public SceneObject? GetParticle(ParticleType type, Vector3 position, Transform? parent)
    {
        var entry = EntryOf(type);
        var free = KindOf(onPools, type);
        var lent = KindOf(actives, type);
        if (entry == null || free == null || lent == null || (free.list.Count == 0 && entry.prefabs.Length == 0))
        {
            World.Log.Warning($"Particle pool {type} is not configured; no effect handed out.");
            return null;
        }
        var obj = free.list.Count == 0
            ? PoolLending.CreateCopy(World, entry.prefabs, position, parent)
            : PoolLending.LendFree(free.list, position, parent);
        PoolLending.RecordLent(lent.list, obj);
        return obj;
    }

    /// <summary>Takes the effect back after the delay (at the earliest on the next frame). The wait runs on the
    /// level scene, so a reload drops it; an effect that is gone by then is not taken back.</summary>
    public void ReturnPool(SceneObject obj, ParticleType kind, float delay)
    {
        Run.After(delay, () =>
        {
            if (!obj.IsLive || !IsLive) return;
            var lent = KindOf(actives, kind);
            var free = KindOf(onPools, kind);
            if (lent == null || free == null)
            {
                World.Log.Warning($"Particle pool {kind} is not configured; {obj.Name} is not taken back.");
                return;
            }
            lent.list.Remove(obj);
            free.list.Add(obj);
            PoolLending.Park(obj, Transform);
        });
    }

    // First match by kind; plain loops, since a lookup happens with every effect.
    private static UsingParticles? KindOf(List<UsingParticles> records, ParticleType type)
    {
        foreach (var r in records) if (r.poolType == type) return r;
        return null;
    }

    private PooledParticles? EntryOf(ParticleType type)
    {
        foreach (var p in pooledParticles) if (p.poolType == type) return p;
        return null;
    }
}
