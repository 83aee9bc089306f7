namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The level-complete jingle: a quick rising C-major arpeggio on a bell, landing on a ringing chord
/// with two sparkles on top.</summary>
public static class LevelCompleteJingle
{
    public const double SECONDS = 1.9;
    private const double STEP = 0.09;

    public static SynthesizedClip Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var strike = Envelope.Pluck(0.005, 0.25);
        int[] rise = { 72, 76, 79 };
        for (int i = 0; i < rise.Length; i++)
        {
            buffer.AddNote(i * STEP, 0.2, Pitch.Hz(rise[i]), strike, Timbre.Bell, 0.3);
        }

        double land = rise.Length * STEP;
        var ring = Envelope.Pluck(0.006, 0.45);
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            buffer.AddNote(land, 0.9, Pitch.Hz(note), ring, Timbre.Bell, 0.22);
        }
        buffer.AddNote(land, 0.7, Pitch.Hz(48), ring, Timbre.Warm, 0.2);

        var sparkle = Envelope.Pluck(0.004, 0.15);
        buffer.AddNote(land + 0.12, 0.3, Pitch.Hz(88), sparkle, Timbre.Sine, 0.1);
        buffer.AddNote(land + 0.2, 0.3, Pitch.Hz(91), sparkle, Timbre.Sine, 0.08);

        return new SynthesizedClip("LevelComplate", buffer.ToSamples(ClipSynthesizer.PEAK), buffer.SampleRate, false);
    }
}
