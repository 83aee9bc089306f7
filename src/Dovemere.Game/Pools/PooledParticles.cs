using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Pools;

/// <summary>The particle pool's configuration for one kind of effect.</summary>
public sealed class PooledParticles
{
    public ParticleType poolType;

    /// <summary>How many to make in advance.</summary>
    public int startingCreateCount;

    /// <summary>Each new effect copies one of these, picked at random.</summary>
    public Template[] prefabs = Array.Empty<Template>();
}
