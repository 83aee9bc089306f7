using Dovemere.Desktop.Audio;

namespace Dovemere.Desktop.Tests;

/// <summary>A looping clip is fed to its stream without a seam: the chunk over the loop point holds the clip's end
/// and then its start, sample for sample.</summary>
public class LoopFeedTests
{
    private static short[] Ramp(int n) => Enumerable.Range(1, n).Select(i => (short)i).ToArray();

    [Theory]
    [InlineData(10, 4)]
    [InlineData(10, 10)]
    [InlineData(3, 8)]
    public void Chunks_run_on_through_the_loop_point_with_no_gap(int clipLength, int chunkLength)
    {
        var feed = new LoopFeed(Ramp(clipLength));
        var heard = new List<short>();
        var chunk = new short[chunkLength];
        for (int i = 0; i < 7; i++)
        {
            feed.Fill(chunk, loop: true);
            heard.AddRange(chunk);
        }
        for (int k = 0; k < heard.Count; k++) Assert.Equal((short)(k % clipLength + 1), heard[k]);
        Assert.Equal(heard.Count / clipLength, feed.Wraps);
        Assert.False(feed.Ended);
    }

    [Fact]
    public void With_the_loop_off_the_clip_ends_once_and_silence_follows()
    {
        var feed = new LoopFeed(Ramp(5));
        var chunk = new short[4];
        feed.Fill(chunk, loop: false);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, chunk);
        feed.Fill(chunk, loop: false);
        Assert.Equal(new short[] { 5, 0, 0, 0 }, chunk);
        Assert.True(feed.Ended);
        feed.Rewind();
        feed.Fill(chunk, loop: false);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, chunk);
    }
}
