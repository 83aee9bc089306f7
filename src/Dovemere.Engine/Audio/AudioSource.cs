using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. With <see cref="PlayOnAwake"/> it starts by itself each time it becomes
/// enabled and active with a clip set; it stops when disabled, deactivated or destroyed. The position advances in
/// real (unscaled) time and holds under the global pause; a clip that does not loop stops at its end.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private float pitch = 1f;
    private int voice;
    private bool playing;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A voice belongs to one clip; a new clip starts from silence.
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) Backend.SetLoop(voice, value);
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0) Backend.SetVolume(voice, volume);
        }
    }

    /// <summary>Playback speed, 1 as recorded, 2 an octave up (the clip then lasts half as long); from 0.25 to 4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
            if (voice != 0) Backend.SetPitch(voice, pitch);
        }
    }

    /// <summary>"Play when created": start on becoming enabled and active, if a clip is set.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playing and not paused (the global pause does not change this).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip (as recorded: a raised pitch moves it on faster).</summary>
    public float Time { get; private set; }

    private IAudioBackend Backend => World.Audio.Backend;

    /// <summary>Starts the clip from its beginning, replacing whatever played. Without a clip it just falls silent.</summary>
    public void Play() => Play(0f);

    /// <summary>Starts the clip <paramref name="fromSeconds"/> in (round a loop; a one-shot started past its end
    /// starts at its last moment), replacing whatever played.</summary>
    public void Play(float fromSeconds)
    {
        if (!IsLive) return;
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"AudioSource on '{Name}' cannot play while it is disabled or inactive.");
            return;
        }
        if (clip == null)
        {
            Stop();
            return;
        }
        if (voice == 0)
        {
            voice = Backend.CreateVoice(clip);
            Backend.SetVolume(voice, volume);
            Backend.SetLoop(voice, loop);
            if (pitch != 1f) Backend.SetPitch(voice, pitch);
            World.Audio.Register(this);
        }
        float length = clip.Length;
        float from = !(fromSeconds > 0f) || length <= 0f ? 0f : loop ? fromSeconds % length : Math.Min(fromSeconds, length);
        if (from > 0f) Backend.PlayFrom(voice, from);
        else Backend.Play(voice);
        playing = true;
        paused = false;
        Time = from;
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        Backend.Resume(voice);
    }

    public void Stop()
    {
        Time = 0f;
        if (!playing) return;
        playing = false;
        paused = false;
        Backend.Stop(voice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }

    /// <summary>Moves the position on by one frame; a clip that does not loop ends here.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!playing || paused || clip == null) return;
        Time += deltaSeconds * pitch;
        float length = clip.Length;
        if (Time < length) return;
        if (loop && length > 0f)
        {
            Time %= length;
            return;
        }
        Stop();
    }

    private void ReleaseVoice()
    {
        if (voice == 0) return;
        Backend.DestroyVoice(voice);
        voice = 0;
        World.Audio.Unregister(this);
    }
}
