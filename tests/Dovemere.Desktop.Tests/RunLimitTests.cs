/*
 * Checks how RunLimit ends a run after a number of frames or of seconds. IsLastFrame looks ahead,
 * asking whether the coming frame would use up the limit, while Reached reports only what Count
 * has already added.
 */
using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

public class RunLimitTests
{
    [Fact]
    public void Frames_limit_stops_after_that_many_and_knows_the_last()
    {
        var limit = new RunLimit(3, null);
        Assert.False(limit.IsLastFrame(0.016));
        limit.Count(0.016);
        limit.Count(0.016);
        Assert.True(limit.IsLastFrame(0.016));
        Assert.False(limit.Reached);
        limit.Count(0.016);
        Assert.True(limit.Reached);
    }

    [Fact]
    public void Seconds_limit_adds_up_frame_time()
    {
        var limit = new RunLimit(null, 0.05);
        limit.Count(0.02);
        limit.Count(0.02);
        Assert.False(limit.Reached);
        // 0.04 seconds are counted so far; another 0.02 makes 0.06, past the limit of 0.05.
        Assert.True(limit.IsLastFrame(0.02));
        limit.Count(0.02);
        Assert.True(limit.Reached);
    }

    [Fact]
    public void No_limit_never_ends()
    {
        var limit = new RunLimit(null, null);
        for (int i = 0; i < 1000; i++) limit.Count(1);
        Assert.False(limit.Reached);
        Assert.False(limit.IsLastFrame(1));
    }
}
