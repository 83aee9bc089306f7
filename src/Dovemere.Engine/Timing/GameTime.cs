namespace Dovemere.Engine.Timing;

/// <summary>The one time source: frame deltas (scaled and unscaled), the physics step, frame count. The running
/// times are doubles: a float sum of 1/60 s steps rounds to 1/32 s past 2^18 s (three days of play) and stops
/// moving at all past 2^19 s, which froze every timed wait of a long run.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    /// <summary>A stall longer than this counts as this much, so it cannot fire a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring the time scale (still capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the start of the current physics step: whole steps counted, so it never drifts.</summary>
    public double FixedTime => FixedSteps * 0.02;

    /// <summary>Physics steps run since the world started.</summary>
    public long FixedSteps { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>True while the loop runs physics steps, so a shared routine can tell which delta applies.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal float PhysicsAccumulator { get; set; }

    internal void BeginFrame(float rawDelta)
    {
        float dt = rawDelta < 0 ? 0 : Math.Min(rawDelta, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
