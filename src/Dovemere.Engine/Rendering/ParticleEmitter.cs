using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// A particle effect simulated by the engine in a fixed-capacity array; the host only draws
/// <see cref="Particles"/>. It starts playing by itself whenever it becomes enabled and active (a pooled effect
/// plays each time it is handed out) and is cleared when disabled. Particles are emitted from the node's position
/// in a cone of <see cref="Spread"/> degrees around its up axis and then live in world space.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[64];
    private Random? random;
    private float emitDebt;
    private float playTime;
    private bool burstDone;

    /// <summary>The most particles alive at once; later births are dropped while it is full.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            Array.Resize(ref particles, n);
            AliveCount = Math.Min(AliveCount, n);
        }
    }

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while the emitter plays.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission; the effect then ends once its particles have died.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Restarts emission (and the burst) every <see cref="Duration"/>.</summary>
    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Colours picked at random for each particle; white when empty.</summary>
    public Vector4[] Colors { get; set; } = [Vector4.One];

    /// <summary>Multiplies each particle's colour over its life (for example to fade its alpha out).</summary>
    public Vector4 EndColorScale { get; set; } = Vector4.One;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at death as a fraction of the size at birth.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1.5f;

    /// <summary>World acceleration, units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Full cone angle around the node's up axis, in degrees (360 throws in every direction).</summary>
    public float Spread { get; set; } = 45f;

    /// <summary>Particles start at random within this distance of the node.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Random spin, degrees per second, up to this either way.</summary>
    public float MaxAngularVelocity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Square;

    public Sprite? Sprite { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Still emitting or with live particles.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    public int AliveCount { get; private set; }

    /// <summary>The live particles (the first <see cref="AliveCount"/> entries); read each frame without allocation.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>Seeds the emitter's random numbers (each emitter has its own, seeded from its identity by default).</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    /// <summary>Colour of a particle now, from its start colour and age.</summary>
    public Vector4 ColorOf(in Particle p) => p.StartColor * Vector4.Lerp(Vector4.One, EndColorScale, p.NormalizedAge);

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeScale - 1f) * p.NormalizedAge);

    /// <summary>Starts (or restarts) emission; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        emitDebt = 0;
        burstDone = false;
        EmitBurstIfDue();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) AliveCount = 0;
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && AliveCount < particles.Length; i++) particles[AliveCount++] = Spawn();
    }

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame update does this).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (!IsPlaying) return;
        playTime += dt;
        if (Rate > 0)
        {
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (playTime >= Duration)
        {
            if (Loop)
            {
                playTime -= Duration;
                burstDone = false;
                EmitBurstIfDue();
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Age(float dt)
    {
        float damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < AliveCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in, keeping the live ones packed at the front.
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitBurstIfDue()
    {
        if (burstDone) return;
        burstDone = true;
        Emit(Burst);
    }

    private Particle Spawn()
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var dir = Vector3.Transform(RandomDirectionInCone(Spread), rotation);
        if (EmitRadius > 0) origin += RandomDirectionInCone(360f) * (EmitRadius * MathF.Cbrt(Next()));
        var colors = Colors;
        var color = colors.Length == 0 ? Vector4.One : colors[Random.Next(colors.Length)];
        return new Particle
        {
            Position = origin,
            Velocity = dir * Lerp(SpeedMin, SpeedMax, Next()),
            StartColor = color,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, Lerp(LifetimeMin, LifetimeMax, Next())),
            StartSize = StartSize,
            Rotation = Next() * 360f,
            AngularVelocity = (Next() * 2f - 1f) * MaxAngularVelocity,
        };
    }

    /// <summary>A unit vector within a cone around +y; uniform over the cap's area.</summary>
    private Vector3 RandomDirectionInCone(float fullAngleDegrees)
    {
        float halfAngle = Math.Clamp(fullAngleDegrees, 0f, 360f) * 0.5f * MathF.PI / 180f;
        float cosMin = MathF.Cos(halfAngle);
        float y = Lerp(1f, cosMin, Next());
        float radial = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float phi = Next() * MathF.Tau;
        return new Vector3(radial * MathF.Cos(phi), y, radial * MathF.Sin(phi));
    }

    private float Next() => (float)Random.NextDouble();

    private Random Random => random ??= new Random(Id);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
