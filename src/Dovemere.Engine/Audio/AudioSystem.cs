namespace Dovemere.Engine;

/// <summary>Audio sources and the global pause, played through a backend.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal World World => world;
}
