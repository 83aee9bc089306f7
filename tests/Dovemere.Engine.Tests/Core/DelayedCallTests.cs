/*
 * Compares CallAfter with a hand-written routine that waits and then acts, stepping a headless
 * host frame by frame. The first test starts a call between two such routines and records order
 * and frame; the others cover the death of the owner and the reuse of finished calls. Nothing runs
 * until the host steps, even with a wait of zero.
 */
using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

/// <summary>A delayed call behaves as a routine that waits and then calls: same frame, same order among the
/// routines, gone with its host; and the runner reuses it, so a stream of them allocates nothing.</summary>
public sealed class DelayedCallTests
{
    private static IEnumerator WaitThen(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// The nonzero waits are whole numbers of frames, such as 0.05 s at 1/60 s, three frames.
    /// Rounding decides whether they end on that frame or the next, so the call must count time
    /// just as the routine does.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 60f)]
    [InlineData(0.05f, 1f / 60f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 0.02f)]
    public void It_runs_on_the_frame_a_waiting_routine_would_and_in_start_order_with_the_routines(float wait, float dt)
    {
        var host = TestServices.CreateHost();
        var owner = host.World.CreateObject("Host").AddComponent<Owner>();
        var order = new List<string>();
        var frames = new Dictionary<string, int>();
        int frame = 0;
        void Mark(string name)
        {
            order.Add(name);
            frames[name] = frame;
        }

        owner.StartRoutine(WaitThen(wait, () => Mark("routine before")));
        owner.CallAfter(wait, () => Mark("call"));
        owner.StartRoutine(WaitThen(wait, () => Mark("routine after")));
        Assert.Empty(order);
        // The limit of 1000 frames ends the loop if a call never comes; the order check then fails
        // instead of the test hanging.
        while (order.Count < 3 && frame < 1000)
        {
            frame++;
            host.Step(dt);
        }

        Assert.Equal(new[] { "routine before", "call", "routine after" }, order);
        Assert.Equal(frames["routine before"], frames["call"]);
    }

    [Fact]
    public void It_dies_with_its_host_and_is_not_started_on_an_inactive_one()
    {
        var host = TestServices.CreateHost();
        var owner = host.World.CreateObject("Host").AddComponent<Owner>();
        var sleeping = host.World.CreateObject("Sleeping").AddComponent<Owner>();
        sleeping.SceneObject.SetActive(false);
        int ran = 0;
        owner.CallAfter(0.1f, () => ran++);
        // On an inactive object the call is dropped without an exception, and it leaves nothing in
        // the runner's count.
        sleeping.CallAfter(0f, () => ran++);

        owner.SceneObject.Destroy();
        host.RunFor(0.5f, 0.02f);

        Assert.Equal(0, ran);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_reused_call_runs_its_own_action_once_and_a_stream_of_them_allocates_nothing()
    {
        var host = TestServices.CreateHost();
        var owner = host.World.CreateObject("Host").AddComponent<Owner>();
        int first = 0, second = 0;
        // The delegates are made once up front; a lambda written inside the measured loop could
        // allocate and spoil the count.
        Action countFirst = () => first++;
        Action countSecond = () => second++;
        owner.CallAfter(0f, countFirst);
        host.Step(0.02f);
        host.Step(0.02f);
        owner.CallAfter(0f, countSecond);
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal((1, 1), (first, second));

        // This unmeasured round lets the runner build up its spare calls. Waits of 0 to 0.04 s
        // against 0.02 s frames keep several pending at once, as in the measured round.
        for (int i = 0; i < 100; i++)
        {
            owner.CallAfter(0.01f * (i % 5), countFirst);
            host.Step(0.02f);
        }
        host.RunFor(0.2f, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            owner.CallAfter(0.01f * (i % 5), countFirst);
            host.Step(0.02f);
        }
        host.RunFor(0.2f, 0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // 1 from the first check, 100 from the warm-up and 200 measured.
        Assert.Equal(301, first);
        Assert.Equal(0, bytes);
    }

    private sealed class Owner : Component
    {
    }
}
