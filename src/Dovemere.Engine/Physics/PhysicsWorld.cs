namespace Dovemere.Engine;

/// <summary>Bodies, colliders, trigger events and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float fixedDelta)
    {
    }

    internal World World => world;
}
