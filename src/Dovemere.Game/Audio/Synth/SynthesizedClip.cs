namespace Dovemere.Game.Audio.Synth;

/// <summary>A clip made in code: samples in [-1, 1] at <see cref="SampleRate"/>, mono or stereo (interleaved).</summary>
public sealed record SynthesizedClip(string Name, float[] Samples, int SampleRate, bool Loops, int Channels = 1)
{
    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>One array per channel.</summary>
    public float[][] Split()
    {
        var sides = new float[Channels][];
        for (int c = 0; c < Channels; c++)
        {
            sides[c] = new float[Frames];
            for (int i = 0; i < Frames; i++) sides[c][i] = Samples[i * Channels + c];
        }
        return sides;
    }

    /// <summary>As heard on two speakers: a mono clip plays on both.</summary>
    public float[][] AsHeard()
    {
        var sides = Split();
        return Channels == 2 ? sides : new[] { sides[0], sides[0] };
    }
}
