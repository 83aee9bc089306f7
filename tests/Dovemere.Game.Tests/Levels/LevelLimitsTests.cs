using Dovemere.Game.Levels;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Levels;

/// <summary>The limits take a level exactly at them and refuse one past them, naming the limit.</summary>
public sealed class LevelLimitsTests
{
    private static LevelScriptable WithQueue(params int[] counts) => new()
    {
        Name = "Level 1",
        CarLevelQueues = counts.Select((c, i) => new CarLevelQueue(i % 2 == 0 ? Red : Blue, c)).ToList(),
    };

    [Theory]
    [InlineData(new[] { 1000 }, null)]
    [InlineData(new[] { 1001 }, "carLevelQueues[0].carCount 1001 is over the limit of 1000 characters per entry")]
    [InlineData(new[] { 1000, 1000, 1000, 1000, 1000 }, null)]
    [InlineData(new[] { 1000, 1000, 1000, 1000, 1000, 1 }, "the queue holds 5001 characters, over the limit of 5000 per level")]
    // A negative entry takes nobody away: the characters of the others still count in full.
    [InlineData(new[] { 1000, 1000, 1000, 1000, 1000, 1, -1000 }, "the queue holds 5001 characters, over the limit of 5000 per level")]
    public void A_queue_at_the_limits_is_taken_and_one_past_them_is_refused(int[] counts, string? fault)
    {
        Assert.Equal(fault, LevelLimits.Check(WithQueue(counts)));
    }
}
