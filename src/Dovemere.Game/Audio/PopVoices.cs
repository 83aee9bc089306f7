using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Audio;

/// <summary>
/// The seat pops' own few voices: a pop starts on a voice that is free (else on the one that started longest ago),
/// so a quick run of characters sitting down rings out pop by pop instead of each cutting the last. Pops closer
/// together than <see cref="CASCADE_GAP"/> make a cascade, each a step higher on a major pentatonic scale.
/// </summary>
public sealed class PopVoices
{
    public const int VOICES = 3;

    /// <summary>A pop this soon after the one before is the next step of its cascade.</summary>
    public const float CASCADE_GAP = 0.6f;

    // Two voices can ring together on top of the ambience; a little under full keeps the mix below its ceiling.
    public const float VOLUME = 0.7f;

    // Semitones over the pop as recorded: the major pentatonic scale up to its second octave's third.
    private static readonly int[] Steps = { 0, 2, 4, 7, 9, 12, 14, 16 };

    private readonly AudioSource[] sources = new AudioSource[VOICES];
    private readonly double[] startedAt = new double[VOICES];
    private double lastPop = double.NegativeInfinity;
    private int step = -1;

    public PopVoices(Transform parent)
    {
        for (int i = 0; i < VOICES; i++)
        {
            var voice = parent.SceneObject.World.CreateObject("SeatPop" + (i + 1), parent);
            voice.Transform.SetParentAndResetTransform(parent);
            var source = voice.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = false;
            source.Volume = VOLUME;
            sources[i] = source;
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Where the last pop stood in its cascade (0 for the first of one).</summary>
    public int Step => Math.Max(step, 0);

    /// <summary>Pitch of a cascade's step: 2 to the power of its semitones over twelve.</summary>
    public static float PitchOf(int cascadeStep) => MathF.Pow(2f, Steps[Math.Clamp(cascadeStep, 0, Steps.Length - 1)] / 12f);

    /// <summary>Plays <paramref name="clip"/> on the next voice, <paramref name="now"/> being unscaled seconds.</summary>
    public void Play(AudioClip clip, double now)
    {
        step = now - lastPop <= CASCADE_GAP ? Math.Min(step + 1, Steps.Length - 1) : 0;
        lastPop = now;
        int chosen = 0;
        for (int i = 0; i < VOICES; i++)
        {
            if (!sources[i].IsPlaying)
            {
                chosen = i;
                break;
            }
            if (startedAt[i] < startedAt[chosen]) chosen = i;
        }
        var source = sources[chosen];
        if (!source.IsLive) return;
        startedAt[chosen] = now;
        source.Clip = clip;
        source.Pitch = PitchOf(step);
        source.Play();
    }
}
