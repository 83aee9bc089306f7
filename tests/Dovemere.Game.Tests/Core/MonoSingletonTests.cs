/*
 * Checks how GameManager.Instance finds, keeps and replaces its component: a live, active one in
 * the current world is used, and otherwise an object named after the type is created. The tests
 * destroy, hide or duplicate components, or switch worlds, and then ask again. Asking has an
 * effect of its own, since it may create an object and settles which component is stored, so the
 * order of the calls matters.
 */
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Tests.Core;

public sealed class MonoSingletonTests : GameTestBase
{
    [Fact]
    public void Asking_in_a_scene_without_one_creates_an_object_named_after_the_type()
    {
        Assert.Null(World.Find("GameManager"));

        var gm = GameManager.Instance;

        Assert.Equal("GameManager", gm.SceneObject.Name);
        Assert.Same(gm, World.Find("GameManager")!.GetComponent<GameManager>());
        Assert.Same(gm, GameManager.Instance);
        Host.Frames(2);
        Assert.Same(gm, GameManager.Instance);
        Assert.Single(World.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void An_existing_component_is_found_rather_than_created()
    {
        var obj = World.CreateObject("Managers");
        var gm = obj.AddComponent<GameManager>();

        Assert.Same(gm, GameManager.Instance);
        // An object with the type's name would mean that a second manager had been created beside
        // the existing one.
        Assert.Null(World.Find("GameManager"));
    }

    [Fact]
    public void After_the_stored_one_is_destroyed_the_next_live_one_answers()
    {
        var first = World.CreateObject("First").AddComponent<GameManager>();
        var second = World.CreateObject("Second").AddComponent<GameManager>();
        // This first question makes First the stored instance; the destruction below is then that
        // of the stored one.
        Assert.Same(first, GameManager.Instance);

        World.Destroy(first.SceneObject);
        // Asked before the next step, so a destroyed component must stop answering at once and not
        // only when the frame is over.
        Assert.Same(second, GameManager.Instance);
        Host.Step();
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void Destroying_another_component_of_the_type_leaves_the_instance_alone()
    {
        var first = World.CreateObject("First").AddComponent<GameManager>();
        var second = World.CreateObject("Second").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);

        World.Destroy(second.SceneObject);
        Host.Step();

        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void After_the_only_one_is_destroyed_a_fresh_one_is_created()
    {
        var first = GameManager.Instance;
        World.Destroy(first.SceneObject);
        Host.Step();

        var second = GameManager.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsLive);
        Assert.Equal("GameManager", second.SceneObject.Name);
    }

    [Fact]
    public void A_new_world_does_not_answer_with_a_component_of_the_old_one()
    {
        var old = GameManager.Instance;
        // Instance takes no world, so building a second one is enough to make it the world that
        // answers, although the old component was never destroyed.
        var next = new HeadlessHost(TestServices.CreateWorld());

        var fresh = GameManager.Instance;

        Assert.NotSame(old, fresh);
        Assert.Same(next.World, fresh.World);
    }

    [Fact]
    public void An_inactive_component_is_not_found()
    {
        var obj = World.CreateObject("Sleeping");
        var hidden = obj.AddComponent<GameManager>();
        // Switched off before anyone asks, so the search has to pass over it and create a new
        // manager.
        obj.SetActive(false);

        var gm = GameManager.Instance;

        Assert.NotSame(hidden, gm);
        Assert.Equal("GameManager", gm.SceneObject.Name);
    }
}
