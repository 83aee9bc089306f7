using Dovemere.Engine.Audio;
using Dovemere.Engine.Audio.Mixing;

namespace Dovemere.Engine.Testing;

/// <summary>
/// Measures clicks: one voice is rendered alone through the mixer while something is done to it, and every
/// sample-to-sample step of what comes out is set against the step the clip itself takes at that place. What a
/// step exceeds the clip's own by is what the switch added; a hard cut adds the whole sample it cut at.
/// </summary>
public static class SwitchMeter
{
    /// <summary>The largest step the switch adds to the voice, at the clip's volume.</summary>
    /// <param name="clip">The clip; the voice starts it from its beginning at time 0.</param>
    /// <param name="loop">Whether the voice loops.</param>
    /// <param name="volume">The voice's volume.</param>
    /// <param name="switchAt">Seconds after the start at which <paramref name="change"/> is done (0: at the start).</param>
    /// <param name="change">What is done to the voice (pause, stop, destroy, a restart…).</param>
    /// <param name="listen">Seconds rendered after the switch.</param>
    public static float AddedStep(AudioClip clip, bool loop, float volume, float switchAt, Action<VoiceMixer, int>? change,
        float listen, MixerFades fades)
    {
        var mixer = new VoiceMixer(clip.SampleRate, fades);
        // Made here first: the mixer would make a clip on a worker and keep its voice silent meanwhile.
        _ = clip.Samples;
        int voice = mixer.Create(clip);
        mixer.SetLoop(voice, loop);
        mixer.SetVolume(voice, volume);
        mixer.Play(voice);
        int before = (int)MathF.Round(switchAt * clip.SampleRate);
        int after = (int)MathF.Round(listen * clip.SampleRate);
        var heard = new float[(before + after) * 2];
        mixer.Mix(heard.AsSpan(0, before * 2));
        change?.Invoke(mixer, voice);
        mixer.Mix(heard.AsSpan(before * 2));

        var own = clip.Samples;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        float largest = 0f;
        for (int side = 0; side < 2; side++)
        {
            int channel = Math.Min(side, channels - 1);
            float last = 0f;
            for (int n = 0; n < before + after; n++)
            {
                float y = heard[n * 2 + side];
                float step = Math.Abs(y - last) - volume * Math.Abs(OwnAt(own, frames, channels, channel, n, loop) - OwnAt(own, frames, channels, channel, n - 1, loop));
                // Only what follows the switch counts (a start is a switch at 0).
                if (n >= before) largest = Math.Max(largest, step);
                last = y;
            }
        }
        return largest;
    }

    /// <summary>The clip's own sample-to-sample step that only one step in a thousand exceeds (across the loop
    /// point for a loop), at <paramref name="volume"/>.</summary>
    public static float OwnStep(AudioClip clip, bool loop, float volume, double quantile = 0.999)
    {
        var own = clip.Samples;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        var steps = new List<float>(frames * channels);
        for (int channel = 0; channel < channels; channel++)
        {
            for (int n = loop ? 0 : 1; n < frames; n++)
            {
                steps.Add(Math.Abs(OwnAt(own, frames, channels, channel, n, loop) - OwnAt(own, frames, channels, channel, n - 1, loop)));
            }
        }
        if (steps.Count == 0) return 0f;
        steps.Sort();
        return volume * steps[Math.Min(steps.Count - 1, (int)(quantile * steps.Count))];
    }

    // The clip at frame n of a voice started at 0: a loop goes round, a one-shot is silent outside itself.
    private static float OwnAt(float[] samples, int frames, int channels, int channel, int n, bool loop)
    {
        if (frames == 0) return 0f;
        if (loop) n = ((n % frames) + frames) % frames;
        else if (n < 0 || n >= frames) return 0f;
        return samples[n * channels + channel];
    }
}
