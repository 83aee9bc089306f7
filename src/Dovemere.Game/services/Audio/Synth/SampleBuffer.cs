namespace Dovemere.Game;

/// <summary>
/// A mono mix being written. A looping buffer is circular: whatever rings past its end continues at its start,
/// so the loop point is as smooth as any other sample.
/// </summary>
public sealed class SampleBuffer
{
    private readonly double[] mix;

    public SampleBuffer(double seconds, bool loops, int sampleRate = ClipSynthesizer.SAMPLE_RATE)
        : this((int)Math.Round(seconds * sampleRate), loops, sampleRate)
    {
    }

    public SampleBuffer(int length, bool loops, int sampleRate = ClipSynthesizer.SAMPLE_RATE)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs at least one sample.");
        mix = new double[length];
        Loops = loops;
        SampleRate = sampleRate;
    }

    public int Length => mix.Length;

    public bool Loops { get; }

    public int SampleRate { get; }

    public double this[int index] => mix[index];

    /// <summary>Adds a note: <paramref name="voice"/> at a pitch gliding exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glide"/> seconds, shaped by the envelope.</summary>
    public void AddNote(double start, double hold, double fromHz, Envelope envelope, Func<double, double> voice, double gain,
        double toHz = 0, double glide = 0)
    {
        if (toHz <= 0) toHz = fromHz;
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Ceiling(envelope.Length(hold) * SampleRate);
        double phase = 0;
        double ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            double f = glide > 0 && t < glide ? fromHz * Math.Pow(ratio, t / glide) : toHz;
            Add(first + i, gain * envelope.Gain(t, hold) * voice(phase));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds enveloped noise through a low-pass of about <paramref name="cutoffHz"/>.</summary>
    public void AddNoise(double start, double hold, Envelope envelope, double gain, double cutoffHz, NoiseSource noise)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Ceiling(envelope.Length(hold) * SampleRate);
        var filter = new OnePoleLowPass(cutoffHz, SampleRate);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            Add(first + i, gain * envelope.Gain(t, hold) * filter.Next(noise.Next()));
        }
    }

    /// <summary>Adds a finished signal sample by sample from <paramref name="first"/>.</summary>
    public void AddSignal(int first, IReadOnlyList<double> signal, double gain = 1)
    {
        for (int i = 0; i < signal.Count; i++) Add(first + i, gain * signal[i]);
    }

    private void Add(int index, double value)
    {
        if (Loops) index = ((index % mix.Length) + mix.Length) % mix.Length;
        else if (index < 0 || index >= mix.Length) return;
        mix[index] += value;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> and hands out the samples.</summary>
    public float[] ToSamples(double peak)
    {
        double max = 0;
        foreach (var v in mix) max = Math.Max(max, Math.Abs(v));
        double scale = max > 0 ? peak / max : 0;
        var samples = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (float)(mix[i] * scale);
        return samples;
    }
}
