namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The menu music, in stereo: sixteen calm bars in C major, an A section (C, Am, F, G) and a B section that
/// wanders (F, G, Em, Am, Dm, G); a warm pad doubled by a second voice detuned a few cents and set apart, a plucked
/// bass, a pentatonic melody doubled by a quiet bell an octave up, and a soft echo that crosses sides; looping.</summary>
public static class MenuTune
{
    private const int BEATS_PER_MINUTE = 96;
    private const int BEATS = 64;

    /// <summary>Sixty-four beats at 96 a minute: 40 s.</summary>
    public const double SECONDS = BEATS * 60.0 / BEATS_PER_MINUTE;

    // (first beat, beats, MIDI notes with the bass root first)
    private static readonly (int Beat, int Length, int[] Notes)[] Chords =
    {
        (0, 8, new[] { 48, 60, 64, 67 }),
        (8, 8, new[] { 45, 60, 64, 69 }),
        (16, 8, new[] { 41, 60, 65, 69 }),
        (24, 8, new[] { 43, 59, 62, 67 }),
        (32, 8, new[] { 41, 57, 60, 65 }),
        (40, 8, new[] { 43, 59, 62, 67 }),
        (48, 4, new[] { 40, 59, 64, 67 }),
        (52, 4, new[] { 45, 60, 64, 69 }),
        (56, 4, new[] { 38, 57, 62, 65 }),
        (60, 4, new[] { 43, 59, 62, 67 }),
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
        // B: lower and longer, then climbing back to the top of the loop.
        (32, 2, 72), (34, 1, 69), (35, 1, 72), (36, 3, 74),
        (40, 2, 74), (42, 1, 71), (43, 1, 74), (44, 3, 79),
        (48, 1, 76), (49, 1, 74), (50, 2, 71), (52, 1, 72), (53, 1, 76), (54, 2, 81),
        (56, 2, 77), (58, 1, 76), (59, 1, 74), (60, 2, 74), (62, 1, 71), (63, 1, 74),
    };

    public static SampleBuffer[] Compose()
    {
        double beat = 60.0 / BEATS_PER_MINUTE;
        var mix = new StereoMix(SECONDS, loops: true);

        var pad = Envelope.Pad(0.6, 1.2);
        var bass = Envelope.Pluck(0.01, 0.45);
        foreach (var (first, length, notes) in Chords)
        {
            double start = first * beat;
            for (int n = 1; n < notes.Length; n++)
            {
                // The second pad voice, a few cents off and on the other side, makes the chord breathe.
                mix.AddNote(start, length * beat - 0.3, Pitch.Hz(notes[n], -6), pad, Timbre.Warm, 0.06, -0.6);
                mix.AddNote(start, length * beat - 0.3, Pitch.Hz(notes[n], 6), pad, Timbre.Warm, 0.06, 0.6);
            }
            for (int b = 0; b < length; b += 2)
            {
                mix.AddNote(start + b * beat, 1.2 * beat, Pitch.Hz(notes[0]), bass, Timbre.Triangle, 0.24, 0);
            }
        }

        var lead = new StereoMix(SECONDS, loops: true);
        var pluck = Envelope.Pluck(0.008, 0.5);
        var bell = Envelope.Pluck(0.004, 0.35);
        foreach (var (at, length, note) in Melody)
        {
            lead.AddNote(at * beat, length * beat, Pitch.Hz(note), pluck, Timbre.Warm, 0.26, -0.1);
            lead.AddNote(at * beat, length * beat, Pitch.Hz(note + 12), bell, Timbre.Bell, 0.06, 0.25);
        }
        // A dotted-eighth echo, darker each time and crossing sides.
        mix.AddWithEcho(lead, 0.75 * beat, 0.32, 4, 2500);
        return mix.Channels;
    }
}
