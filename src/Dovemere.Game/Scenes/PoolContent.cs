using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Pools;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The pool configuration of the start-up scene: how many ghosts and effects are made in advance, from which
/// templates, and the installation of both pool managers on the run-long object.
/// </summary>
public static class PoolContent
{
    public const string POOL_OBJECT = "PoolManager";
    public const string PARTICLE_OBJECT = "ParticleManager";

    public static List<PooledObject> PooledObjects() =>
        GhostTemplates.All.Select(g => new PooledObject { poolType = g.Pool, startingCreateCount = 2, prefabs = new[] { g.Template } }).ToList();

    /// <summary>A teleport shows two swirls at once (start and landing); areas may land in quick succession.</summary>
    public static List<PooledParticles> PooledParticles() => new()
    {
        new PooledParticles { poolType = ParticleType.Confetti, startingCreateCount = 1, prefabs = new[] { ParticleTemplates.Confetti } },
        new PooledParticles { poolType = ParticleType.Teleport, startingCreateCount = 2, prefabs = new[] { ParticleTemplates.Teleport } },
        new PooledParticles { poolType = ParticleType.CarSteam, startingCreateCount = 0, prefabs = new[] { ParticleTemplates.CarSteam } },
        new PooledParticles { poolType = ParticleType.ParkAreaMoved, startingCreateCount = 3, prefabs = new[] { ParticleTemplates.ParkAreaMoved } },
    };

    /// <summary>Creates both pool managers under the persistent object (or alone at the root, kept persistent).
    /// Call from a scene build, so that the configuration is in place when they are created.</summary>
    public static (PoolManager Pool, ParticleManager Particles) Build(World world, Transform? parent = null)
    {
        var poolObject = world.CreateObject(POOL_OBJECT, parent);
        var pool = poolObject.AddComponent<PoolManager>();
        pool.pooledObjects = PooledObjects();
        var particleObject = world.CreateObject(PARTICLE_OBJECT, parent);
        var particles = particleObject.AddComponent<ParticleManager>();
        particles.pooledParticles = PooledParticles();
        if (parent == null)
        {
            poolObject.MarkPersistent();
            particleObject.MarkPersistent();
        }
        return (pool, particles);
    }

    /// <summary>Puts the pools on the persistent object of the start-up scene.</summary>
    public static void Install(GameScenes scenes)
    {
        scenes.LongLivedBuilders.Add(managers => Build(managers.World, managers.Transform));
    }
}
