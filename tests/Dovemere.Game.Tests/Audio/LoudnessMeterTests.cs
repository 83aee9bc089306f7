/*
 * Checks the integrated loudness meter with sine tones whose level can be worked out by hand: the
 * absolute reading, the sum over channels, the frequency weighting, the gates, clips shorter than
 * a block, and loops. Sine makes the buffers, and Integrated takes one buffer per channel, the
 * sample rate and whether the clip loops. Comparing two readings cancels any offset they share, so
 * only the effect under test is left.
 */
using Dovemere.Game.Audio.Synth;

namespace Dovemere.Game.Tests.Audio;

public sealed class LoudnessMeterTests
{
    private const int RATE = 48000;

    /// <summary>
    /// Each tone starts at phase zero and its sample count is cut to a whole number: 0.04 s at
    /// 48000 gives 1920 samples.
    /// </summary>
    private static float[] Sine(double hz, double amplitude, double seconds, int rate = RATE) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public void A_full_scale_1_kHz_tone_on_one_channel_reads_minus_3_LUFS(int rate)
    {
        // The reference tone of the standard: 997 Hz at 0 dBFS on one channel measures -3.01 LUFS.
        double lufs = LoudnessMeter.Integrated(new[] { Sine(997, 1, 5, rate) }, rate, loops: false);

        Assert.InRange(lufs, -3.11, -2.91);
    }

    [Fact]
    public void The_same_tone_on_two_channels_reads_3_dB_louder_and_20_dB_down_reads_20_LU_less()
    {
        var tone = Sine(997, 1, 5);
        double one = LoudnessMeter.Integrated(new[] { tone }, RATE, false);
        double both = LoudnessMeter.Integrated(new[] { tone, tone }, RATE, false);
        double quiet = LoudnessMeter.Integrated(new[] { Sine(997, 0.1, 5) }, RATE, false);

        // Two equal channels double the power, 10 log10(2) = 3.01 dB; a tenth of the amplitude is
        // 20 log10(0.1) = -20 dB. The last argument rounds both sides to one decimal.
        Assert.Equal(3.01, both - one, 1);
        Assert.Equal(-20, quiet - one, 1);
    }

    [Theory]
    [InlineData(20, -20, -10)]
    [InlineData(100, -2.3, -1.4)]
    [InlineData(5000, 2.9, 4)]
    [InlineData(10000, 2.9, 4)]
    public void Highs_weigh_more_and_deep_lows_far_less(double hz, double fromDb, double toDb)
    {
        // Both tones have the same amplitude and length, so the difference is the weighting at
        // that frequency alone.
        double reference = LoudnessMeter.Integrated(new[] { Sine(997, 0.5, 3) }, RATE, false);
        double tone = LoudnessMeter.Integrated(new[] { Sine(hz, 0.5, 3) }, RATE, false);

        Assert.InRange(tone - reference, fromDb, toDb);
    }

    [Fact]
    public void Silence_is_gated_out_and_a_quiet_passage_under_the_relative_gate_does_not_count()
    {
        var loud = Sine(997, 0.5, 4);
        var withSilence = loud.Concat(new float[RATE * 4]).ToArray();
        var withWhisper = loud.Concat(Sine(997, 0.005, 4)).ToArray();
        double alone = LoudnessMeter.Integrated(new[] { loud }, RATE, false);

        // Averaged without a gate, an equal length of silence would halve the power and read 3 dB
        // lower. The whisper is a hundredth of the amplitude, 40 dB down. Blocks that straddle the
        // join may still pull the result down slightly, hence the -0.5.
        Assert.InRange(LoudnessMeter.Integrated(new[] { withSilence }, RATE, false) - alone, -0.5, 0);
        Assert.InRange(LoudnessMeter.Integrated(new[] { withWhisper }, RATE, false) - alone, -0.5, 0);
        // With no block left to average, the result is negative infinity, not NaN or an exception.
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new[] { new float[RATE] }, RATE, false));
    }

    [Fact]
    public void A_click_shorter_than_a_block_counts_over_a_whole_block()
    {
        // 40 ms of tone is a tenth of a block: 10 dB under the tone held.
        double held = LoudnessMeter.Integrated(new[] { Sine(997, 0.5, 2) }, RATE, false);
        double click = LoudnessMeter.Integrated(new[] { Sine(997, 0.5, 0.04) }, RATE, false);

        Assert.InRange(click - held, -10.5, -9.5);
    }

    [Fact]
    public void A_loop_is_measured_round_its_loop_point()
    {
        // Where a loop is cut open does not matter: the blocks run on round the join, as the loop is heard.
        var burst = Sine(997, 0.5, 0.3).Concat(new float[RATE * 17 / 10]).ToArray();
        // Moves the first 0.1 s of the burst to the end, so the 0.3 s of tone now lies across the
        // loop point, 0.1 s before it and 0.2 s after.
        var split = burst.Skip(RATE / 10).Concat(burst.Take(RATE / 10)).ToArray();
        double whole = LoudnessMeter.Integrated(new[] { burst }, RATE, loops: true);
        double rotated = LoudnessMeter.Integrated(new[] { split }, RATE, loops: true);
        double held = LoudnessMeter.Integrated(new[] { Sine(997, 0.5, 2) }, RATE, false);

        Assert.Equal(whole, rotated, 1);
        // Exactly 1000 cycles fit into this one-second loop, so it joins smoothly and must read
        // like a held tone.
        Assert.Equal(held, LoudnessMeter.Integrated(new[] { Sine(1000, 0.5, 1) }, RATE, loops: true), 1);
        Assert.Equal(20 * Math.Log10(0.5), LoudnessMeter.PeakDbfs(new[] { burst }), 2);
    }
}
