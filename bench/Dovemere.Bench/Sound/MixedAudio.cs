using Dovemere.Engine.Audio;
using Dovemere.Engine.Audio.Mixing;

namespace Dovemere.Bench.Sound;

/// <summary>
/// The desktop's mixer without a device: every frame of the game mixes that frame's share of samples, which are
/// read as they would be heard. It keeps the longest run of digital silence (both sides under half a 16-bit step)
/// while the game is not paused, the loudest sample, and for every clip how often it was started, how often a start,
/// stop or destroy cut it before its audible end, and how often one took its place before it was heard at all.
/// </summary>
public sealed class MixedAudio : IAudioBackend
{
    // Under half a 16-bit step: what a device plays as zero.
    private const float SILENT = 1f / 65536f;

    private readonly VoiceMixer mixer;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<string, ClipCount> counts = new();
    private float[] buffer = new float[4096];
    private double owed;
    private long silentRun;
    private long frames;

    public MixedAudio(int sampleRate = 44100)
    {
        SampleRate = sampleRate;
        mixer = new VoiceMixer(sampleRate, MixerFades.Standard);
    }

    public int SampleRate { get; }

    /// <summary>The longest digital silence heard outside the global pause, in seconds.</summary>
    public double LongestSilence { get; private set; }

    /// <summary>Game seconds of sound mixed outside the global pause.</summary>
    public double Seconds => frames / (double)SampleRate;

    /// <summary>The loudest sample of the mix, either side.</summary>
    public float Peak { get; private set; }

    /// <summary>The clips started in the two seconds before the loudest sample, oldest first.</summary>
    public string PeakClips { get; private set; } = "";

    /// <summary>Starts and early cuts per clip name.</summary>
    public IReadOnlyDictionary<string, ClipCount> Counts => counts;

    public int CreateVoice(AudioClip clip)
    {
        int id = mixer.Create(clip);
        voices[id] = new Voice(clip, AudibleFrames(clip));
        return id;
    }

    public void DestroyVoice(int voice)
    {
        CountCut(voice);
        voices.Remove(voice);
        mixer.Destroy(voice);
    }

    public void Play(int voice) => PlayFrom(voice, 0f);

    public void PlayFrom(int voice, float seconds)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        CountCut(voice);
        v.Started = frames;
        v.Playing = true;
        Count(v.Clip.Name).Starts++;
        mixer.PlayFrom(voice, seconds);
    }

    public void Pause(int voice) => mixer.Pause(voice);

    public void Resume(int voice) => mixer.Resume(voice);

    public void Stop(int voice)
    {
        CountCut(voice);
        if (voices.TryGetValue(voice, out var v)) v.Playing = false;
        mixer.Stop(voice);
    }

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
        mixer.SetLoop(voice, loop);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
        mixer.SetPitch(voice, pitch);
    }

    public void SetPaused(bool paused) => mixer.Paused = paused;

    public void Update(float deltaSeconds)
    {
        owed += deltaSeconds * SampleRate;
        int count = (int)owed;
        owed -= count;
        if (buffer.Length < count * 2) buffer = new float[count * 2];
        var span = buffer.AsSpan(0, count * 2);
        mixer.Mix(span);
        if (mixer.IsHeld)
        {
            // Paused (minimised, or the sound switched off): silence there is asked for.
            silentRun = 0;
            return;
        }
        for (int i = 0; i < span.Length; i += 2)
        {
            float l = Math.Abs(span[i]), r = Math.Abs(span[i + 1]);
            if (l > Peak || r > Peak)
            {
                Peak = Math.Max(l, r);
                PeakClips = string.Join(" + ", voices.Values.Where(v => frames - v.Started < 2 * SampleRate && (v.Playing || v.Loop))
                    .OrderBy(v => v.Started).Select(v => v.Clip.Name));
            }
            if (l < SILENT && r < SILENT)
            {
                silentRun++;
                LongestSilence = Math.Max(LongestSilence, silentRun / (double)SampleRate);
            }
            else
            {
                silentRun = 0;
            }
            frames++;
        }
    }

    private ClipCount Count(string clip)
    {
        if (!counts.TryGetValue(clip, out var c)) counts[clip] = c = new ClipCount();
        return c;
    }

    // A one-shot still within its audible part when something else ends it was cut early; one ended before a sample
    // of it was mixed was never heard, so nothing of it was clipped.
    private void CountCut(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing || v.Loop) return;
        v.Playing = false;
        double heard = (frames - v.Started) * v.Pitch;
        if (heard <= 0) Count(v.Clip.Name).ReplacedUnheard++;
        else if (heard < v.Audible) Count(v.Clip.Name).CutEarly++;
    }

    // Up to the last sample 40 dB under the clip's peak: the tail after that is lost in any mix.
    private static long AudibleFrames(AudioClip clip)
    {
        var samples = clip.Samples;
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        float floor = peak * 0.01f;
        for (int i = samples.Length - 1; i >= 0; i--)
        {
            if (Math.Abs(samples[i]) >= floor) return i / clip.Channels + 1;
        }
        return 0;
    }

    private sealed class Voice(AudioClip clip, long audible)
    {
        public AudioClip Clip { get; } = clip;

        public long Audible { get; } = audible;

        public long Started;

        public bool Playing;

        public bool Loop;

        public float Pitch = 1f;
    }
}
