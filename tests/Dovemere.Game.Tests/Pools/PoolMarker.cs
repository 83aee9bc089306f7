using Dovemere.Engine.Scene;
using Dovemere.Game.Pools;

namespace Dovemere.Game.Tests.Pools;

/// <summary>Counts how often the pool announced this object as created or handed out.</summary>
public sealed class PoolMarker : Component, IPooledObject
{
    public int Created { get; private set; }

    public void ObjectCreated() => Created++;

    public void ReturnPool()
    {
    }
}
