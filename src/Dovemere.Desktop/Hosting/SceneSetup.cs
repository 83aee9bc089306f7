using Dovemere.Desktop.Input;
using Dovemere.Engine;

namespace Dovemere.Desktop.Hosting;

/// <summary>What the host runs: registers the scenes with the world (and wires the desktop keys), then loads the
/// first scene.</summary>
/// <param name="FirstScene">The scene loaded before the first frame.</param>
/// <param name="Register">Registers every scene and anything process-wide; may subscribe to the host's keys.</param>
public sealed record SceneSetup(string FirstScene, Action<World, HostKeys> Register)
{
    public void Apply(World world, HostKeys keys)
    {
        Register(world, keys);
        world.Scenes.Load(FirstScene);
    }
}
