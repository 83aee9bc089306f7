/*
 * Checks the delayed actions of Run.After and the pooled returns built on a delay. The tests put a
 * ToviManagers in the scene before scheduling and then step the host by hand, so game time moves
 * only when they say so. Actions must never run inside the scheduling call, and must not outlive a
 * level reload.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Core;

public sealed class RunTests : GameTestBase
{
    [Fact]
    public void A_zero_delay_runs_on_the_next_frame_not_during_the_call()
    {
        World.CreateObject("Managers").AddComponent<ToviManagers>();
        int runs = 0;

        var handle = Run.After(0f, () => runs++);

        Assert.NotNull(handle);
        Assert.Equal(0, runs);
        Host.Step();
        Assert.Equal(1, runs);
        // Further frames rule out an action that repeats.
        Host.Frames(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_delay_is_counted_in_game_time()
    {
        World.CreateObject("Managers").AddComponent<ToviManagers>();
        int runs = 0;
        Run.After(0.5f, () => runs++);

        // 0.4 seconds stay short of the 0.5 delay; the 0.2 that follow bring the total to 0.6 and
        // pass it.
        Host.RunFor(0.4f, 0.1f);
        Assert.Equal(0, runs);
        Host.RunFor(0.2f, 0.1f);
        Assert.Equal(1, runs);
        // A null action is accepted, and time runs well past its delay to show that nothing throws
        // when it falls due.
        Run.After(1f, null);
        Host.RunFor(2f, 0.1f);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void An_action_scheduled_before_a_level_reload_never_runs()
    {
        new GameScenes { MainBuilders = { w => w.CreateObject("Registry").AddComponent<ToviManagers>() } }.Register(World);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
        var first = ToviManagers.Instance;
        int runs = 0;

        Run.After(0.1f, () => runs++);
        GameManager.Instance.SceneObject.MarkPersistent();
        GameManager.Instance.RestartLevel();
        // A full second is ten times the delay, so the action is lost with the old scene and not
        // merely late.
        Host.RunFor(1f);

        Assert.Equal(0, runs);
        Assert.False(first.IsLive);
        Assert.NotSame(first, ToviManagers.Instance);
    }

    [Fact]
    public void A_pool_return_is_delayed_and_skipped_for_a_destroyed_object()
    {
        World.CreateObject("Managers").AddComponent<ToviManagers>();
        var returned = new List<(SceneObject, PoolType)>();
        PoolActions.ReturnItemToPool.Add((o, t) => returned.Add((o, t)));
        var kept = World.CreateObject("GhostA");
        var gone = World.CreateObject("GhostB");

        kept.ReturnPool(PoolType.GhostAreaX2, 0f);
        gone.ReturnPool(PoolType.GhostAreaX1, 0f);
        Assert.Empty(returned);
        // Destroyed after its return was scheduled but before it is due, so whether the object is
        // alive has to be judged when the delay ends.
        World.Destroy(gone);
        Host.Step();

        Assert.Equal(new[] { (kept, PoolType.GhostAreaX2) }, returned);
    }
}
