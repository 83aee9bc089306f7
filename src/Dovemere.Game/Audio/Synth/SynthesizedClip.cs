namespace Dovemere.Game.Audio.Synth;

/// <summary>A clip made in code: mono samples in [-1, 1] at <see cref="SampleRate"/>.</summary>
public sealed record SynthesizedClip(string Name, float[] Samples, int SampleRate, bool Loops)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}
