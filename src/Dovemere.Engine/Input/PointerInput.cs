namespace Dovemere.Engine;

/// <summary>The primary pointer: fed by the host each frame, dispatched to UI first, then the world.</summary>
public sealed class PointerInput
{
    private readonly World world;

    internal PointerInput(World world) => this.world = world;

    internal void Dispatch()
    {
    }

    internal World World => world;
}
