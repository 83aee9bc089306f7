namespace Dovemere.Game.Audio.Synth;

/// <summary>
/// A mono mix being written. A looping buffer is circular: whatever rings past its end continues at its start,
/// so the loop point is as smooth as any other sample.
/// </summary>
public sealed class SampleBuffer
{
    private double[] mix;
    private int length;
    private double[] gains = new double[1024];

    public SampleBuffer(double seconds, bool loops, int sampleRate = ClipSynthesizer.SAMPLE_RATE)
        : this((int)Math.Round(seconds * sampleRate), loops, sampleRate)
    {
    }

    public SampleBuffer(int length, bool loops, int sampleRate = ClipSynthesizer.SAMPLE_RATE)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs at least one sample.");
        mix = new double[length];
        this.length = length;
        Loops = loops;
        SampleRate = sampleRate;
    }

    public int Length => length;

    /// <summary>The mix as it stands, without a copy; valid until the buffer is written or reset.</summary>
    public ReadOnlySpan<double> Signal => mix.AsSpan(0, length);

    /// <summary>Starts again from silence at a new length, keeping the memory it has (a scratch buffer for notes).</summary>
    public void Reset(int newLength)
    {
        if (newLength <= 0) throw new ArgumentOutOfRangeException(nameof(newLength), newLength, "A clip needs at least one sample.");
        if (mix.Length < newLength) mix = new double[newLength];
        else Array.Clear(mix, 0, newLength);
        length = newLength;
    }

    public bool Loops { get; }

    public int SampleRate { get; }

    public double this[int index] => (uint)index < (uint)length ? mix[index] : throw new IndexOutOfRangeException();

    /// <summary>Adds a note: <paramref name="voice"/> at a pitch gliding exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glide"/> seconds, shaped by the envelope.</summary>
    public void AddNote(double start, double hold, double fromHz, Envelope envelope, Func<double, double> voice, double gain,
        double toHz = 0, double glide = 0)
    {
        if (toHz <= 0) toHz = fromHz;
        int count = EnvelopeGains(envelope, hold);
        int glideSamples = (int)(glide * SampleRate);
        double step = fromHz / SampleRate;
        double bend = glideSamples > 0 ? Math.Pow(toHz / fromHz, 1.0 / glideSamples) : 1;
        double phase = 0;
        int index = Wrap((int)Math.Round(start * SampleRate));
        for (int i = 0; i < count; i++, index++)
        {
            if (index >= length)
            {
                if (!Loops) return;
                index = 0;
            }
            if (index >= 0) mix[index] += gain * gains[i] * voice(phase);
            // The phase runs on unwrapped: the inharmonic partials of a bell need it.
            phase += step;
            if (i < glideSamples) step *= bend;
            else step = toHz / SampleRate;
        }
    }

    /// <summary>Adds enveloped noise through a low-pass of about <paramref name="cutoffHz"/>.</summary>
    public void AddNoise(double start, double hold, Envelope envelope, double gain, double cutoffHz, NoiseSource noise)
    {
        int count = EnvelopeGains(envelope, hold);
        var filter = new OnePoleLowPass(cutoffHz, SampleRate);
        var signal = new double[count];
        for (int i = 0; i < count; i++) signal[i] = gains[i] * filter.Next(noise.Next());
        AddSignal((int)Math.Round(start * SampleRate), signal, gain);
    }

    /// <summary>Adds a finished signal sample by sample from <paramref name="first"/>.</summary>
    public void AddSignal(int first, IReadOnlyList<double> signal, double gain = 1)
    {
        if (signal is double[] array)
        {
            AddSignal(first, array.AsSpan(), gain);
            return;
        }
        int index = Wrap(first);
        for (int i = 0; i < signal.Count; i++, index++)
        {
            if (index >= length)
            {
                if (!Loops) return;
                index = 0;
            }
            if (index >= 0) mix[index] += gain * signal[i];
        }
    }

    /// <summary>Adds a finished signal sample by sample from <paramref name="first"/>.</summary>
    public void AddSignal(int first, ReadOnlySpan<double> signal, double gain = 1)
    {
        int index = Wrap(first);
        for (int i = 0; i < signal.Length; i++, index++)
        {
            if (index >= length)
            {
                if (!Loops) return;
                index = 0;
            }
            if (index >= 0) mix[index] += gain * signal[i];
        }
    }

    /// <summary>A copy of the mix as it stands.</summary>
    public double[] ToSignal() => Signal.ToArray();

    private int EnvelopeGains(Envelope envelope, double hold)
    {
        int needed = (int)Math.Ceiling(envelope.Length(hold) * SampleRate) + 1;
        if (gains.Length < needed) gains = new double[needed];
        return envelope.Render(hold, SampleRate, gains);
    }

    // A looping buffer starts notes anywhere on its circle; a one-shot leaves out what falls before its start.
    private int Wrap(int index) => Loops ? ((index % length) + length) % length : index;
}
