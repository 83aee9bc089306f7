/*
 * Follows pooled effects through their whole round: made in advance, handed out through the pool
 * hub, given back after a delay, or lost with the level scene. The constructor sets up three kinds
 * of effect on the persistent managers object and then loads a bare level scene. Tests ask and
 * give back through the static hub, as game code would, and look into the manager's free and lent
 * lists to see where each object went.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Pools;

namespace Dovemere.Game.Tests.Pools;

public sealed class ParticleManagerTests : PoolWorld
{
    private ParticleManager particles = null!;

    public ParticleManagerTests()
    {
        BuildManagers(root =>
        {
            particles = root.AddComponent<ParticleManager>();
            // With a single teleport made in advance, a second request has to make a new one; that
            // case is tested below.
            particles.pooledParticles.Add(new PooledParticles { poolType = ParticleType.Teleport, startingCreateCount = 1, prefabs = new[] { Burst("Teleport") } });
            particles.pooledParticles.Add(new PooledParticles { poolType = ParticleType.ParkAreaMoved, startingCreateCount = 2, prefabs = new[] { Burst("Puff") } });
            particles.pooledParticles.Add(new PooledParticles { poolType = ParticleType.Confetti, startingCreateCount = 1, prefabs = new[] { Burst("Confetti") } });
        });
        LoadLevelScene();
    }

    /// <summary>
    /// Each copy carries a marker that counts the pool's notices and an emitter that releases ten
    /// particles at once, so a test can tell both that it was handed out and that it played.
    /// </summary>
    private static Template Burst(string name) => new(name, root =>
    {
        root.AddComponent<PoolMarker>();
        root.AddComponent<ParticleEmitter>().Burst = 10;
    });

    /// <summary>
    /// Turns a missing effect into an exception at the request itself. A test that expects none
    /// must ask the hub directly.
    /// </summary>
    private static SceneObject Take(ParticleType type, Vector3 position = default, Transform? parent = null) =>
        PoolActions.GetParticle.Ask(type, position, parent) ?? throw new InvalidOperationException("no effect handed out");

    /// <summary>
    /// Returns the manager's own list and not a copy, so its content changes with later requests. A
    /// kind that is not configured fails here with a null reference.
    /// </summary>
    private List<SceneObject> Free(ParticleType type) => particles.onPools.Find(p => p.poolType == type)!.list;

    private List<SceneObject> Lent(ParticleType type) => particles.actives.Find(p => p.poolType == type)!.list;

    [Fact]
    public void A_teleport_takes_the_free_effect_and_makes_a_second_and_both_come_back()
    {
        var ready = Free(ParticleType.Teleport).Single();
        Assert.False(ready.ActiveSelf);
        Assert.Same(particles.Transform, ready.Transform.Parent);

        var atCharacter = Take(ParticleType.Teleport, new Vector3(1, 0, 2));
        var atLanding = Take(ParticleType.Teleport, new Vector3(8, 0, -4));

        Assert.Same(ready, atCharacter);
        Assert.NotSame(atCharacter, atLanding);
        // Without a parent in the request an effect becomes a root of the level scene, and so it
        // is destroyed when that scene is reloaded.
        Assert.Null(atCharacter.Transform.Parent);
        Assert.Null(atLanding.Transform.Parent);
        Assert.Equal(new Vector3(8, 0, -4), atLanding.Transform.Position);

        PoolActions.ReturnParticleToPool.Raise(atCharacter, ParticleType.Teleport, 0);
        PoolActions.ReturnParticleToPool.Raise(atLanding, ParticleType.Teleport, 0);
        // Even a delay of zero does not act within the call; the effects come back during the next
        // step.
        Assert.Empty(Free(ParticleType.Teleport));

        Host.Step();

        Assert.Equal(2, Free(ParticleType.Teleport).Count);
        Assert.Empty(Lent(ParticleType.Teleport));
        Assert.All(Free(ParticleType.Teleport), p => Assert.False(p.ActiveSelf));
        Assert.All(Free(ParticleType.Teleport), p => Assert.Same(particles.Transform, p.Transform.Parent));
    }

    [Fact]
    public void An_effect_plays_where_it_is_handed_out()
    {
        var puff = Take(ParticleType.ParkAreaMoved, new Vector3(20, 0, 5));
        var emitter = puff.GetComponent<ParticleEmitter>()!;

        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.AliveCount);
        // No step has run since the request, so the burst was released during the hand-out and
        // after the effect had been moved to its place.
        foreach (var p in emitter.Particles) Assert.Equal(new Vector3(20, 0, 5), p.Position);
        // One notice from being made in advance and one from being handed out.
        Assert.Equal(2, puff.GetComponent<PoolMarker>()!.Created);
    }

    [Fact]
    public void A_park_area_puff_is_free_again_one_second_after_the_landing()
    {
        var puff = Take(ParticleType.ParkAreaMoved, new Vector3(3, 0, 3));
        PoolActions.ReturnParticleToPool.Raise(puff, ParticleType.ParkAreaMoved, 1f);

        // The two runs bracket the one-second delay: still lent at 0.9 seconds, free at 1.1.
        Host.RunFor(0.9f);
        Assert.Contains(puff, Lent(ParticleType.ParkAreaMoved));
        Assert.True(puff.ActiveSelf);

        Host.RunFor(0.2f);
        Assert.Contains(puff, Free(ParticleType.ParkAreaMoved));
        Assert.DoesNotContain(puff, Lent(ParticleType.ParkAreaMoved));
        Assert.False(puff.ActiveSelf);
    }

    [Fact]
    public void A_give_back_that_comes_due_after_the_scene_was_reloaded_is_skipped()
    {
        var confetti = Take(ParticleType.Confetti, new Vector3(0, 2.5f, 0));
        var puff = Take(ParticleType.ParkAreaMoved);
        PoolActions.ReturnParticleToPool.Raise(puff, ParticleType.ParkAreaMoved, 1f);

        Host.RunFor(0.5f);
        // The reload falls at 0.5 seconds, halfway through the delay, and the run after it passes
        // the moment when the give-back was due.
        LoadLevelScene();
        Host.RunFor(1f);

        Assert.False(confetti.IsLive);
        Assert.False(puff.IsLive);
        Assert.DoesNotContain(puff, Free(ParticleType.ParkAreaMoved));
        // A destroyed effect stays in the lent list, since nothing gave it back; what counts is
        // that it never reaches the free list, from where it could be handed out again.
        Assert.Contains(puff, Lent(ParticleType.ParkAreaMoved));
        Assert.Contains(confetti, Lent(ParticleType.Confetti));

        // The only confetti made in advance is gone, so this request has to make a new one.
        var fresh = Take(ParticleType.Confetti);
        Assert.True(fresh.IsLive);
        Assert.NotSame(confetti, fresh);
    }

    [Fact]
    public void Confetti_taken_at_a_win_stays_in_the_scene_until_the_reload()
    {
        var confetti = Take(ParticleType.Confetti, new Vector3(0, 2.5f, 0));

        Host.RunFor(5f);

        Assert.True(confetti.IsLive);
        Assert.True(confetti.ActiveInHierarchy);
        Assert.Contains(confetti, World.Roots);
    }

    [Fact]
    public void A_kind_without_configuration_yields_none_with_a_warning_naming_it()
    {
        // The constructor sets up no steam effect, which makes this the unconfigured kind.
        var none = PoolActions.GetParticle.Ask(ParticleType.CarSteam, Vector3.Zero, null);

        Assert.Null(none);
        Assert.Contains(Log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("CarSteam", StringComparison.Ordinal));
    }
}
