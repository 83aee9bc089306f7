namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The refused drop: two soft low "bup"s, the second lower; mixed quieter than the other short sounds, a
/// hint rather than an alarm.</summary>
public static class RefusedBump
{
    public const double SECONDS = 0.24;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        buffer.AddNote(0, 0.04, 330, Envelope.Pluck(0.006, 0.04), Timbre.Warm, 0.5, 300, 0.04);
        buffer.AddNote(0.09, 0.05, 247, Envelope.Pluck(0.006, 0.06), Timbre.Warm, 0.5, 220, 0.05);
        return new[] { buffer };
    }
}
