namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The pick-up click: a short bright tick falling in pitch, with a breath of noise for the touch.</summary>
public static class PickUpClick
{
    public const double SECONDS = 0.08;

    public static SynthesizedClip Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        buffer.AddNote(0, 0.02, 1700, Envelope.Pluck(0.002, 0.012), Timbre.Sine, 0.5, 1100, 0.03);
        buffer.AddNoise(0, 0.004, Envelope.Pluck(0.001, 0.004), 0.25, 3000, new NoiseSource(0xC11C));
        return new SynthesizedClip("HoldParkArea", buffer.ToSamples(ClipSynthesizer.PEAK), buffer.SampleRate, false);
    }
}
