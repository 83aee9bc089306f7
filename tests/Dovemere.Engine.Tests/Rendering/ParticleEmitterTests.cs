/*
 * Exercises a particle emitter through its life: playing on activation, ageing, falling,
 * continuous emission, stopping and replay. Confetti supplies a host and an emitter with a burst
 * of 30, and each test changes what it needs. Tests that depend on the first play start from an
 * inactive object, finish the settings and only then activate it, since activation is what fires
 * the burst. Time moves only through the host's RunFor.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// With startActive true the component is added to a live object before its values are set, so
    /// the first play cannot be relied on to use them. The test that does this checks the particle
    /// count only after a later reactivation.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Confetti(bool startActive)
    {
        var host = TestServices.CreateHost();
        var obj = host.World.CreateObject("Confetti");
        if (!startActive) obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Burst = 30;
        emitter.LifetimeMin = 0.5f;
        emitter.LifetimeMax = 1f;
        emitter.Duration = 0.2f;
        return (host, emitter);
    }

    [Fact]
    public void Plays_when_activated_and_its_particles_die_after_their_lifetime()
    {
        var (host, emitter) = Confetti(startActive: false);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.AliveCount);

        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(30, emitter.AliveCount);

        // 0.3 s is past the duration of 0.2 but below the shortest lifetime of 0.5, so emission
        // has ended and all 30 still live. The next run brings the total to 1.05 s, past the
        // longest lifetime of 1.
        host.RunFor(0.3f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(30, emitter.AliveCount);
        host.RunFor(0.75f);
        Assert.False(emitter.IsAlive);
        Assert.Equal(0, emitter.AliveCount);
        Assert.True(emitter.Particles.IsEmpty);
    }

    [Fact]
    public void A_pooled_effect_plays_again_each_time_it_is_handed_out()
    {
        var (host, emitter) = Confetti(startActive: true);
        host.RunFor(0.1f);
        // Deactivation clears the particles at once, with no step in between, so a reused effect
        // starts with exactly 30 and no leftovers.
        emitter.SceneObject.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
        Assert.DoesNotContain(emitter, host.World.Rendering.ParticleEmitters);

        emitter.SceneObject.SetActive(true);

        Assert.True(emitter.IsPlaying);
        Assert.Equal(30, emitter.AliveCount);
        Assert.Contains(emitter, host.World.Rendering.ParticleEmitters);
    }

    [Fact]
    public void Particles_fall_under_gravity_from_the_emitter()
    {
        var (host, emitter) = Confetti(startActive: false);
        emitter.Transform.Position = new Vector3(0, 10, 0);
        // With no start speed, gravity alone moves the particles, and the 5 s lifetime keeps them
        // alive for the check.
        emitter.SpeedMin = emitter.SpeedMax = 0f;
        emitter.LifetimeMin = emitter.LifetimeMax = 5f;
        emitter.SceneObject.SetActive(true);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(new Vector3(0, 10, 0), p.Position));

        host.RunFor(0.5f);

        // Free fall for 0.5 s at 9.81 drops about 1.23, to y = 8.77. The range leaves room for the
        // error of stepwise integration.
        Assert.All(emitter.Particles.ToArray(), p => Assert.InRange(p.Position.Y, 8.5f, 9f));
    }

    [Fact]
    public void Continuous_emission_is_limited_by_capacity()
    {
        var (host, emitter) = Confetti(startActive: false);
        emitter.Burst = 0;
        emitter.Rate = 100f;
        // Looping keeps emission going beyond the 0.2 s duration, and the 10 s lifetime means no
        // particle dies to make room.
        emitter.Loop = true;
        emitter.Capacity = 16;
        emitter.LifetimeMin = emitter.LifetimeMax = 10f;
        emitter.SceneObject.SetActive(true);

        // 100 per second for 0.05 s gives 5, with one either way for step rounding. Another second
        // would bring about 105, but the capacity holds the count at 16.
        host.RunFor(0.05f);
        Assert.InRange(emitter.AliveCount, 4, 6);
        host.RunFor(1f);
        Assert.Equal(16, emitter.AliveCount);
        Assert.True(emitter.IsPlaying);

        // A plain Stop ends emission and lets living particles remain; clear: true removes them,
        // even on an emitter already stopped.
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(16, emitter.AliveCount);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void Colour_and_size_change_over_a_particles_life()
    {
        var (_, emitter) = Confetti(startActive: false);
        // Without this, activation would fire the burst and Particles[0] would not be the single
        // emitted particle.
        emitter.PlayOnEnable = false;
        emitter.Colors = [new Vector4(1, 0, 0, 1)];
        emitter.EndColorScale = new Vector4(1, 1, 1, 0);
        emitter.StartSize = 0.4f;
        emitter.EndSizeScale = 0.5f;
        emitter.SceneObject.SetActive(true);
        Assert.False(emitter.IsPlaying);
        emitter.Emit(1);
        var p = emitter.Particles[0];
        // Halfway through life each scale is midway between 1 and its end value: alpha is 1 * 0.5
        // = 0.5, and size is 0.4 * 0.75 = 0.3.
        p.Age = p.Lifetime * 0.5f;

        Assert.Equal(new Vector4(1, 0, 0, 0.5f), emitter.ColorOf(p));
        Assert.Equal(0.3f, emitter.SizeOf(p), 1e-5f);
    }
}
