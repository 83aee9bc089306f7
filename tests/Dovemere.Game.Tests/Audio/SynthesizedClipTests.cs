using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Tests.Audio;

public sealed class SynthesizedClipTests
{
    // -1 dBFS as a linear amplitude.
    private const float MINUS_ONE_DBFS = 0.891f;

    public static TheoryData<string, double, double, bool> Clips => new()
    {
        { "MainScene", 15, 40, true },
        { "Surround", 6, 30, true },
        { "LevelComplate", 0.8, 3, false },
        { "LevelFailed", 0.6, 3, false },
        { "HoldParkArea", 0.02, 0.2, false },
        { "ReleaseParkArea", 0.05, 0.5, false },
        { "CarParked", 0.05, 0.4, false },
        { "DropRefused", 0.1, 0.4, false },
    };

    public static TheoryData<string> Names => new(Clips.Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_sound_and_headroom(string name, double minSeconds, double maxSeconds, bool loops)
    {
        var clip = ClipSynthesizer.Compose(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(loops, clip.Loops);
        Assert.Equal(ClipSynthesizer.RecipeFor(name).SampleCount, clip.Samples.Length);
        Assert.Equal(loops, ClipSynthesizer.RecipeFor(name).Loops);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(Rms(clip.Samples) > 0.01, $"{name} is silent (rms {Rms(clip.Samples):0.0000})");
        Assert.True(Peak(clip.Samples) < MINUS_ONE_DBFS, $"{name} peaks at {Peak(clip.Samples):0.000}");
    }

    [Fact]
    public void The_refusal_is_softer_than_the_drop_it_follows()
    {
        Assert.True(Peak(ClipSynthesizer.Compose("DropRefused").Samples) < Peak(ClipSynthesizer.Compose("ReleaseParkArea").Samples) * 0.75f);
    }

    [Fact]
    public void There_is_one_sound_for_every_sound_type()
    {
        Assert.Equal(Enum.GetNames<AudioType>().Order(), ClipSynthesizer.Names.Order());
        Assert.Equal(Clips.Select(row => (string)row[0]).Order(), ClipSynthesizer.Names.Order());
        foreach (var type in Enum.GetValues<AudioType>())
        {
            Assert.Same(ClipSynthesizer.Get(type), ClipSynthesizer.Get(type.ToString()));
        }
    }

    [Theory]
    [InlineData("LevelComplate")]
    [InlineData("LevelFailed")]
    [InlineData("HoldParkArea")]
    [InlineData("ReleaseParkArea")]
    [InlineData("CarParked")]
    public void A_one_shot_starts_and_ends_in_silence(string name)
    {
        var samples = ClipSynthesizer.Compose(name).Samples;

        Assert.True(Math.Abs(samples[0]) < 0.01, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01, $"{name} ends at {samples[^1]}");
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("Surround")]
    public void A_loop_joins_without_a_click(string name)
    {
        var samples = ClipSynthesizer.Compose(name).Samples;
        int n = samples.Length;
        float Bend(int i) => Math.Abs(samples[(i + 1) % n] - 2 * samples[i % n] + samples[(i - 1 + n) % n]);

        // A click is a kink: the curvature across the join must look like the curvature just around it.
        float nearby = 0;
        for (int i = 2; i < 256; i++) nearby = Math.Max(nearby, Math.Max(Bend(i), Bend(n - i)));
        float join = Math.Max(Bend(0), Bend(n - 1));
        Assert.True(join <= nearby * 2, $"{name} kinks by {join:0.00000} at the loop point; nearby at most {nearby:0.00000}");
        Assert.True(Rms(samples.AsSpan(0, 4410)) > 0.005, $"{name} fades out around its loop point");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_clip_is_harsh_or_off_centre(string name)
    {
        var samples = ClipSynthesizer.Compose(name).Samples;

        // The energy of the sample-to-sample change against the energy of the signal gives its effective pitch:
        // a sine of f hertz has 4 sin²(πf/rate). Bright buzz or hiss (a square wave, white noise) lands far above
        // what the soft sounds of the game should have.
        double energy = 0, change = 0, sum = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
            change += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
            sum += samples[i];
        }
        double effectiveHz = Math.Asin(Math.Sqrt(change / energy) / 2) * 44100 / Math.PI;
        Assert.True(effectiveHz < 2500, $"{name} is bright: effective pitch {effectiveHz:0} Hz");
        Assert.True(Math.Abs(sum / samples.Length) < 0.01, $"{name} is off centre by {sum / samples.Length:0.0000}");
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => ClipSynthesizer.Compose("Honk"));
        Assert.Contains("\"Honk\"", ex.Message);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
