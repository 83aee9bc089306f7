using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib audio. Each clip's samples are uploaded once; every voice is an alias
/// of its clip's sound (shared samples, its own volume and position). Raylib sounds do not loop, so a looping voice
/// that ran out is started again in <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice = 1;
    private bool globalPause;
    private bool closed;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        public float Volume = 1f;
        public int Restarts;
    }

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the default device; none means one warning and the silent backend.</summary>
    public static IAudioBackend Open(ILog log)
    {
        // Raylib's own failure lines would make a second and third warning; ours is the one the player sees.
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            log.Warning("No audio device could be opened; the game plays silent.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int VoiceCount => voices.Count;

    /// <summary>Whether the voice is sounding now (started, not paused, not run out).</summary>
    /// <summary>How often a looping voice has been started again after running out.</summary>
    public int LoopRestarts(int voice) => voices.TryGetValue(voice, out var v) ? v.Restarts : 0;

    /// <summary>Started and neither stopped, paused nor run out (as far as the backend has seen in Update).</summary>
    public bool IsActive(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public bool IsSounding(int voice) => voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.Sound);

    public int CreateVoice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            clips[clip] = sound;
        }
        int id = nextVoice++;
        voices[id] = new Voice { Sound = Raylib.LoadSoundAlias(sound) };
        return id;
    }

    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        int count = Math.Max(samples.Length, 1);
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (int i = 0; i < count; i++)
        {
            float s = i < samples.Length ? samples[i] : 0f;
            data[i] = (short)Math.Clamp((int)MathF.Round(s * short.MaxValue), short.MinValue, short.MaxValue);
        }
        var wave = new Wave
        {
            SampleCount = (uint)count,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(data);
        return sound;
    }

    public void DestroyVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Play(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = true;
        v.Paused = false;
        Raylib.StopSound(v.Sound);
        Raylib.PlaySound(v.Sound);
        if (globalPause) Raylib.PauseSound(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing || !v.Paused) return;
        v.Paused = false;
        if (!globalPause) Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void SetPaused(bool paused)
    {
        if (paused == globalPause) return;
        globalPause = paused;
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Paused) continue;
            if (paused) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void Update(float deltaSeconds)
    {
        if (globalPause) return;
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
                v.Restarts++;
            }
            else
            {
                v.Playing = false;
            }
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
