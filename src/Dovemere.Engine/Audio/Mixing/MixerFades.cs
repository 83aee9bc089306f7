namespace Dovemere.Engine.Audio.Mixing;

/// <summary>How long the mixer's gain ramps take, in seconds. A ramp of 0 cuts at once (how a plain player
/// behaves, kept for measuring the difference).</summary>
/// <param name="FadeIn">A resume, and a start anywhere but on a silent first sample, ramps up over this.</param>
/// <param name="LoopFadeOut">A looping voice that is paused, stopped or destroyed fades out over this first.</param>
/// <param name="OneShotFadeOut">A one-shot that is stopped, replaced or destroyed ramps out over this.</param>
/// <param name="PauseAllFadeOut">The global pause fades everything out over this before it holds.</param>
public readonly record struct MixerFades(float FadeIn, float LoopFadeOut, float OneShotFadeOut, float PauseAllFadeOut)
{
    /// <summary>Short enough not to blur a tap, long enough that no start or cut is a click.</summary>
    public static MixerFades Standard => new(0.010f, 0.25f, 0.005f, 0.25f);

    /// <summary>Hard cuts everywhere.</summary>
    public static MixerFades None => new(0f, 0f, 0f, 0f);
}
