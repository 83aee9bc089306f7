namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The drop thud: a low body falling in pitch with a dull knock of noise on top.</summary>
public static class DropThud
{
    public const double SECONDS = 0.25;

    public static SynthesizedClip Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        buffer.AddNote(0, 0.08, 150, Envelope.Pluck(0.003, 0.05), Timbre.Sine, 0.6, 55, 0.12);
        buffer.AddNoise(0, 0.02, Envelope.Pluck(0.002, 0.015), 0.5, 600, new NoiseSource(0x7A0D));
        return new SynthesizedClip("ReleaseParkArea", buffer.ToSamples(ClipSynthesizer.PEAK), buffer.SampleRate, false);
    }
}
