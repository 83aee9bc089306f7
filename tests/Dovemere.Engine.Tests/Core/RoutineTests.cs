/*
 * Checks when routines resume, in what order they run and what ends them early. Each test builds
 * its own headless host, starts iterators on a Probe component and moves time forward with Step or
 * RunFor, so the timing depends on the frame lengths passed in and not on the machine's clock.
 * Captured counters and flags show whether the code after a wait has run.
 */
using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Being an iterator, it does nothing when called; the wait and the action happen only as the
    /// routine is advanced.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    [Fact]
    public void A_zero_second_wait_runs_on_the_next_frame_not_inside_the_call()
    {
        var host = TestServices.CreateHost();
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        int ran = 0;

        probe.StartRoutine(WaitThen(0f, () => ran++));
        Assert.Equal(0, ran);

        host.Step();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// The count is the wait divided by the frame length, rounded up: 0.5 / 0.1 gives 5 and 0.5 *
    /// 60 gives 30, with no extra frame allowed for float rounding. A wait of 0.01 s is shorter
    /// than a frame and still takes one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.01f, 1f / 60f, 1)]
    public void A_wait_of_seconds_resumes_once_that_much_game_time_has_passed(float wait, float dt, int expectedFrames)
    {
        var host = TestServices.CreateHost();
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        int frames = 0;
        bool done = false;
        probe.StartRoutine(WaitThen(wait, () => done = true));

        // The cap makes a wait that never ends fail the assertion below instead of hanging the
        // run.
        while (!done && frames < 1000)
        {
            host.Step(dt);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Time_scale_slows_scaled_waits()
    {
        var host = TestServices.CreateHost();
        host.World.Time.TimeScale = 0.5f;
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        bool done = false;
        probe.StartRoutine(WaitThen(1f, () => done = true));

        // At half scale 1.5 s of frames yields 0.75 s of game time, short of the 1 s wait; another
        // 0.6 s brings it to 1.05 s.
        host.RunFor(1.5f, 0.05f);
        Assert.False(done);
        host.RunFor(0.6f, 0.05f);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_dies_with_its_host()
    {
        var host = TestServices.CreateHost();
        var obj = host.World.CreateObject("Host");
        var probe = obj.AddComponent<Probe>();
        bool ran = false;
        var routine = probe.StartRoutine(WaitThen(0.1f, () => ran = true));

        obj.Destroy();
        host.RunFor(0.5f);

        Assert.False(ran);
        Assert.True(routine.IsDone);
        // The routine must leave the world's list as well as report that it is done.
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Routines_of_destroyed_scene_objects_stop_at_a_scene_load_and_persistent_ones_go_on()
    {
        var host = TestServices.CreateHost();
        var world = host.World;
        world.Scenes.Register("Main", w => w.CreateObject("Level").AddComponent<Probe>());
        world.Scenes.Load("Main");
        // The lookup of Level below needs the object to exist, so a frame is run after the load is
        // requested.
        host.Step();
        var keeper = world.CreateObject("Keeper");
        keeper.MarkPersistent();
        int levelTicks = 0, keeperTicks = 0;
        world.Find("Level")!.GetComponent<Probe>()!.StartRoutine(WaitThen(0.2f, () => levelTicks++));
        keeper.AddComponent<Probe>().StartRoutine(WaitThen(0.2f, () => keeperTicks++));

        // Loading the scene again replaces the first Level halfway through its wait. The new Level
        // has a probe but no routine, so a tick could only come from the old one.
        world.Scenes.Load("Main");
        host.RunFor(0.5f);

        Assert.Equal(0, levelTicks);
        Assert.Equal(1, keeperTicks);
    }

    [Fact]
    public void Stop_and_stop_all_end_routines_without_running_the_rest()
    {
        var host = TestServices.CreateHost();
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        // Adding 1, 10 and 100 makes a wrong total tell which of the three routines ran.
        int ran = 0;
        var one = probe.StartRoutine(WaitThen(0.1f, () => ran++));
        probe.StartRoutine(WaitThen(0.1f, () => ran += 10));
        probe.StartRoutine(WaitThen(0.1f, () => ran += 100));

        probe.StopRoutine(one);
        host.Step();
        probe.StopAllRoutines();
        host.RunFor(0.3f);

        Assert.Equal(0, ran);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_goes_on()
    {
        var host = TestServices.CreateHost();
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner-start");
            yield return new WaitForSeconds(0.1f);
            order.Add("inner-end");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator makes the outer routine wait for it, including the 0.1 s wait
            // inside.
            yield return Inner();
            order.Add("outer");
        }

        probe.StartRoutine(Outer());
        host.RunFor(0.3f);

        Assert.Equal(new[] { "inner-start", "inner-end", "outer" }, order);
    }
}
