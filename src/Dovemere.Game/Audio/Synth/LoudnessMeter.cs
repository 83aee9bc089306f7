namespace Dovemere.Game.Audio.Synth;

/// <summary>
/// Loudness as broadcast meters give it: K-weighted (a high shelf of about +4 dB above 2 kHz, as the head adds, and a
/// high-pass below about 40 Hz, which is barely heard), mean square over 400 ms blocks every 100 ms, summed over the
/// channels, gated at -70 LUFS and then 10 LU under the ungated level. A clip shorter than one block counts as one
/// block with silence after it, as a meter would see it played once.
/// </summary>
public static class LoudnessMeter
{
    public const double BLOCK_SECONDS = 0.4;
    private const double HOP_SECONDS = 0.1;
    private const double ABSOLUTE_GATE = -70;
    private const double RELATIVE_GATE = -10;

    /// <summary>Integrated loudness in LUFS of the channels as heard together (a mono clip played on two speakers
    /// is passed as the same channel twice). A loop is measured round its loop point.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate, bool loops)
    {
        if (channels.Count == 0 || channels[0].Length == 0) return double.NegativeInfinity;
        int length = channels[0].Length;
        int block = (int)Math.Round(BLOCK_SECONDS * sampleRate);
        int hop = (int)Math.Round(HOP_SECONDS * sampleRate);
        // A one-shot shorter than a block is padded to one; a loop's blocks run on round its loop point.
        int measured = Math.Max(length, block);
        var power = new double[measured];
        foreach (var channel in channels) AddWeightedPower(channel, sampleRate, loops, power);

        var blocks = new List<double>();
        int span = loops ? length : measured - block + 1;
        var sums = new double[measured + block];
        for (int i = 0; i < measured + block; i++) sums[i] = (i > 0 ? sums[i - 1] : 0) + power[i % measured];
        for (int start = 0; start < span; start += hop)
        {
            double sum = sums[start + block - 1] - (start > 0 ? sums[start - 1] : 0);
            blocks.Add(sum / block);
        }

        var loudEnough = blocks.Where(z => Lufs(z) > ABSOLUTE_GATE).ToList();
        if (loudEnough.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(loudEnough.Average()) + RELATIVE_GATE;
        var gated = loudEnough.Where(z => Lufs(z) > relative).ToList();
        return Lufs(gated.Average());
    }

    /// <summary>The largest absolute sample in dB under full scale.</summary>
    public static double PeakDbfs(IReadOnlyList<float[]> channels)
    {
        double peak = 0;
        foreach (var channel in channels)
        {
            foreach (var s in channel) peak = Math.Max(peak, Math.Abs(s));
        }
        return 20 * Math.Log10(peak);
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    // The two filters of the weighting, designed for the sample rate from their analogue shapes. A loop runs through
    // them twice and keeps the second round, so the state at its start is where its end left it.
    // Each weighted sample's square is added to the power as it comes out of the filters.
    private static void AddWeightedPower(float[] samples, int sampleRate, bool loops, double[] power)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, sampleRate);
        var highPass = Biquad.HighPass(38.13547087602444, 0.5003270373238773, sampleRate);
        if (loops)
        {
            foreach (var s in samples) highPass.Next(shelf.Next(s));
        }
        for (int i = 0; i < power.Length; i++)
        {
            double x = i < samples.Length ? samples[i] : 0;
            double w = highPass.Next(shelf.Next(x));
            power[i] += w * w;
        }
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighShelf(double hz, double gainDb, double q, int rate)
        {
            double k = Math.Tan(Math.PI * hz / rate);
            double vh = Math.Pow(10, gainDb / 20);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(double hz, double q, int rate)
        {
            double k = Math.Tan(Math.PI * hz / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
