namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The refused drop: two soft low "bup"s, the second lower, a hint rather than an alarm. Nearly pure tones
/// under 400 Hz, below the ambience's breeze, so it is heard through it however quiet.</summary>
public static class RefusedBump
{
    public const double SECONDS = 0.24;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        buffer.AddNote(0, 0.04, 330, Envelope.Pluck(0.006, 0.04), Timbre.Sine, 0.5, 300, 0.04);
        buffer.AddNote(0.09, 0.05, 247, Envelope.Pluck(0.006, 0.06), Timbre.Sine, 0.5, 220, 0.05);
        // A little second harmonic keeps it round on small speakers that play little under 300 Hz.
        buffer.AddNote(0, 0.04, 660, Envelope.Pluck(0.006, 0.03), Timbre.Sine, 0.08, 600, 0.04);
        buffer.AddNote(0.09, 0.05, 494, Envelope.Pluck(0.006, 0.04), Timbre.Sine, 0.08, 440, 0.05);
        return new[] { buffer };
    }
}
