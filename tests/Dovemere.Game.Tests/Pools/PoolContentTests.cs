/*
 * Boots the game's scenes the way a run starts and checks what the pool installation leaves
 * behind. Each test calls Boot first, because the PoolManager and ParticleManager singletons and
 * the PoolActions hubs are used right after it. One test inspects the managers' lists directly.
 * The others ask through PoolActions, as a caller in the game would, and check the object handed
 * back.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Pools;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Pools;

/// <summary>The pools as the game installs them into its start-up scene.</summary>
public sealed class PoolContentTests : GameTestBase
{
    /// <summary>
    /// Install has to come before Start, since the pools are to be on the start-up object by the
    /// time the level scene is active. The wait gives the scene change 1f to happen and fails the
    /// test here, not later on a missing manager.
    /// </summary>
    private void Boot()
    {
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w => w.CreateObject("ToviManagers").AddComponent<ToviManagers>());
        PoolContent.Install(scenes);
        scenes.Start(World);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 1f));
    }

    [Fact]
    public void The_installed_pools_live_on_the_start_up_object_with_their_ghosts_and_effects_made_in_advance()
    {
        Boot();

        var pool = PoolManager.Instance;
        var particles = ParticleManager.Instance;
        Assert.True(pool.SceneObject.Persistent);
        Assert.True(particles.SceneObject.Persistent);
        Assert.Equal(GameScenes.MANAGERS_OBJECT, pool.Transform.Parent!.Name);
        // An empty list would mean the pool makes its objects on the first request instead of in
        // advance, and an active one would show in the scene before anybody asked for it.
        Assert.All(pool.onPools, p => Assert.True(p.list.Count > 0));
        Assert.All(pool.onPools.SelectMany(p => p.list), g => Assert.False(g.ActiveSelf));
        // The sequences are compared in order, so reordering the installed effects fails this as
        // much as leaving one out.
        Assert.Equal(new[] { ParticleType.Confetti, ParticleType.Teleport, ParticleType.CarSteam, ParticleType.ParkAreaMoved },
            particles.pooledParticles.Select(p => p.poolType));
    }

    [Theory]
    [InlineData(PoolType.GhostAreaX1)]
    [InlineData(PoolType.GhostAreaX2)]
    [InlineData(PoolType.GhostAreaI3)]
    [InlineData(PoolType.GhostAreaL3)]
    public void Every_ghost_kind_is_served(PoolType kind)
    {
        Boot();

        var ghost = PoolActions.GetItemFromPool.Ask(kind, new Vector3(5, 0, 5), null);

        Assert.NotNull(ghost);
        Assert.NotNull(ghost!.GetComponentInChildren<MeshRenderer>());
        // A ghost handed out stays under its kind's own holder, for example "GhostAreaX1 Parent".
        Assert.Equal(kind + " Parent", ghost.Transform.Parent!.Name);
    }

    [Theory]
    [InlineData(ParticleType.Confetti)]
    [InlineData(ParticleType.Teleport)]
    [InlineData(ParticleType.ParkAreaMoved)]
    [InlineData(ParticleType.CarSteam)]
    public void Every_effect_kind_plays_when_it_is_handed_out(ParticleType kind)
    {
        Boot();

        var effect = PoolActions.GetParticle.Ask(kind, new Vector3(1, 2, 3), null);
        // Emitters need some frames to bring out particles, and AliveCount is checked below.
        Host.Frames(3);

        // An effect may be made of several emitters (the confetti's two bursts): every one plays.
        var emitters = effect!.GetComponentsInChildren<ParticleEmitter>();
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.True(e.IsPlaying && e.AliveCount > 0));
        // A kind that is served with a complaint fails too: no line of a level other than
        // Information may name it.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Information && l.Message.Contains(kind.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_win_confetti_is_made_for_the_ui_layer()
    {
        Boot();

        var confetti = PoolActions.GetParticle.Ask(ParticleType.Confetti, Vector3.Zero, null)!;

        Assert.Equal(Layers.UI, confetti.Layer);
    }
}
