using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Pools;

/// <summary>The pool's configuration for one kind.</summary>
public sealed class PooledObject
{
    public PoolType poolType;

    /// <summary>How many to make in advance.</summary>
    public int startingCreateCount;

    /// <summary>Each new object copies one of these, picked at random.</summary>
    public Template[] prefabs = Array.Empty<Template>();
}
