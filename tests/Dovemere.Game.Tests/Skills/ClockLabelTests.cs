/*
 * Checks the text of the timer for given minutes and seconds, and that asking again for the same
 * time hands back the same string object.
 */
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Skills;

public sealed class ClockLabelTests
{
    /// <summary>
    /// Numbers are padded but not carried over: 60 seconds stay "00:60".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(1, 5, "01:05")]
    [InlineData(0, 60, "00:60")]
    [InlineData(12, 34, "12:34")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 0, "100:00")]
    [InlineData(0, -1, "00:-01")]
    [InlineData(0, 61, "00:61")]
    public void Reads_minutes_and_seconds_with_two_digits_each(int minute, int second, string expected)
    {
        Assert.Equal(expected, ClockLabel.Of(minute, second));
    }

    [Fact]
    public void The_same_time_gives_the_same_string_so_a_running_timer_makes_no_garbage()
    {
        Assert.Same(ClockLabel.Of(1, 23), ClockLabel.Of(1, 23));
        Assert.NotSame(ClockLabel.Of(1, 23), ClockLabel.Of(1, 24));
    }
}
