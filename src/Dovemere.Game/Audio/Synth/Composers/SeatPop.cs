namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The seat pop: a round bubble jumping up in pitch with a bright partial over it and a tick at its start,
/// so a character sitting down is heard through the music.</summary>
public static class SeatPop
{
    public const double SECONDS = 0.2;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var pop = Envelope.Pluck(0.003, 0.04);
        buffer.AddNote(0, 0.06, 480, pop, Timbre.Sine, 0.5, 1050, 0.05);
        buffer.AddNote(0, 0.06, 960, pop, Timbre.Sine, 0.12, 2100, 0.05);
        buffer.AddNote(0.01, 0.05, 1440, Envelope.Pluck(0.002, 0.03), Timbre.Sine, 0.14, 3150, 0.05);
        buffer.AddNote(0, 0.004, 3300, Envelope.Pluck(0.0008, 0.004), Timbre.Sine, 0.15);
        return new[] { buffer };
    }
}
