namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The in-level ambience, long enough not to be noticed going round: a thin breeze of band-passed noise (leaves
/// rather than wind: little under 400 Hz, so the low sounds of play stay clear of it) that swells and settles, a little
/// different on each side, a faint warm hum, and birds at uneven times, singing one of three calls from somewhere left
/// or right, well over the breeze.</summary>
public static class Ambience
{
    public const double SECONDS = 54;
    private const double CUTOFF_HZ = 900;
    private const double LOW_CUT_HZ = 450;

    private const double BREEZE_GAIN = 0.5;

    // The calls' gain over the breeze (as composed, before the clip is brought to its loudness).
    private const double CALL_GAIN = 2.0;
    private const int CALLS = 17;

    public static SampleBuffer[] Compose()
    {
        var mix = new StereoMix(SECONDS, loops: true);
        int length = mix.Left.Length;
        mix.Left.AddSignal(0, Breeze(length, mix.SampleRate, 0xD0E5), 0.5);
        mix.Right.AddSignal(0, Breeze(length, mix.SampleRate, 0x5E1F), 0.5);

        // Two soft hums that overlap across the loop point, an octave over middle C: clear of the low band the sounds of
        // play use.
        var hum = Envelope.Pad(6, 6);
        mix.AddNote(0, SECONDS / 2, Pitch.Hz(72), hum, Timbre.Sine, 0.008, -0.3);
        mix.AddNote(SECONDS / 2, SECONDS / 2, Pitch.Hz(79), hum, Timbre.Sine, 0.007, 0.3);

        // Calls spread unevenly over the loop: a gap of 1.5 to 5 s between them, never a pattern.
        var random = new Random(0xB1D);
        double at = 1.1;
        for (int i = 0; i < CALLS && at < SECONDS - 1; i++)
        {
            double pan = random.NextDouble() * 1.6 - 0.8;
            double pitch = 2500 + random.NextDouble() * 900;
            switch (random.Next(3))
            {
                case 0:
                    Chirp(mix, at, pitch, pan);
                    break;
                case 1:
                    Tweets(mix, at, pitch, pan, 2 + random.Next(2));
                    break;
                default:
                    Trill(mix, at, pitch, pan);
                    break;
            }
            at += 1.5 + random.NextDouble() * 3.5;
        }
        return mix.Channels;
    }

    // A single rising chirp.
    private static void Chirp(StereoMix mix, double at, double hz, double pan) =>
        mix.AddNote(at, 0.06, hz, Envelope.Pluck(0.01, 0.04), Timbre.Sine, 0.03 * CALL_GAIN, pan, hz * 1.25, 0.05);

    // Two or three short notes falling a little each time.
    private static void Tweets(StereoMix mix, double at, double hz, double pan, int count)
    {
        for (int i = 0; i < count; i++)
        {
            double from = hz * Math.Pow(0.94, i);
            mix.AddNote(at + i * 0.13, 0.04, from * 1.1, Envelope.Pluck(0.006, 0.03), Timbre.Sine, 0.026 * CALL_GAIN, pan, from * 0.9, 0.04);
        }
    }

    // A quick run of tiny notes, softer.
    private static void Trill(StereoMix mix, double at, double hz, double pan)
    {
        for (int i = 0; i < 6; i++)
        {
            mix.AddNote(at + i * 0.045, 0.015, hz * (i % 2 == 0 ? 1 : 1.12), Envelope.Pluck(0.004, 0.015), Timbre.Sine, 0.018 * CALL_GAIN, pan);
        }
    }

    /// <summary>Band-passed noise that wraps around: the filters run over the loop twice and keep the second
    /// pass, so their state at the start is where the end left it.</summary>
    private static double[] Breeze(int length, int sampleRate, ulong seed)
    {
        var noise = new NoiseSource(seed);
        var white = new double[length];
        for (int i = 0; i < length; i++) white[i] = noise.Next();

        var first = new OnePoleLowPass(CUTOFF_HZ, sampleRate);
        var second = new OnePoleLowPass(CUTOFF_HZ, sampleRate);
        // A high-pass is the signal less its own low-pass: two of them take the rumble out.
        var lowA = new OnePoleLowPass(LOW_CUT_HZ, sampleRate);
        var lowB = new OnePoleLowPass(LOW_CUT_HZ, sampleRate);
        double Band(double x)
        {
            double y = second.Next(first.Next(x));
            y -= lowA.Next(y);
            return y - lowB.Next(y);
        }
        for (int i = 0; i < length; i++) Band(white[i]);

        double phase = (seed % 7) * 0.4;
        // Written over the white noise, sample by sample after it was read: one array, not two.
        var signal = white;
        for (int i = 0; i < length; i++)
        {
            double x = (double)i / length;
            // Whole numbers of swells per loop, so the gain meets itself at the loop point.
            double swell = 0.6 + 0.2 * Math.Sin(2 * Math.PI * 5 * x + phase) + 0.12 * Math.Sin(2 * Math.PI * 8 * x + 1.1)
                + 0.08 * Math.Sin(2 * Math.PI * 13 * x + 2 * phase);
            signal[i] = swell * Band(white[i]) * BREEZE_GAIN;
        }
        return signal;
    }
}
