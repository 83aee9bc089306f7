using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Pools;

/// <summary>The effects of one kind, either handed out or free.</summary>
public sealed class UsingParticles
{
    public ParticleType poolType;

    public List<SceneObject> list = new();
}
