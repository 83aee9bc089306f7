namespace Dovemere.Engine.Hosting;

/// <summary>Steps the frame loop with a fixed clock: no window, no audio, no real input.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>The frame length used when none is given: 60 frames per second.</summary>
    public const float DEFAULT_DELTA = 1f / 60f;

    public void Step(float dt = DEFAULT_DELTA) => World.Step(dt);

    public void Frames(int count, float dt = DEFAULT_DELTA)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of frame time has passed.</summary>
    public void RunFor(float seconds, float dt = DEFAULT_DELTA)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(Math.Max(frames, 0), dt);
    }

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = DEFAULT_DELTA)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            World.Step(dt);
            t += dt;
        }
        return true;
    }
}
