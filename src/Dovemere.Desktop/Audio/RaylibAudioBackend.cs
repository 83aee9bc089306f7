using Dovemere.Engine.Audio;
using Dovemere.Engine.Audio.Mixing;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through one Raylib audio stream that the audio thread fills from a
/// <see cref="VoiceMixer"/>: every start, cut, pause and loop point is mixed here sample by sample with its ramp,
/// so nothing clicks, and a stall of the game's frames never starves the sound.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SAMPLE_RATE = 44100;

    // Frames per buffer the device asks for at most: about 23 ms, so a tap is heard at once.
    private const int BUFFER_FRAMES = 1024;

    // The stream the audio thread is filling; Raylib's callback carries no user pointer.
    private static VoiceMixer? playing;

    // A device may take samples faster than it plays them (ALSA's null device takes them as fast as they come):
    // the mixer never runs further ahead of the clock than this, so it mixes no more than is heard. Past it the
    // device gets silence, mixed from nothing; the callback never waits (the device's own lock is held meanwhile).
    private const double MAX_AHEAD_SECONDS = 0.5;
    private static long firstFill;
    private static long framesFilled;

    private readonly VoiceMixer mixer = new(SAMPLE_RATE, MixerFades.Standard);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly AudioStream stream;
    private bool closed;

    private sealed class Voice
    {
        public bool Playing;
        public bool Paused;
    }

    private RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        playing = mixer;
        framesFilled = 0;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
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

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (playing == null || Ahead())
        {
            output.Clear();
            return;
        }
        playing.Mix(output);
        framesFilled += frames;
    }

    // Whether the samples mixed so far reach further than the clock allows.
    private static bool Ahead()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (framesFilled == 0) firstFill = now;
        double played = (double)(now - firstFill) / System.Diagnostics.Stopwatch.Frequency;
        return (double)framesFilled / SAMPLE_RATE - played > MAX_AHEAD_SECONDS;
    }

    public int VoiceCount => voices.Count;

    /// <summary>How often a looping voice has gone on from its clip's end to its start.</summary>
    public int LoopRestarts(int voice) => mixer.Wraps(voice);

    /// <summary>Started and neither stopped, paused nor run out (as far as the backend has seen in Update).</summary>
    public bool IsActive(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    /// <summary>Whether the voice is heard now (a fade that is still going counts), the global pause aside.</summary>
    public bool IsSounding(int voice) => !mixer.Paused && mixer.IsSounding(voice);

    /// <summary>The global pause has faded the sound out and holds every voice.</summary>
    public bool IsHeld => mixer.IsHeld;

    public int CreateVoice(AudioClip clip)
    {
        int id = mixer.Create(clip);
        voices[id] = new Voice();
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!voices.Remove(voice)) return;
        mixer.Destroy(voice);
    }

    public void Play(int voice) => PlayFrom(voice, 0f);

    public void PlayFrom(int voice, float seconds)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = true;
        v.Paused = false;
        mixer.PlayFrom(voice, seconds);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing) return;
        v.Paused = true;
        mixer.Pause(voice);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Playing || !v.Paused) return;
        v.Paused = false;
        mixer.Resume(voice);
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        mixer.Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.ContainsKey(voice)) mixer.SetVolume(voice, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.ContainsKey(voice)) mixer.SetLoop(voice, loop);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.ContainsKey(voice)) mixer.SetPitch(voice, pitch);
    }

    public void SetPaused(bool paused) => mixer.Paused = paused;

    public void Update(float deltaSeconds)
    {
        if (mixer.Paused) return;
        foreach (var (id, v) in voices)
        {
            if (v.Playing && !v.Paused && !mixer.IsPlaying(id)) v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        if (ReferenceEquals(playing, mixer)) playing = null;
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
