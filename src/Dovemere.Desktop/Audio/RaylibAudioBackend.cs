using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib audio. Each clip's samples are uploaded once; a one-shot voice is an
/// alias of its clip's sound (shared samples, its own volume and position). A looping voice is a stream fed from
/// the clip's samples in <see cref="Update"/>, wrapping from the end to the start inside a chunk, so a seamless
/// tune loops without the gap a restarted sound would leave.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Frames per half of a stream's double buffer: at the clips' 44 100 Hz about 0.37 s, so the music rides out the
    // longest frames of a run (a few hundred milliseconds while the first scenes load) without running dry.
    public const int STREAM_CHUNK_FRAMES = 16384;

    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<AudioClip, short[]> pcm = new();
    private readonly short[] chunk = new short[STREAM_CHUNK_FRAMES];
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice = 1;
    private bool globalPause;
    private bool closed;

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        public float Volume = 1f;

        // The stream is made afresh each time the voice plays looping (the feed is kept); Streaming while that play lasts.
        public AudioStream Stream;
        public LoopFeed? Feed;
        public bool Streaming;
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
            return new SilentAudioBackend(recordRequests: false);
        }
        return new RaylibAudioBackend();
    }

    public int VoiceCount => voices.Count;

    /// <summary>How often a looping voice has gone on from its clip's end to its start.</summary>
    public int LoopRestarts(int voice) => voices.TryGetValue(voice, out var v) ? v.Feed?.Wraps ?? 0 : 0;

    /// <summary>Started and neither stopped, paused nor run out (as far as the backend has seen in Update).</summary>
    public bool IsActive(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    /// <summary>Whether the voice is sounding now (started, not paused, not run out).</summary>
    public bool IsSounding(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Streaming ? Raylib.IsAudioStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Sound));

    public int CreateVoice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            clips[clip] = sound;
        }
        int id = nextVoice++;
        voices[id] = new Voice { Sound = Raylib.LoadSoundAlias(sound), Clip = clip };
        return id;
    }

    private short[] Pcm(AudioClip clip)
    {
        if (pcm.TryGetValue(clip, out var data)) return data;
        var samples = clip.Samples;
        data = new short[Math.Max(samples.Length, 1)];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        pcm[clip] = data;
        return data;
    }

    private Sound Load(AudioClip clip)
    {
        var samples = Pcm(clip);
        int count = samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        samples.AsSpan().CopyTo(new Span<short>(data, count));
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
        if (v.Feed != null) Raylib.UnloadAudioStream(v.Stream);
    }

    public void Play(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = true;
        v.Paused = false;
        Raylib.StopSound(v.Sound);
        if (v.Feed != null) Raylib.StopAudioStream(v.Stream);
        v.Streaming = v.Loop;
        if (v.Streaming)
        {
            // A fresh stream: Raylib does not stop a paused stream, which would replay the samples it still holds.
            if (v.Feed != null) Raylib.UnloadAudioStream(v.Stream);
            v.Stream = OpenStream(v.Clip, v.Volume);
            v.Feed ??= new LoopFeed(Pcm(v.Clip));
            v.Feed.Rewind();
            // Both halves of the buffer are filled before it starts, so the first sample is the clip's first.
            FeedStream(v);
            Raylib.PlayAudioStream(v.Stream);
            if (globalPause) Raylib.PauseAudioStream(v.Stream);
            return;
        }
        Raylib.PlaySound(v.Sound);
        if (globalPause) Raylib.PauseSound(v.Sound);
    }

    private static AudioStream OpenStream(AudioClip clip, float volume)
    {
        Raylib.SetAudioStreamBufferSizeDefault(STREAM_CHUNK_FRAMES);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.SetAudioStreamVolume(stream, volume);
        return stream;
    }

    /// <summary>Refills every half of the stream's buffer that has been played.</summary>
    private void FeedStream(Voice v)
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++)
        {
            if (v.Feed!.Ended)
            {
                // The loop was switched off and the clip's end has been played out.
                Raylib.StopAudioStream(v.Stream);
                v.Playing = false;
                v.Streaming = false;
                return;
            }
            v.Feed.Fill(chunk, v.Loop);
            fixed (short* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, STREAM_CHUNK_FRAMES);
        }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing) return;
        v.Paused = true;
        if (v.Streaming) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing || !v.Paused) return;
        v.Paused = false;
        if (globalPause) return;
        if (v.Streaming) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        v.Streaming = false;
        Raylib.StopSound(v.Sound);
        if (v.Feed != null) Raylib.StopAudioStream(v.Stream);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(v.Sound, v.Volume);
        if (v.Feed != null) Raylib.SetAudioStreamVolume(v.Stream, v.Volume);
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
            if (v.Streaming)
            {
                if (paused) Raylib.PauseAudioStream(v.Stream);
                else Raylib.ResumeAudioStream(v.Stream);
            }
            else if (paused)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void Update(float deltaSeconds)
    {
        if (globalPause) return;
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Paused) continue;
            if (v.Streaming) FeedStream(v);
            else if (!Raylib.IsSoundPlaying(v.Sound)) v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var v in voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Sound);
            if (v.Feed != null) Raylib.UnloadAudioStream(v.Stream);
        }
        voices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
