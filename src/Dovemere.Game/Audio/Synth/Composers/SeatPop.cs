namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The seat pop: a round bubble that jumps up in pitch, with a faint octave above.</summary>
public static class SeatPop
{
    public const double SECONDS = 0.18;

    public static SynthesizedClip Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        var pop = Envelope.Pluck(0.003, 0.035);
        buffer.AddNote(0, 0.06, 480, pop, Timbre.Sine, 0.5, 1050, 0.05);
        buffer.AddNote(0, 0.06, 960, pop, Timbre.Sine, 0.1, 2100, 0.05);
        return new SynthesizedClip("CarParked", buffer.ToSamples(ClipSynthesizer.PEAK), buffer.SampleRate, false);
    }
}
