namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The in-level ambience: a soft breeze of filtered noise that swells and settles, a low open fifth
/// underneath and a few distant bird chirps, looping.</summary>
public static class Ambience
{
    public const double SECONDS = 12;
    private const double CUTOFF_HZ = 500;

    private static readonly (double At, double Hz)[] Chirps =
    {
        (1.3, 2900), (1.45, 3200), (5.2, 2600), (7.8, 3000), (7.92, 3300), (8.04, 3000), (10.6, 2750),
    };

    public static SynthesizedClip Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: true);
        buffer.AddSignal(0, Breeze(buffer.Length, buffer.SampleRate), 0.5);

        // Two long drones, overlapping across the loop point.
        var drone = Envelope.Pad(3, 3);
        buffer.AddNote(0, SECONDS / 2, Pitch.Hz(36), drone, Timbre.Sine, 0.06);
        buffer.AddNote(SECONDS / 2, SECONDS / 2, Pitch.Hz(43), drone, Timbre.Sine, 0.05);

        var chirp = Envelope.Pluck(0.01, 0.04);
        foreach (var (at, hz) in Chirps)
        {
            buffer.AddNote(at, 0.06, hz, chirp, Timbre.Sine, 0.035, hz * 1.25, 0.05);
        }

        return new SynthesizedClip("Surround", buffer.ToSamples(ClipSynthesizer.PEAK * 0.8), buffer.SampleRate, true);
    }

    /// <summary>Low-passed noise that wraps around: the filter runs over the loop twice and keeps the second
    /// pass, so its state at the start is where the end left it.</summary>
    private static double[] Breeze(int length, int sampleRate)
    {
        var noise = new NoiseSource(0xD0E5);
        var white = new double[length];
        for (int i = 0; i < length; i++) white[i] = noise.Next();

        var first = new OnePoleLowPass(CUTOFF_HZ, sampleRate);
        var second = new OnePoleLowPass(CUTOFF_HZ, sampleRate);
        for (int i = 0; i < length; i++) second.Next(first.Next(white[i]));

        var signal = new double[length];
        for (int i = 0; i < length; i++)
        {
            double x = (double)i / length;
            // Whole numbers of swells per loop, so the gain meets itself at the loop point.
            double swell = 0.6 + 0.25 * Math.Sin(2 * Math.PI * 2 * x) + 0.15 * Math.Sin(2 * Math.PI * 3 * x + 1.1);
            signal[i] = swell * second.Next(first.Next(white[i])) * 4;
        }
        return signal;
    }
}
