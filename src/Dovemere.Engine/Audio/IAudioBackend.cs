namespace Dovemere.Engine.Audio;

/// <summary>
/// What plays the sound: the desktop host fills it with Raylib audio, tests and headless runs use
/// <see cref="SilentAudioBackend"/>. A voice is one source's clip; the engine's <see cref="AudioSystem"/> keeps the
/// playing state and tells the backend every change, so a backend never has to report back.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip for playing and returns a handle above zero.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning.</summary>
    void Play(int voice);

    /// <summary>Starts the voice <paramref name="seconds"/> into its clip (round a loop).</summary>
    void PlayFrom(int voice, float seconds);

    void Pause(int voice);

    /// <summary>Continues a paused voice where it stopped.</summary>
    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Volume from 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Playback speed: 1 as recorded, 2 an octave up.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>The global pause: while set, nothing is heard and playing voices hold their place.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame, with the unscaled frame delta (streams are fed, loops restarted here).</summary>
    void Update(float deltaSeconds);
}
