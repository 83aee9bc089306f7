namespace Dovemere.Game.Audio.Synth.Composers;

/// <summary>The drop: a short wooden "tock", a block set down. Its body rings at 450 Hz with overtones near 900 Hz
/// and 1.8 kHz that die faster, as wood's do, so it is heard on a laptop's small speakers; a soft low knock under
/// it gives weight where there is a bass to play it.</summary>
public static class DropTock
{
    public const double SECONDS = 0.25;

    public static SampleBuffer[] Compose()
    {
        var buffer = new SampleBuffer(SECONDS, loops: false);
        // (frequency, decay, gain): stiff wood's modes, the higher ones shorter.
        (double Hz, double Decay, double Gain)[] modes =
        {
            (452, 0.045, 0.5), (905, 0.03, 0.34), (1810, 0.016, 0.2), (2710, 0.009, 0.08),
        };
        foreach (var (hz, decay, gain) in modes)
        {
            // A slight drop in pitch as the knock settles.
            buffer.AddNote(0, 0.05, hz * 1.02, Envelope.Pluck(0.0015, decay), Timbre.Sine, gain, hz, 0.02);
        }
        buffer.AddNote(0, 0.04, 170, Envelope.Pluck(0.003, 0.03), Timbre.Sine, 0.35, 120, 0.05);
        buffer.AddNoise(0, 0.004, Envelope.Pluck(0.0008, 0.003), 0.25, 2500, new NoiseSource(0x7A0D));
        return new[] { buffer };
    }
}
