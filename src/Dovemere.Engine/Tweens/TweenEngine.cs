namespace Dovemere.Engine;

/// <summary>Runs every live tween; frame tweens in step 7, physics-step tweens in step 3.</summary>
public sealed class TweenEngine
{
    private readonly World world;

    internal TweenEngine(World world) => this.world = world;

    internal void StepPhysics(float fixedDelta)
    {
    }

    internal void StepFrame(float scaledDelta, float unscaledDelta)
    {
    }

    internal World World => world;
}
