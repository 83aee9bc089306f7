namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The menu music: eight calm bars in C major (C, Am, F, G), a soft pad, a plucked bass and a
/// pentatonic melody, looping.</summary>
public static class MenuTune
{
    private const int BEATS_PER_MINUTE = 90;
    private const int BEATS = 32;

    /// <summary>Thirty-two beats at 90 a minute.</summary>
    public const double SECONDS = BEATS * 60.0 / BEATS_PER_MINUTE;

    // Chord tones per two-bar section, as MIDI notes (root of the bass first).
    private static readonly int[][] Chords =
    {
        new[] { 48, 60, 64, 67 },
        new[] { 45, 60, 64, 69 },
        new[] { 41, 60, 65, 69 },
        new[] { 43, 59, 62, 67 },
    };

    // (beat, length in beats, MIDI note)
    private static readonly (double Beat, double Length, int Note)[] Melody =
    {
        (0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79),
        (4, 2, 76), (6, 1, 74), (7, 1, 72),
        (8, 1, 72), (9, 1, 76), (10, 1, 81), (11, 1, 79),
        (12, 3, 76),
        (16, 1, 81), (17, 1, 84), (18, 1, 81), (19, 1, 79),
        (20, 2, 81), (22, 1, 79), (23, 1, 76),
        (24, 1, 74), (25, 1, 79), (26, 2, 74),
        (28, 3, 74),
    };

    public static SynthesizedClip Compose()
    {
        double beat = 60.0 / BEATS_PER_MINUTE;
        var buffer = new SampleBuffer(SECONDS, loops: true);

        var pad = Envelope.Pad(0.6, 1.2);
        var bass = Envelope.Pluck(0.01, 0.45);
        for (int c = 0; c < Chords.Length; c++)
        {
            double start = c * 8 * beat;
            var chord = Chords[c];
            for (int n = 1; n < chord.Length; n++)
            {
                buffer.AddNote(start, 8 * beat - 0.3, Pitch.Hz(chord[n]), pad, Timbre.Warm, 0.07);
            }
            for (int b = 0; b < 8; b += 2)
            {
                buffer.AddNote(start + b * beat, 1.2 * beat, Pitch.Hz(chord[0]), bass, Timbre.Triangle, 0.22);
            }
        }

        var pluck = Envelope.Pluck(0.008, 0.5);
        foreach (var (at, length, note) in Melody)
        {
            buffer.AddNote(at * beat, length * beat, Pitch.Hz(note), pluck, Timbre.Warm, 0.26);
            // A quiet echo a dotted eighth later widens the melody without a reverb.
            buffer.AddNote((at + 0.75) * beat, length * beat, Pitch.Hz(note), pluck, Timbre.Sine, 0.07);
        }

        return new SynthesizedClip("MainScene", buffer.ToSamples(ClipSynthesizer.PEAK), buffer.SampleRate, true);
    }
}
