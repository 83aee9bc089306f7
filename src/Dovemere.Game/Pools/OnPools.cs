using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Pools;

/// <summary>The objects of one kind, either handed out or free.</summary>
public sealed class OnPools
{
    public PoolType poolType;

    public List<SceneObject> list = new();
}
