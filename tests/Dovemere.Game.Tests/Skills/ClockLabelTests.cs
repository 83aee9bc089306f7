/*
 * Checks the text ClockLabel.Of gives for whole seconds, including negative ones and those past 99
 * minutes, and that it reuses its strings.
 */
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Skills;

public sealed class ClockLabelTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(70, "01:10")]
    [InlineData(754, "12:34")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    [InlineData(-1, "-00:01")]
    public void Reads_minutes_and_seconds_with_two_digits_each_and_carries_a_full_minute(int seconds, string expected)
    {
        Assert.Equal(expected, ClockLabel.Of(seconds));
    }

    [Fact]
    public void The_same_time_gives_the_same_string_so_a_running_timer_makes_no_garbage()
    {
        // Same compares references, so a newly built string with equal text would fail here.
        Assert.Same(ClockLabel.Of(83), ClockLabel.Of(83));
        Assert.NotSame(ClockLabel.Of(83), ClockLabel.Of(84));
    }
}
