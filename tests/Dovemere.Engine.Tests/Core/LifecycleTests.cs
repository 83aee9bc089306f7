/*
 * Pins down the order in which a world runs its component hooks across loading, spawning,
 * activation, destruction and errors. Probes write lines such as "A.Awake" to one journal shared
 * by the test, and their callbacks let a test act from inside a hook. Most tests step the host
 * once to settle things, clear the journal and then check what the next frame wrote. Loads and
 * destruction are requests that a later point of the frame carries out, so the moment of each
 * check matters.
 */
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly List<string> journal = new();

    /// <summary>
    /// The journal is attached only after AddComponent returns, so a hook run inside that call is
    /// not recorded. In scene and template builds the hooks wait for the builder to finish, and so
    /// Awake is seen there.
    /// </summary>
    private Probe AddProbe(SceneObject obj)
    {
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void A_scene_load_creates_everything_before_any_scene_start()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        world.Scenes.Register("Main", w =>
        {
            var a = w.CreateObject("A");
            AddProbe(a);
            var b = w.CreateObject("B", a.Transform);
            AddProbe(b);
        });
        world.Scenes.Load("Main");
        // Load only asks for the scene; nothing wakes until the host steps.
        Assert.Empty(journal);

        host.Step();

        // Awake and OnEnable run as a pair for each object, parent before child, and both Starts
        // follow before the first Update.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update" }, journal);
    }

    [Fact]
    public void Builder_fields_are_in_place_when_awake_runs()
    {
        var world = TestServices.CreateWorld();
        string? seen = null;
        var template = new Template("Thing", root =>
        {
            var p = root.AddComponent<Probe>();
            // The child is added after this callback is set, yet Awake counts it, which shows that
            // hooks wait for the whole builder and not just for their own component.
            p.OnAwake = probe => seen = probe.Transform.ChildCount.ToString();
            root.World.CreateObject("Child", root.Transform);
        });

        var made = world.Instantiate(template);

        Assert.Equal("Thing(Clone)", made.Name);
        Assert.Equal("1", seen);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_update_on_the_next_frame()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var spawner = AddProbe(world.CreateObject("Spawner"));
        spawner.OnUpdate = p =>
        {
            // The name check makes the spawner create one object only, though it updates in both
            // frames.
            if (world.Find("Late") == null) AddProbe(world.CreateObject("Late"));
        };
        host.Step();
        journal.Clear();

        host.Step();

        // Late.Start comes before Spawner.Update because pending starts are run before the frame's
        // updates. FixedUpdate lines are left out, as they depend on how much time has built up.
        Assert.Equal(new[] { "Late.Start", "Spawner.Update", "Late.Update" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_is_carried_out_at_frame_end_and_live_turns_false_at_once()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var victim = world.CreateObject("Victim");
        AddProbe(victim);
        var child = world.CreateObject("Child", victim.Transform);
        var killer = AddProbe(world.CreateObject("Killer"));
        bool liveRightAfter = true;
        bool destroyedBeforeFrameEnd = false;
        killer.OnUpdate = _ =>
        {
            if (!victim.IsLive) return;
            victim.Destroy();
            // Either object still being live makes this true, so the check covers the child going
            // with its parent.
            liveRightAfter = victim.IsLive || child.IsLive;
            // Looked up while the frame is still running; the same entry must be there once Step
            // has returned.
            destroyedBeforeFrameEnd = journal.Contains("Victim.OnDestroy");
        };

        host.Step();

        Assert.False(liveRightAfter);
        Assert.False(destroyedBeforeFrameEnd);
        Assert.Contains("Victim.OnDestroy", journal);
        Assert.DoesNotContain(victim, world.Roots);
        Assert.Null(world.Find("Child"));
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_updates_in_the_same_frame()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var first = AddProbe(world.CreateObject("First"));
        var second = AddProbe(world.CreateObject("Second"));
        // Both probes must have started before the killing is set up, so that the missing
        // Second.Update is due to the destruction and not to a late start.
        host.Step();
        first.OnUpdate = _ => second.SceneObject.Destroy();
        journal.Clear();

        host.Step();

        Assert.DoesNotContain("Second.Update", journal);
        Assert.Contains("Second.OnDestroy", journal);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        int builds = 0;
        world.Scenes.Register("Main", w =>
        {
            // The counter gives each load its own object name, so Level1 and Level2 tell the old
            // build from the new one.
            builds++;
            AddProbe(w.CreateObject($"Level{builds}"));
        });
        var keeper = world.CreateObject("Keeper");
        keeper.MarkPersistent();
        var keeperProbe = AddProbe(keeper);
        world.Scenes.Load("Main");
        host.Step();
        var level1 = world.Find("Level1")!;

        world.Scenes.Load("Main");
        host.Step();

        Assert.True(keeper.IsLive);
        Assert.True(keeperProbe.IsLive);
        Assert.False(level1.IsLive);
        Assert.NotNull(world.Find("Level2"));
        Assert.Contains("Level1.OnDestroy", journal);
        Assert.DoesNotContain("Keeper.OnDestroy", journal);
    }

    [Fact]
    public void An_inactive_object_is_awoken_when_first_activated()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var parent = world.CreateObject("Parent");
        parent.SetActive(false);
        AddProbe(world.CreateObject("Inner", parent.Transform));
        host.Step();
        // The parent's inactive state reaches the child: Inner is not even awoken, although it was
        // never switched off itself.
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "Inner.Awake", "Inner.OnEnable", "Inner.Start", "Inner.Update" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Deactivating_calls_disable_and_stops_updates()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        var obj = world.CreateObject("Obj");
        AddProbe(obj);
        host.Step();
        journal.Clear();

        obj.SetActive(false);
        host.Step();

        // The list is exact, so it also rules out Update and FixedUpdate after the switch-off.
        Assert.Equal(new[] { "Obj.OnDisable" }, journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new World(TestServices.Create(log)));
        var world = host.World;
        var bad = AddProbe(world.CreateObject("Faulty"));
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the faulty one so that its update comes later in the frame, where an
        // escaping exception would have stopped it.
        AddProbe(world.CreateObject("Healthy"));

        host.Step();
        host.Step();

        Assert.Equal(2, journal.Count(j => j == "Healthy.Update"));
        // One per frame: a throwing component is not switched off and is called again on the next
        // frame.
        Assert.Equal(2, world.ExceptionCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Faulty'") && l.Message.Contains("boom"));
    }

    [Fact]
    public void Physics_steps_follow_the_owed_time_and_a_stall_is_capped()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        AddProbe(world.CreateObject("Body"));
        host.Step(0.05f);
        int afterFirst = journal.Count(j => j == "Body.FixedUpdate");
        journal.Clear();

        host.Step(5f);

        // The first frame owes 2.5 steps but the component only starts in it, so it sees two.
        Assert.Equal(2, afterFirst);
        // The 5 s are cut to 0.1 s, which is five steps of 0.02 s. The half step left from the
        // first frame makes 5.5 owed, still five whole ones.
        Assert.Equal(5, journal.Count(j => j == "Body.FixedUpdate"));
        Assert.Equal(0.1f, world.Time.DeltaTime, 5);
    }
}
