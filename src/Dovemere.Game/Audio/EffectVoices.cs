using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Audio;

/// <summary>
/// The voices of the short sounds (pick-up, drop, refusal, the fail sting): the main source and two more. A sound
/// starts on a free voice, the main source first, else on the one that started longest ago, so a quick pick-up right
/// after a drop (or a second drop after it) lets the drop ring out instead of cutting it to a click. Two sounds asked
/// for in the same frame share one voice, the later one winning: a refused drop's bump takes the place of its click.
/// </summary>
public sealed class EffectVoices
{
    public const int VOICES = 3;

    private readonly AudioSource[] sources = new AudioSource[VOICES];
    private readonly long[] startedIn = new long[VOICES];
    private int last = -1;

    /// <param name="main">The manager's main source, the first voice.</param>
    public EffectVoices(AudioSource main, Transform parent)
    {
        sources[0] = main;
        for (int i = 1; i < VOICES; i++)
        {
            var voice = parent.SceneObject.World.CreateObject("Effect" + (i + 1), parent);
            voice.Transform.SetParentAndResetTransform(parent);
            var source = voice.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = false;
            source.Volume = main.Volume;
            sources[i] = source;
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Plays <paramref name="clip"/> on the voice it goes to, <paramref name="frame"/> being the frame count.</summary>
    public void Play(AudioClip clip, long frame)
    {
        int chosen = VoiceFor(frame);
        var source = sources[chosen];
        if (!source.IsLive) return;
        startedIn[chosen] = frame;
        last = chosen;
        source.Clip = clip;
        source.Play();
    }

    private int VoiceFor(long frame)
    {
        if (last >= 0 && startedIn[last] == frame) return last;
        int oldest = 0;
        for (int i = 0; i < VOICES; i++)
        {
            if (!sources[i].IsPlaying) return i;
            if (startedIn[i] < startedIn[oldest]) oldest = i;
        }
        return oldest;
    }
}
