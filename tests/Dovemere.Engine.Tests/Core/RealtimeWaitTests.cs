using System.Collections;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

/// <summary>A real-time wait counts unscaled time, so it ends while the game clock stands still.</summary>
public sealed class RealtimeWaitTests
{
    [Fact]
    public void Under_a_time_scale_of_zero_a_realtime_wait_ends_after_its_seconds_and_a_game_time_wait_never_does()
    {
        var host = TestServices.CreateHost();
        host.World.Time.TimeScale = 0f;
        var probe = host.World.CreateObject("Host").AddComponent<Probe>();
        int realtimeFrames = -1;
        bool gameTimeDone = false;
        int frame = 0;
        probe.StartRoutine(Then(Wait.Realtime(0.5f), () => realtimeFrames = frame));
        probe.StartRoutine(Then(new WaitForSeconds(0.5f), () => gameTimeDone = true));

        for (frame = 1; frame <= 120; frame++) host.Step(0.1f);

        // 0.1 s of unscaled time per frame: the fifth frame completes 0.5 s.
        Assert.Equal(5, realtimeFrames);
        Assert.False(gameTimeDone);
        Assert.Equal(0f, host.World.Time.Time);
    }

    private static IEnumerator Then(object wait, Action action)
    {
        yield return wait;
        action();
    }
}
