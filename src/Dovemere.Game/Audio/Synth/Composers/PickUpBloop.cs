namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The pick-up: a rounded "bloop" that rises, as a thing lifted does, with a soft octave over it.</summary>
public static class PickUpBloop
{
    public const double SECONDS = 0.14;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var bloop = new Envelope(0.008, 0.05, 0.3, 0.05);
        buffer.AddNote(0, 0.05, 440, bloop, Timbre.Sine, 0.6, 820, 0.07);
        buffer.AddNote(0, 0.05, 880, bloop, Timbre.Sine, 0.12, 1640, 0.07);
        return new[] { buffer };
    }
}
