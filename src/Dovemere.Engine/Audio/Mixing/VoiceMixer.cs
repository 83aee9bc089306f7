namespace Dovemere.Engine.Audio.Mixing;

/// <summary>
/// Mixes voices into one stereo signal, sample by sample, with a gain ramp on every change: starts and resumes
/// ramp in, a one-shot that is cut or replaced ramps out, a looping voice that is paused or stopped fades out, and a
/// destroyed voice is kept until its fade is over, and voices that peak together are held under -1 dBFS. Nothing the
/// game does is heard as a click. Safe to drive from
/// the game's thread while the audio thread calls <see cref="Mix"/>. A clip that is not made yet is made on a worker,
/// never on the caller's thread: its voice is silent and its playheads wait at their start until the samples are
/// there, so a frame never waits for a sound.
/// </summary>
public sealed class VoiceMixer
{
    // A volume change is spread over about this long.
    private const float VOLUME_GLIDE_SECONDS = 0.01f;

    /// <summary>-1 dBFS: the mix never goes louder; sounds that peak together are turned down for a moment.</summary>
    public const float CEILING = 0.891f;

    private const float LIMIT_RELEASE_SECONDS = 0.08f;

    public const float MIN_PITCH = 0.25f;
    public const float MAX_PITCH = 4f;

    // Under half of a 16-bit step: a first sample this small is no click however hard it starts.
    private const float SILENT_START = 1f / 65536f;

    private readonly object gate = new();
    private readonly Dictionary<int, MixerVoice> voices = new();
    private readonly List<MixerVoice> order = new();
    private readonly float volumeStep;
    private int lastVoice;
    private bool paused;
    private float master = 1f;

    // The limiter's gain: it drops at once to keep a peak under the ceiling and comes back over LIMIT_RELEASE_SECONDS.
    private float limit = 1f;
    private readonly float limitRelease;

    public VoiceMixer(int sampleRate, MixerFades fades)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Fades = fades;
        volumeStep = 1f / (VOLUME_GLIDE_SECONDS * sampleRate);
        limitRelease = 1f - MathF.Exp(-1f / (LIMIT_RELEASE_SECONDS * sampleRate));
    }

    public int SampleRate { get; }

    public MixerFades Fades { get; }

    /// <summary>Voices that still exist, a destroyed one counting until its fade is over.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate) return voices.Count;
        }
    }

    /// <summary>The global pause: everything fades out, then holds its place until it is cleared.</summary>
    public bool Paused
    {
        get
        {
            lock (gate) return paused;
        }
        set
        {
            lock (gate) paused = value;
        }
    }

    /// <summary>The global pause has faded everything out: no voice moves on until it is cleared.</summary>
    public bool IsHeld
    {
        get
        {
            lock (gate) return paused && master <= 0f;
        }
    }

    public int Create(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new MixerVoice(clip, clip.IsRendered ? clip.Samples : null);
        int id;
        lock (gate)
        {
            id = ++lastVoice;
            voices[id] = voice;
            order.Add(voice);
        }
        if (voice.Samples == null) Task.Run(() => Made(voice));
        return id;
    }

    /// <summary>Whether the voice's clip is made and can be heard (a clip made on a worker is not at first).</summary>
    public bool IsReady(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) && v.Samples != null;
    }

    private void Made(MixerVoice voice)
    {
        float[] samples;
        try
        {
            samples = voice.Clip.Samples;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A clip that cannot be made stays silent; the game goes on.
            samples = new float[voice.Clip.SampleCount];
        }
        lock (gate) voice.Samples = samples;
    }

    /// <summary>The voice goes quiet as a stop would and is gone once silent.</summary>
    public void Destroy(int voice) => With(voice, v =>
    {
        LeaveAll(v);
        v.Destroyed = true;
        if (v.Heads.Count == 0) Drop(voice, v);
    });

    /// <summary>Starts the clip from its beginning; whatever the voice was playing ramps out under it.</summary>
    public void Play(int voice) => PlayFrom(voice, 0f);

    /// <summary>Starts the clip <paramref name="seconds"/> in (wrapped round a loop, clamped to a one-shot's end);
    /// whatever the voice was playing ramps out under it. A start on silence is left at full gain at once, so a
    /// struck sound keeps its attack; anywhere else it ramps in.</summary>
    public void PlayFrom(int voice, float seconds) => With(voice, v =>
    {
        if (v.Destroyed) return;
        LeaveAll(v);
        var head = new Playhead { Position = StartFrame(v, seconds) };
        if (head.Position == 0 && StartsSilent(v)) head.Gain = 1f;
        else RampIn(head);
        v.Heads.Add(head);
    });

    /// <summary>Playback speed, 1 as recorded; 2 is an octave up (and half as long).</summary>
    public void SetPitch(int voice, float pitch) => With(voice, v => v.Pitch = Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, MIN_PITCH, MAX_PITCH));

    public void Pause(int voice) => With(voice, v =>
    {
        var head = v.Current;
        if (head == null || head.Held) return;
        Leave(v, head, PlayheadEnd.Hold);
    });

    /// <summary>Goes on where a pause left it (or turns a pause that is still fading around).</summary>
    public void Resume(int voice) => With(voice, v =>
    {
        var head = v.Current;
        if (head is not { End: PlayheadEnd.Hold }) return;
        head.Held = false;
        head.End = PlayheadEnd.None;
        RampIn(head);
    });

    public void Stop(int voice) => With(voice, LeaveAll);

    public void SetVolume(int voice, float volume) => With(voice, v => v.Volume = Math.Clamp(volume, 0f, 1f));

    public void SetLoop(int voice, bool loop) => With(voice, v => v.Loop = loop);

    /// <summary>Whether anything of the voice is heard now (a fade that is still going counts).</summary>
    public bool IsSounding(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) && v.Samples != null && v.Heads.Exists(h => !h.Held);
    }

    /// <summary>Whether the voice has a playing that is neither paused nor ending (a one-shot that ran out has none).</summary>
    public bool IsPlaying(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) && v.Current is { Leaving: false };
    }

    /// <summary>How often the voice has gone on from its clip's end to its start.</summary>
    public int Wraps(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) ? v.Wraps : 0;
    }

    /// <summary>Writes the next frames, interleaved left and right, into <paramref name="stereo"/>.</summary>
    public void Mix(Span<float> stereo)
    {
        lock (gate)
        {
            float masterOut = Step(Fades.PauseAllFadeOut);
            float masterIn = Step(Fades.FadeIn);
            for (int f = 0; f + 1 < stereo.Length; f += 2)
            {
                master = paused ? Math.Max(0f, master - masterOut) : Math.Min(1f, master + masterIn);
                if (paused && master <= 0f)
                {
                    // Silent under the pause: every voice holds its place.
                    stereo[f..].Clear();
                    return;
                }
                float left = 0f, right = 0f;
                for (int i = order.Count - 1; i >= 0; i--) MixVoice(order[i], ref left, ref right);
                left *= master;
                right *= master;
                float loudest = Math.Max(Math.Abs(left), Math.Abs(right));
                limit += (1f - limit) * limitRelease;
                if (loudest * limit > CEILING) limit = CEILING / loudest;
                stereo[f] = left * limit;
                stereo[f + 1] = right * limit;
            }
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var v = order[i];
                if (v.Destroyed && v.Heads.Count == 0) Drop(KeyOf(v), v);
            }
        }
    }

    private void MixVoice(MixerVoice v, ref float left, ref float right)
    {
        if (v.VolumeNow != v.Volume)
        {
            v.VolumeNow = v.VolumeNow < v.Volume ? Math.Min(v.Volume, v.VolumeNow + volumeStep) : Math.Max(v.Volume, v.VolumeNow - volumeStep);
        }
        var samples = v.Samples;
        // Not made yet: nothing is heard and nothing moves on.
        if (samples == null) return;
        int channels = v.Clip.Channels;
        int frames = v.Clip.FrameCount;
        double speed = (double)v.Clip.SampleRate / SampleRate * v.Pitch;
        for (int h = v.Heads.Count - 1; h >= 0; h--)
        {
            var head = v.Heads[h];
            if (head.Held) continue;
            if (frames == 0)
            {
                v.Heads.RemoveAt(h);
                continue;
            }
            int at = (int)head.Position;
            float frac = (float)(head.Position - at);
            int next = at + 1 < frames ? at + 1 : v.Loop ? 0 : -1;
            float g = head.Gain * v.VolumeNow;
            float l = Read(samples, channels, at, 0, next, frac);
            float r = channels == 2 ? Read(samples, channels, at, 1, next, frac) : l;
            left += l * g;
            right += r * g;

            head.Position += speed;
            if (head.Position >= frames)
            {
                if (!v.Loop)
                {
                    v.Heads.RemoveAt(h);
                    continue;
                }
                head.Position -= frames;
                v.Wraps++;
            }
            if (head.Step == 0f) continue;
            head.Gain += head.Step;
            if (head.Step > 0f && head.Gain >= 1f)
            {
                head.Gain = 1f;
                head.Step = 0f;
            }
            else if (head.Step < 0f && head.Gain <= 0f)
            {
                Silence(v, head, h);
            }
        }
    }

    private static float Read(float[] samples, int channels, int at, int channel, int next, float frac)
    {
        float a = samples[at * channels + channel];
        if (frac == 0f) return a;
        float b = next >= 0 ? samples[next * channels + channel] : 0f;
        return a + (b - a) * frac;
    }

    private void LeaveAll(MixerVoice v)
    {
        for (int h = v.Heads.Count - 1; h >= 0; h--)
        {
            var head = v.Heads[h];
            if (head.Held) v.Heads.RemoveAt(h);
            else Leave(v, head, PlayheadEnd.Drop);
        }
    }

    private void Leave(MixerVoice v, Playhead head, PlayheadEnd end)
    {
        head.End = end;
        float step = Step(v.Loop ? Fades.LoopFadeOut : Fades.OneShotFadeOut);
        if (step >= 1f)
        {
            Silence(v, head, v.Heads.IndexOf(head));
            return;
        }
        head.Step = -step;
    }

    private static void Silence(MixerVoice v, Playhead head, int index)
    {
        head.Gain = 0f;
        head.Step = 0f;
        if (head.End == PlayheadEnd.Hold) head.Held = true;
        else v.Heads.RemoveAt(index);
    }

    private void RampIn(Playhead head)
    {
        float step = Step(Fades.FadeIn);
        if (step >= 1f)
        {
            head.Gain = 1f;
            head.Step = 0f;
            return;
        }
        head.Step = step;
    }

    private static double StartFrame(MixerVoice v, float seconds)
    {
        int frames = v.Clip.FrameCount;
        if (!(seconds > 0f) || frames == 0) return 0;
        double frame = Math.Floor(seconds * (double)v.Clip.SampleRate);
        return v.Loop ? frame % frames : Math.Min(frame, frames - 1);
    }

    private static bool StartsSilent(MixerVoice v)
    {
        // A clip still being made is ramped in, whatever its first sample turns out to be.
        var samples = v.Samples;
        if (samples == null) return false;
        for (int c = 0; c < v.Clip.Channels && c < samples.Length; c++)
        {
            if (Math.Abs(samples[c]) > SILENT_START) return false;
        }
        return true;
    }

    // Gain change per frame for a ramp over the whole range in that many seconds (1: at once).
    private float Step(float seconds) => seconds > 0f ? Math.Min(1f, 1f / (seconds * SampleRate)) : 1f;

    private void With(int voice, Action<MixerVoice> change)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v)) change(v);
        }
    }

    private int KeyOf(MixerVoice v)
    {
        foreach (var (id, voice) in voices)
        {
            if (ReferenceEquals(voice, v)) return id;
        }
        return 0;
    }

    private void Drop(int id, MixerVoice v)
    {
        voices.Remove(id);
        order.Remove(v);
    }
}
