using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Core.Hubs;

/// <summary>Requests to the object pool and the particle pool, answered by the run-long pool managers.</summary>
public static class PoolActions
{
    /// <summary>A pooled object of the kind, placed at the position under the parent (none for a root); none for a
    /// kind the pool has no configuration for.</summary>
    public static QuerySlot<PoolType, Vector3, Transform?, SceneObject?> GetItemFromPool { get; } = new(nameof(GetItemFromPool));

    public static EventSlot<SceneObject, PoolType> ReturnItemToPool { get; } = new(nameof(ReturnItemToPool));

    public static QuerySlot<ParticleType, Vector3, Transform?, SceneObject?> GetParticle { get; } = new(nameof(GetParticle));

    /// <summary>The particle, its kind and the delay in seconds before it goes back.</summary>
    public static EventSlot<SceneObject, ParticleType, float> ReturnParticleToPool { get; } = new(nameof(ReturnParticleToPool));

    public static IReadOnlyList<HubSlot> Slots { get; } = new HubSlot[] { GetItemFromPool, ReturnItemToPool, GetParticle, ReturnParticleToPool };

    /// <summary>Empties this hub in the world at work, if any (a new world starts with empty hubs); the game itself
    /// never clears it.</summary>
    public static void ResetForTests() => HubSlot.ClearInCurrentWorld(Slots);
}
