/*
 * Measures composed clips as plain sample arrays and holds them to limits on length, loudness,
 * pitch, stereo width and loop joins. Tests get a clip by name from ClipSynthesizer.Compose, split
 * it into channels where neighbouring samples matter, and reduce it to one figure with
 * LoudnessMeter or the helpers at the end of the class. The Clips table is the reference list of
 * names: it has to match both AudioType and ClipSynthesizer.Names, so a new sound needs a row here
 * as well as a recipe.
 */
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Audio;

public sealed class SynthesizedClipTests
{
    // -1 dBFS as a linear amplitude.
    private const float MINUS_ONE_DBFS = 0.891f;

    /// <summary>
    /// Columns are the name, the shortest and longest length in seconds, and whether the clip
    /// loops, in the order of the test's parameters.
    /// </summary>
    public static TheoryData<string, double, double, bool> Clips => new()
    {
        { "MainScene", 36, 44, true },
        { "Surround", 48, 60, true },
        { "LevelComplate", 1.5, 3, false },
        { "LevelFailed", 0.6, 3, false },
        { "HoldParkArea", 0.02, 0.2, false },
        { "ReleaseParkArea", 0.05, 0.5, false },
        { "CarParked", 0.05, 0.4, false },
        { "DropRefused", 0.1, 0.4, false },
    };

    /// <summary>
    /// Taken from the first column, so a new row in Clips also goes through the harshness test.
    /// </summary>
    public static TheoryData<string> Names => new(Clips.Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_sound_and_headroom(string name, double minSeconds, double maxSeconds, bool loops)
    {
        var clip = ClipSynthesizer.Compose(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(loops, clip.Loops);
        // The recipe's own figures for length, channels and looping must agree exactly with the
        // finished clip.
        Assert.Equal(ClipSynthesizer.RecipeFor(name).SampleCount, clip.Samples.Length);
        Assert.Equal(ClipSynthesizer.RecipeFor(name).Channels, clip.Channels);
        Assert.Equal(loops, ClipSynthesizer.RecipeFor(name).Loops);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        // Checked before the levels: a single NaN would make Rms and Peak NaN too, and the failure
        // would then wrongly speak of silence.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(Rms(clip.Samples) > 0.01, $"{name} is silent (rms {Rms(clip.Samples):0.0000})");
        Assert.True(Peak(clip.Samples) < MINUS_ONE_DBFS, $"{name} peaks at {Peak(clip.Samples):0.000}");
    }

    [Fact]
    public void The_refusal_is_softer_than_the_drop_it_follows()
    {
        // A factor of 0.75 puts the refusal's peak at least 2.5 dB below the drop's.
        Assert.True(Peak(ClipSynthesizer.Compose("DropRefused").Samples) < Peak(ClipSynthesizer.Compose("ReleaseParkArea").Samples) * 0.75f);
    }

    [Fact]
    public void There_is_one_sound_for_every_sound_type()
    {
        // Both sides are sorted because only the set of names counts; a missing, extra or doubled
        // name still breaks the equality.
        Assert.Equal(Enum.GetNames<AudioType>().Order(), ClipSynthesizer.Names.Order());
        Assert.Equal(Clips.Select(row => (string)row[0]).Order(), ClipSynthesizer.Names.Order());
        foreach (var type in Enum.GetValues<AudioType>())
        {
            // Get returns one shared instance for the enum value and for its name, so changing its
            // samples would change them for every holder.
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

        // 0.01 is 40 dB below full scale.
        Assert.True(Math.Abs(samples[0]) < 0.01, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01, $"{name} ends at {samples[^1]}");
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("Surround")]
    public void A_loop_joins_without_a_click_and_starts_at_a_zero_crossing(string name)
    {
        var clip = ClipSynthesizer.Compose(name);
        foreach (var samples in clip.Split())
        {
            int n = samples.Length;
            // The second difference, zero on a straight line and large at a kink. Indexes wrap, so
            // Bend(0) uses the last, first and second samples; adding n before the remainder keeps
            // the index of i - 1 from going negative.
            float Bend(int i) => Math.Abs(samples[(i + 1) % n] - 2 * samples[i % n] + samples[(i - 1 + n) % n]);

            // A click is a kink: the curvature across the join must look like the curvature just around it.
            float nearby = 0;
            // Starts at 2 so that the two bends which span the join, at 0 and n - 1, stay out of
            // the figure they are compared with.
            for (int i = 2; i < 256; i++) nearby = Math.Max(nearby, Math.Max(Bend(i), Bend(n - i)));
            float join = Math.Max(Bend(0), Bend(n - 1));
            Assert.True(join <= nearby * 2, $"{name} kinks by {join:0.00000} at the loop point; nearby at most {nearby:0.00000}");
            // A loop that faded to nothing at both ends would pass the kink test, so its first 0.1
            // s must carry sound.
            Assert.True(Rms(samples.AsSpan(0, 4410)) > 0.005, $"{name} fades out around its loop point");

            // Started cold (no ramp at all) it would still begin from about silence.
            float step = 0;
            // Starts at 1, which leaves the step across the join out of the clip's own largest
            // step.
            for (int i = 1; i < n; i++) step = Math.Max(step, Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(Math.Abs(samples[0]) <= step, $"{name} starts at {samples[0]:0.0000}, more than any step of its own ({step:0.0000})");
        }
    }

    [Theory]
    [InlineData("MainScene", -20)]
    [InlineData("Surround", -24)]
    [InlineData("HoldParkArea", -21)]
    [InlineData("ReleaseParkArea", -20)]
    [InlineData("CarParked", -19)]
    [InlineData("LevelComplate", -16)]
    public void Each_clip_is_as_loud_as_its_target_under_a_ceiling_of_minus_1_dBFS(string name, double lufs)
    {
        var clip = ClipSynthesizer.Compose(name);

        // The row repeats the recipe's target, so retuning a recipe means changing the row too.
        // The measured loudness may then stray by 0.5 either way: MainScene has to land between
        // -20.5 and -19.5 LUFS.
        Assert.Equal(lufs, ClipSynthesizer.RecipeFor(name).TargetLufs);
        Assert.InRange(LoudnessMeter.Integrated(clip.AsHeard(), clip.SampleRate, clip.Loops), lufs - 0.5, lufs + 0.5);
        Assert.True(LoudnessMeter.PeakDbfs(clip.AsHeard()) <= -1, $"{name} peaks at {LoudnessMeter.PeakDbfs(clip.AsHeard()):0.0} dBFS");
    }

    [Fact]
    public void Music_and_ambience_are_stereo_and_their_sides_differ()
    {
        foreach (var name in new[] { "MainScene", "Surround" })
        {
            var sides = ClipSynthesizer.Compose(name).Split();
            Assert.Equal(2, sides.Length);
            // Two equal sides cancel to zero; what is left after subtracting must reach a fifth of
            // the left side's level.
            double difference = Rms(sides[0].Zip(sides[1], (l, r) => l - r).ToArray());
            Assert.True(difference > Rms(sides[0]) * 0.2, $"{name} is nearly mono ({difference:0.0000})");
        }
    }

    [Fact]
    public void The_drop_is_heard_on_small_speakers()
    {
        // A laptop's speakers give little below about 300 Hz: most of the drop must sound above that.
        var samples = ClipSynthesizer.Compose("ReleaseParkArea").Samples;
        var low = new OnePoleLowPass(300, 44100);
        double all = 0, under = 0;
        foreach (var s in samples)
        {
            double l = low.Next(s);
            all += s * s;
            under += l * l;
        }
        // Compared as a product and not as a quotient, so a silent clip gives 0 < 0 and fails.
        Assert.True(under < all * 0.35, $"{under / all:P0} of the drop lies under 300 Hz");
    }

    [Fact]
    public void The_pick_up_rises_in_pitch()
    {
        var samples = ClipSynthesizer.Compose("HoldParkArea").Samples;
        // Counts sign changes as a measure of pitch: a tone crosses zero twice per cycle, so 400
        // Hz gives about 20 in 25 ms. Math.Sign returns 0 for an exact zero, so passing through
        // one counts twice.
        int Crossings(int from, int to)
        {
            int count = 0;
            for (int i = from + 1; i < to; i++) count += Math.Sign(samples[i]) != Math.Sign(samples[i - 1]) ? 1 : 0;
            return count;
        }
        int quarter = (int)(0.025 * 44100);
        // Compares the third 25 ms with the first. Each window is 1102 samples, so the clip must
        // hold at least 3306, about 75 ms, or the index runs out of range.
        Assert.True(Crossings(quarter * 2, quarter * 3) > Crossings(0, quarter) * 1.3);
    }

    [Fact]
    public void The_jingles_chord_lands_once_the_win_panel_has_popped_in()
    {
        var samples = ClipSynthesizer.Compose("LevelComplate").Samples;
        // The loudest 50 ms of the jingle: its chord.
        int window = 2205;
        double best = 0;
        int at = 0;
        // Slides the 50 ms window in steps of 441 samples, which is 10 ms, so the place found is
        // only that fine.
        for (int start = 0; start + window < samples.Length; start += 441)
        {
            double energy = 0;
            for (int i = start; i < start + window; i++) energy += samples[i] * samples[i];
            // Strictly greater, so the earliest of equally loud windows wins.
            if (energy > best)
            {
                best = energy;
                at = start;
            }
        }
        // The time is that of the window's start, not its middle.
        double seconds = at / 44100.0;
        Assert.InRange(seconds, CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP - 0.1, CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP + 0.1);
    }

    [Fact]
    public void The_jingle_is_heard_from_the_moment_of_the_win()
    {
        var samples = ClipSynthesizer.Compose("LevelComplate").Samples;

        // The first sample itself has to be under 0.01, as for the other one-shots, so the sound
        // must rise within these 50 ms.
        Assert.True(Rms(samples.AsSpan(0, 2205)) > 0.01, $"the jingle's first 50 ms are near silent (rms {Rms(samples.AsSpan(0, 2205)):0.0000})");
    }

    [Fact]
    public void The_menu_music_starts_on_its_first_beat()
    {
        // The bass and the melody strike together on the downbeat: the loop's first tenth of a second is far louder
        // than the pad tails in its last.
        var clip = ClipSynthesizer.Compose("MainScene");
        var left = clip.Split()[0];
        int tenth = 4410;

        // Twice the RMS is a lead of 6 dB, measured on the left side only.
        Assert.True(Rms(left.AsSpan(0, tenth)) > 2 * Rms(left.AsSpan(left.Length - tenth)),
            $"start {Rms(left.AsSpan(0, tenth)):0.0000}, end {Rms(left.AsSpan(left.Length - tenth)):0.0000}");
    }

    [Fact]
    public void The_ambience_is_a_thin_breeze_and_leaves_the_low_band_to_the_refused_drop()
    {
        double ambienceLow = ShareUnder(400, ClipSynthesizer.Compose("Surround").Split()[0]);
        double refusedLow = ShareUnder(400, ClipSynthesizer.Compose("DropRefused").Samples);

        // Two gentle poles pass about half of a 250 Hz tone: the refused drop's tones sit there, the breeze above.
        Assert.True(ambienceLow < 0.15, $"{ambienceLow:P0} of the ambience lies under 400 Hz");
        // Needs both an absolute share and a clear lead: with 12% for the ambience, the refused
        // drop would need more than 48%.
        Assert.True(refusedLow > 0.4 && refusedLow > 4 * ambienceLow, $"{refusedLow:P0} of the refused drop lies under 400 Hz, {ambienceLow:P0} of the ambience");
    }

    // The share of the energy that passes two one-pole low-passes at that frequency.
    private static double ShareUnder(double hz, float[] samples)
    {
        // Each filter carries its own state from sample to sample, so the two stages need separate
        // instances and the samples must go through in order. The slope is gentle: with hz at 400,
        // a tone at 800 Hz still passes about 4% of its energy.
        var first = new OnePoleLowPass(hz, 44100);
        var second = new OnePoleLowPass(hz, 44100);
        double all = 0, under = 0;
        foreach (var s in samples)
        {
            double l = second.Next(first.Next(s));
            all += s * s;
            under += l * l;
        }
        // A silent clip gives 0 / 0, which is NaN, and fails the comparisons made on it.
        return under / all;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_clip_is_harsh_or_off_centre(string name)
    {
        // Split first, because Soft compares neighbouring samples and these must belong to the
        // same channel.
        foreach (var samples in ClipSynthesizer.Compose(name).Split()) Soft(name, samples);
    }

    private static void Soft(string name, float[] samples)
    {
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
        // Solves the sine formula for f. White noise has a change-to-energy ratio of about 2,
        // which gives 11025 Hz; the limit of 2500 Hz corresponds to a ratio of about 0.126.
        double effectiveHz = Math.Asin(Math.Sqrt(change / energy) / 2) * 44100 / Math.PI;
        Assert.True(effectiveHz < 2500, $"{name} is bright: effective pitch {effectiveHz:0} Hz");
        // The mean shows a constant offset, which the pitch figure hardly notices.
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

    /// <summary>
    /// Sums in double so that long clips keep their precision. An empty span gives NaN, whereas
    /// Peak gives 0 for one.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
