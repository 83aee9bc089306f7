namespace Dovemere.Game.Audio.Synth;

/// <summary>How one sound is made: its length and channels are known before it is rendered, so a clip can be handed
/// to the audio backend and rendered only when something reads its samples. <paramref name="Compose"/> gives the raw
/// mix, one buffer per channel; the synthesizer brings it to <paramref name="TargetLufs"/>. A loop starts at its
/// quietest moment within <paramref name="LoopStartWindow"/> seconds either side of its composed start (music keeps
/// this to a few milliseconds, so it starts on its downbeat).</summary>
public sealed record SoundRecipe(string Name, double Seconds, bool Loops, double TargetLufs, Func<SampleBuffer[]> Compose, int Channels = 1,
    double LoopStartWindow = 0.5)
{
    public int Frames => (int)Math.Round(Seconds * ClipSynthesizer.SAMPLE_RATE);

    /// <summary>Samples of all channels together.</summary>
    public int SampleCount => Frames * Channels;
}
