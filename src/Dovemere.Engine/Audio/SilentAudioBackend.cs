namespace Dovemere.Engine.Audio;

/// <summary>Plays nothing and keeps what each voice would be doing: for tests, which also read every request it
/// recorded, and for runs without a sound device, which record none (a long run would keep them all).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioRequest> requests = new();
    private readonly bool recordRequests;

    /// <param name="recordRequests">Keep every request in <see cref="Requests"/>.</param>
    public SilentAudioBackend(bool recordRequests = true) => this.recordRequests = recordRequests;
    private readonly Dictionary<int, Voice> voices = new();
    private int lastVoice;

    /// <summary>Every request so far, oldest first (per-frame updates are not recorded).</summary>
    public IReadOnlyList<AudioRequest> Requests => requests;

    public bool Paused { get; private set; }

    public int UpdateCount { get; private set; }

    /// <summary>Voices that exist now.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Clip names of the voices playing (not paused), whether or not the global pause silences them.</summary>
    public IReadOnlyList<string> PlayingClips =>
        voices.Where(v => v.Value.Playing && !v.Value.VoicePaused).OrderBy(v => v.Key).Select(v => v.Value.Clip.Name).ToArray();

    /// <summary>What would be heard: the playing clips, or nothing under the global pause.</summary>
    public IReadOnlyList<string> AudibleClips => Paused ? Array.Empty<string>() : PlayingClips;

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.VoicePaused;

    public float VolumeOf(int voice) => Get(voice).Volume;

    public bool LoopOf(int voice) => Get(voice).Loop;

    public float PitchOf(int voice) => Get(voice).Pitch;

    /// <summary>Where the voice's last start was, in seconds into its clip.</summary>
    public float StartOf(int voice) => Get(voice).StartedAt;

    public void ClearRequests() => requests.Clear();

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++lastVoice;
        voices[id] = new Voice(clip);
        Record(AudioRequestKind.CreateVoice, id);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        Record(AudioRequestKind.DestroyVoice, voice);
        voices.Remove(voice);
    }

    public void Play(int voice) => PlayFrom(voice, 0f);

    /// <summary>Recorded as a play whose value is the start in seconds.</summary>
    public void PlayFrom(int voice, float seconds)
    {
        var v = Get(voice);
        v.Playing = true;
        v.VoicePaused = false;
        v.StartedAt = seconds;
        Record(AudioRequestKind.Play, voice, seconds);
    }

    public void Pause(int voice)
    {
        Get(voice).VoicePaused = true;
        Record(AudioRequestKind.Pause, voice);
    }

    public void Resume(int voice)
    {
        Get(voice).VoicePaused = false;
        Record(AudioRequestKind.Resume, voice);
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        v.Playing = false;
        v.VoicePaused = false;
        Record(AudioRequestKind.Stop, voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Get(voice).Volume = volume;
        Record(AudioRequestKind.SetVolume, voice, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        Get(voice).Loop = loop;
        Record(AudioRequestKind.SetLoop, voice, loop ? 1f : 0f);
    }

    public void SetPitch(int voice, float pitch)
    {
        Get(voice).Pitch = pitch;
        Record(AudioRequestKind.SetPitch, voice, pitch);
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        requests.Add(new AudioRequest(paused ? AudioRequestKind.PauseAll : AudioRequestKind.ResumeAll, 0, ""));
    }

    public void Update(float deltaSeconds) => UpdateCount++;

    private void Record(AudioRequestKind kind, int voice, float value = 0f)
    {
        if (recordRequests) requests.Add(new AudioRequest(kind, voice, voices.TryGetValue(voice, out var v) ? v.Clip.Name : "?", value));
    }

    private Voice Get(int voice) =>
        voices.TryGetValue(voice, out var v) ? v : throw new InvalidOperationException($"Audio voice {voice} does not exist.");

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public bool Playing { get; set; }

        public bool VoicePaused { get; set; }

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public float Pitch { get; set; } = 1f;

        public float StartedAt { get; set; }
    }
}
