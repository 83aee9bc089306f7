namespace Dovemere.Game.Audio.Synth;

/// <summary>How one sound is made: its length is known before it is rendered, so a clip can be handed to the
/// audio backend and rendered only when something reads its samples.</summary>
public sealed record SoundRecipe(string Name, double Seconds, bool Loops, Func<SynthesizedClip> Compose)
{
    public int SampleCount => (int)Math.Round(Seconds * ClipSynthesizer.SAMPLE_RATE);
}
