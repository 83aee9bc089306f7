using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The effects of one kind, either handed out or free.</summary>
public sealed class UsingParticles
{
    public ParticleType poolType;

    public List<SceneObject> list = new();
}
