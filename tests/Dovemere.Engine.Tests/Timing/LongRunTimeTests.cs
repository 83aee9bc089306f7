using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Core;

namespace Dovemere.Engine.Tests.Timing;

/// <summary>Game time stays exact for weeks of play in one process: a 1/60 s frame still adds 1/60 s, and a timed
/// wait still ends on time. A float sum rounded steps to 1/32 s past 2^18 s and froze past 2^19 s.</summary>
public sealed class LongRunTimeTests
{
    // 2^21 s, four times past the point where a float clock stood still.
    private const double FAR = 2_097_152;

    [Fact]
    public void Far_past_two_to_the_nineteen_seconds_each_frame_adds_its_delta_and_waits_end_on_time()
    {
        var host = TestServices.CreateHost();
        var time = host.World.Time;
        // Weeks in a few hundred frames: long frames allowed for the run-up only.
        time.MaximumDeltaTime = 10_000f;
        while (time.Time < FAR) host.Step(10_000f);
        time.MaximumDeltaTime = 0.1f;
        Assert.Equal(time.Time, time.UnscaledTime, 6);
        Assert.Equal(time.FixedSteps * 0.02, time.FixedTime);

        double before = time.Time;
        long stepsBefore = time.FixedSteps;
        var probe = host.World.CreateObject("Waiter").AddComponent<Probe>();
        int endedOnFrame = -1;
        int frame = 0;
        probe.StartRoutine(Then(new WaitForSeconds(0.5f), () => endedOnFrame = frame));
        for (frame = 1; frame <= 60; frame++)
        {
            double last = time.Time;
            host.Step(1f / 60f);
            Assert.Equal(1f / 60f, time.Time - last, 9);
        }

        Assert.Equal(1.0, time.Time - before, 6);
        Assert.Equal(50, time.FixedSteps - stepsBefore);
        // 0.5 s is 30 frames of 1/60 s; the wait may end on that frame's routines or the next.
        Assert.InRange(endedOnFrame, 30, 31);
    }

    private static IEnumerator Then(object wait, Action action)
    {
        yield return wait;
        action();
    }
}
