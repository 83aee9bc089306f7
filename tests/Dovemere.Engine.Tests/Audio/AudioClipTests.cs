/*
 * Checks that a clip built from a sample function runs it only when Samples is first read and
 * keeps the result, and that an empty name or a zero rate is refused at construction.
 */
using Dovemere.Engine.Audio;

namespace Dovemere.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_generated_clip_renders_on_first_read_only()
    {
        int calls = 0;
        var clip = new AudioClip("Tone", 8000, 4000, i =>
        {
            calls++;
            return i % 2 == 0 ? 0.5f : -0.5f;
        });

        Assert.False(clip.IsRendered);
        // The length comes from the counts alone, 4000 / 8000 = 0.5 s, so asking for it must not
        // render.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, calls);

        var samples = clip.Samples;
        _ = clip.Samples;

        Assert.Equal(4000, samples.Length);
        Assert.Equal(4000, calls);
        Assert.Equal(-0.5f, samples[1]);
    }

    [Fact]
    public void A_clip_needs_a_name_and_a_positive_rate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", 0, new float[1]));
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("", 100, new float[1]));
    }
}
