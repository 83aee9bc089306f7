namespace Dovemere.Game.Audio.Synth;

/// <summary>Two <see cref="SampleBuffer"/>s written together, each note placed between them by an equal-power pan.</summary>
public sealed class StereoMix(double seconds, bool loops)
{
    public SampleBuffer Left { get; } = new(seconds, loops);

    public SampleBuffer Right { get; } = new(seconds, loops);

    // Every note is rendered here before it is placed: one buffer, grown to the longest note, not one per note.
    private SampleBuffer? note;

    public int SampleRate => Left.SampleRate;

    /// <summary>As <see cref="SampleBuffer.AddNote"/>, with <paramref name="pan"/> from -1 (left) to 1 (right).</summary>
    public void AddNote(double start, double hold, double fromHz, Envelope envelope, Func<double, double> voice, double gain,
        double pan, double toHz = 0, double glide = 0)
    {
        int samples = (int)Math.Round((envelope.Length(hold) + 0.01) * SampleRate);
        if (note == null) note = new SampleBuffer(samples, loops: false, SampleRate);
        else note.Reset(samples);
        note.AddNote(0, hold, fromHz, envelope, voice, 1, toHz, glide);
        AddSignal((int)Math.Round(start * SampleRate), note.Signal, gain, pan);
    }

    public void AddSignal(int first, IReadOnlyList<double> signal, double gain, double pan)
    {
        var (left, right) = Gains(pan);
        Left.AddSignal(first, signal, gain * left);
        Right.AddSignal(first, signal, gain * right);
    }

    public void AddSignal(int first, ReadOnlySpan<double> signal, double gain, double pan)
    {
        var (left, right) = Gains(pan);
        Left.AddSignal(first, signal, gain * left);
        Right.AddSignal(first, signal, gain * right);
    }

    /// <summary>Adds <paramref name="send"/> with soft repeats every <paramref name="delay"/> seconds, each quieter
    /// by <paramref name="feedback"/>, darker, and on the other side than the last: an echo that widens the mix.</summary>
    public void AddWithEcho(StereoMix send, double delay, double feedback, int repeats, double cutoffHz)
    {
        var left = send.Left.ToSignal();
        var right = send.Right.ToSignal();
        Left.AddSignal(0, left);
        Right.AddSignal(0, right);
        int step = (int)Math.Round(delay * SampleRate);
        double gain = 1;
        for (int k = 1; k <= repeats; k++)
        {
            gain *= feedback;
            Darken(left, cutoffHz);
            Darken(right, cutoffHz);
            // Ping-pong: odd repeats cross over.
            var (toLeft, toRight) = k % 2 == 1 ? (right, left) : (left, right);
            Left.AddSignal(k * step, toLeft, gain);
            Right.AddSignal(k * step, toRight, gain);
        }
    }

    public SampleBuffer[] Channels => new[] { Left, Right };

    // In place: each repeat is made from the last one, which is placed already.
    private void Darken(double[] signal, double cutoffHz)
    {
        var filter = new OnePoleLowPass(cutoffHz, SampleRate);
        // Twice round, so a looping signal's filter state meets itself at the loop point.
        foreach (var s in signal) filter.Next(s);
        for (int i = 0; i < signal.Length; i++) signal[i] = filter.Next(signal[i]);
    }

    private static (double Left, double Right) Gains(double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }
}
