/*
 * Covers the object pool's rules: which object a request gets, where it is placed, when it is
 * announced and what a level reload does to it. Each test calls BuildPool with the number of
 * ghosts it needs, then takes and returns objects through the static hub and compares the pool's
 * free and lent lists. Free objects hang under the persistent pool and outlive a reload, while
 * lent ones hang in the level scene and are destroyed with it.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Pools;

namespace Dovemere.Game.Tests.Pools;

public sealed class PoolManagerTests : PoolWorld
{
    private PoolManager pool = null!;

    private void BuildPool(int ghostsX1 = 2, int ghostsX2 = 1)
    {
        BuildManagers(root =>
        {
            pool = root.AddComponent<PoolManager>();
            pool.pooledObjects.Add(new PooledObject { poolType = PoolType.GhostAreaX1, startingCreateCount = ghostsX1, prefabs = new[] { Marker("GhostAreaX1") } });
            pool.pooledObjects.Add(new PooledObject { poolType = PoolType.GhostAreaX2, startingCreateCount = ghostsX2, prefabs = new[] { Marker("GhostAreaX2") } });
        });
        // The level scene comes after the pool because holders and lent objects are placed in it.
        LoadLevelScene();
    }

    private static SceneObject Take(PoolType type, Vector3 position = default, Transform? parent = null) =>
        PoolActions.GetItemFromPool.Ask(type, position, parent) ?? throw new InvalidOperationException("the pool handed out none");

    /// <summary>
    /// This is the pool's live list, so a test that needs the earlier content must copy it before
    /// taking anything.
    /// </summary>
    private List<SceneObject> Free(PoolType type) => pool.onPools.Find(p => p.poolType == type)!.list;

    private List<SceneObject> Lent(PoolType type) => pool.actives.Find(p => p.poolType == type)!.list;

    [Fact]
    public void Objects_made_in_advance_wait_inactive_under_the_pool_and_the_pool_grows_by_one_when_empty()
    {
        BuildPool(ghostsX1: 2);

        var ready = Free(PoolType.GhostAreaX1).ToArray();
        Assert.Equal(2, ready.Length);
        Assert.All(ready, g => Assert.False(g.ActiveSelf));
        Assert.All(ready, g => Assert.Same(pool.Transform, g.Transform.Parent));
        Assert.All(ready, g => Assert.Equal(Vector3.Zero, g.Transform.Position));

        // Two ghosts are ready and three are taken, so the third has to be newly made.
        var taken = new[] { Take(PoolType.GhostAreaX1), Take(PoolType.GhostAreaX1), Take(PoolType.GhostAreaX1) };

        // The ready ghosts must all be among those taken, in whichever order the random pick chose
        // them.
        Assert.Subset(taken.ToHashSet(), ready.ToHashSet());
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Empty(Free(PoolType.GhostAreaX1));
        // The lent list keeps the order of the requests.
        Assert.Equal(taken, Lent(PoolType.GhostAreaX1));
        Assert.All(taken, g => Assert.True(g.ActiveInHierarchy));

        foreach (var g in taken) PoolActions.ReturnItemToPool.Raise(g, PoolType.GhostAreaX1);

        Assert.Equal(3, Free(PoolType.GhostAreaX1).Count);
        Assert.Empty(Lent(PoolType.GhostAreaX1));
        Assert.All(taken, g => Assert.False(g.ActiveSelf));
        Assert.All(taken, g => Assert.Same(pool.Transform, g.Transform.Parent));
    }

    [Fact]
    public void A_request_without_a_parent_goes_under_the_kinds_holder_made_once_per_level_scene()
    {
        BuildPool();

        var first = Take(PoolType.GhostAreaX1, new Vector3(5, 0, -10));
        var second = Take(PoolType.GhostAreaX1);
        var wide = Take(PoolType.GhostAreaX2);

        var holder = World.Find("GhostAreaX1 Parent");
        Assert.NotNull(holder);
        Assert.Same(holder!.Transform, first.Transform.Parent);
        Assert.Same(holder.Transform, second.Transform.Parent);
        Assert.Equal("GhostAreaX2 Parent", wide.Transform.Parent!.Name);
        Assert.Equal(new Vector3(5, 0, -10), first.Transform.Position);
        Assert.Single(World.Roots, r => r.Name == "GhostAreaX1 Parent");

        // The reload destroys the holder together with the ghosts under it, so the next request
        // must not use a remembered holder but make a new one.
        LoadLevelScene();

        Assert.False(holder.IsLive);
        Assert.False(first.IsLive);
        var third = Take(PoolType.GhostAreaX1);
        Assert.True(third.Transform.Parent!.SceneObject.IsLive);
        Assert.Equal("GhostAreaX1 Parent", third.Transform.Parent.Name);
        Assert.NotSame(holder, third.Transform.Parent.SceneObject);
    }

    [Fact]
    public void A_request_with_a_parent_places_the_object_under_it_at_the_world_position()
    {
        BuildPool();
        var area = World.CreateObject("Area");
        area.Transform.Position = new Vector3(10, 0, 0);

        // The parent stands at x = 10 and the request names x = 12. Taken as a local position,
        // that would put the ghost at x = 22 in the world.
        var ghost = Take(PoolType.GhostAreaX2, new Vector3(12, 1, 3), area.Transform);

        Assert.Same(area.Transform, ghost.Transform.Parent);
        Assert.Equal(new Vector3(12, 1, 3), ghost.Transform.Position);
        // A request that brings its own parent must not leave an empty holder behind.
        Assert.Null(World.Find("GhostAreaX2 Parent"));
    }

    /// <summary>
    /// The expected index is the draw times the three free objects, rounded down: 0.5 gives 1.5 and
    /// so 1, and 0.99 gives 2.97 and so 2, the last valid index.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.99f, 2)]
    public void Reuse_picks_a_free_object_at_random(float draw, int expectedIndex)
    {
        BuildPool(ghostsX1: 3);
        var free = Free(PoolType.GhostAreaX1).ToArray();

        // Queued after the pool is built, so nothing in the set-up can use up the draw.
        Random.Enqueue(draw);
        var taken = Take(PoolType.GhostAreaX1);

        Assert.Same(free[expectedIndex], taken);
    }

    [Fact]
    public void The_pool_announces_an_object_when_it_is_made_and_every_time_it_is_handed_out()
    {
        BuildPool(ghostsX1: 1);
        var ghost = Free(PoolType.GhostAreaX1)[0];
        var marker = ghost.GetComponent<PoolMarker>()!;
        Assert.Equal(1, marker.Created);

        Take(PoolType.GhostAreaX1);
        PoolActions.ReturnItemToPool.Raise(ghost, PoolType.GhostAreaX1);
        Take(PoolType.GhostAreaX1);

        // One notice for the making and one for each of the two hand-outs; the return between them
        // adds none.
        Assert.Equal(3, marker.Created);
        var grown = Take(PoolType.GhostAreaX1);
        // An object made to answer a request is announced once, not once for the making and again
        // for the hand-out.
        Assert.Equal(1, grown.GetComponent<PoolMarker>()!.Created);
    }

    [Fact]
    public void The_delayed_give_back_returns_the_ghost_on_the_next_frame_unless_it_is_gone()
    {
        BuildPool(ghostsX1: 1);
        var ghost = Take(PoolType.GhostAreaX1);

        // A delay of zero still waits for the next step, which is why the free list is empty right
        // after the call.
        ghost.ReturnPool(PoolType.GhostAreaX1, 0);
        Assert.Empty(Free(PoolType.GhostAreaX1));
        Host.Step();
        Assert.Single(Free(PoolType.GhostAreaX1));

        var again = Take(PoolType.GhostAreaX1);
        again.ReturnPool(PoolType.GhostAreaX1, 0);
        // Destroyed while its return is pending: the return must then do nothing, or the free list
        // would offer a dead object.
        World.Destroy(again);
        Host.Step();
        Assert.Empty(Free(PoolType.GhostAreaX1));
    }

    [Fact]
    public void A_kind_without_configuration_yields_none_with_a_warning_naming_it()
    {
        BuildPool();

        // No entry was configured for this kind. Asked directly, since Take would throw on the
        // null.
        var none = PoolActions.GetItemFromPool.Ask(PoolType.Default, Vector3.Zero, null);

        Assert.Null(none);
        Assert.Contains(Log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("Default", StringComparison.Ordinal));
        Assert.Null(World.Find("Default Parent"));
    }

    [Fact]
    public void The_pool_serves_through_the_hub_for_the_whole_run()
    {
        BuildPool(ghostsX1: 1);
        var ghost = Take(PoolType.GhostAreaX1);
        // Given back before the reloads, so the ghost hangs under the persistent pool and survives
        // them.
        PoolActions.ReturnItemToPool.Raise(ghost, PoolType.GhostAreaX1);

        ActionManager.ClearActionManagerData();
        LoadLevelScene();
        LoadLevelScene();

        Assert.True(pool.IsLive);
        Assert.Same(ghost, Take(PoolType.GhostAreaX1));
        // Exactly one responder may remain after the reloads; a second would mean that the pool
        // had registered again.
        Assert.Equal(1, PoolActions.GetItemFromPool.Count);
    }

    [Fact]
    public void An_object_given_back_under_another_kind_joins_that_kinds_free_list()
    {
        // With no wide ghosts made in advance, the returned one is the only free object of that
        // kind, so the last request must yield it.
        BuildPool(ghostsX1: 1, ghostsX2: 0);
        var ghost = Take(PoolType.GhostAreaX1);

        PoolActions.ReturnItemToPool.Raise(ghost, PoolType.GhostAreaX2);

        Assert.Contains(ghost, Free(PoolType.GhostAreaX2));
        // A return takes the object off the lent list of the kind it names, so the entry under the
        // kind it was taken from stays.
        Assert.Contains(ghost, Lent(PoolType.GhostAreaX1));
        Assert.Same(ghost, Take(PoolType.GhostAreaX2));
    }
}
