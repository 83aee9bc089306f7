using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;

namespace Dovemere.Desktop.Audio;

/// <summary>
/// A sound device that opens on a worker while the game starts: the first frame never waits for it. Voices asked
/// for meanwhile are kept with their volume, pitch and loop, and handed over once the device is there; a looping
/// voice that is playing then starts, a one-shot asked for before would sound late and is let go. Every call after
/// the hand-over goes straight to the device. Driven from the frame thread only, as every backend is.
/// </summary>
public sealed class OpeningAudioBackend : IAudioBackend, IDisposable
{
    private readonly Task<IAudioBackend> opening;
    private readonly Dictionary<int, Waiting> waiting = new();
    private readonly Dictionary<int, int> handedOver = new();
    private IAudioBackend? device;
    private int lastVoice;
    private bool paused;

    private sealed class Waiting(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    public OpeningAudioBackend(Task<IAudioBackend> opening) => this.opening = opening;

    /// <summary>Opens the default device on a worker (see <see cref="RaylibAudioBackend.Open"/>).</summary>
    public static IAudioBackend Open(ILog log) => new OpeningAudioBackend(Task.Run(() => RaylibAudioBackend.Open(log)));

    /// <summary>The device once it is open and the voices handed over; none before.</summary>
    public IAudioBackend? Device => Ready() ? device : null;

    public int CreateVoice(AudioClip clip)
    {
        int id = ++lastVoice;
        if (Ready()) handedOver[id] = device!.CreateVoice(clip);
        else waiting[id] = new Waiting(clip);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (waiting.Remove(voice)) return;
        if (handedOver.Remove(voice, out int v)) device!.DestroyVoice(v);
    }

    public void Play(int voice) => PlayFrom(voice, 0f);

    public void PlayFrom(int voice, float seconds)
    {
        if (On(voice, out var w, out int v)) device!.PlayFrom(v, seconds);
        else if (w != null) (w.Playing, w.Paused) = (true, false);
    }

    public void Pause(int voice)
    {
        if (On(voice, out var w, out int v)) device!.Pause(v);
        else if (w is { Playing: true }) w.Paused = true;
    }

    public void Resume(int voice)
    {
        if (On(voice, out var w, out int v)) device!.Resume(v);
        else if (w != null) w.Paused = false;
    }

    public void Stop(int voice)
    {
        if (On(voice, out var w, out int v)) device!.Stop(v);
        else if (w != null) (w.Playing, w.Paused) = (false, false);
    }

    public void SetVolume(int voice, float volume)
    {
        if (On(voice, out var w, out int v)) device!.SetVolume(v, volume);
        else if (w != null) w.Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (On(voice, out var w, out int v)) device!.SetLoop(v, loop);
        else if (w != null) w.Loop = loop;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (On(voice, out var w, out int v)) device!.SetPitch(v, pitch);
        else if (w != null) w.Pitch = pitch;
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (Ready()) device!.SetPaused(paused);
    }

    public void Update(float deltaSeconds)
    {
        if (Ready()) device!.Update(deltaSeconds);
    }

    public void Dispose()
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // A device that failed to open has nothing to close.
        }
        var opened = device ?? (opening.IsCompletedSuccessfully ? opening.Result : null);
        (opened as IDisposable)?.Dispose();
    }

    private bool On(int voice, out Waiting? w, out int deviceVoice)
    {
        w = null;
        deviceVoice = 0;
        if (Ready()) return handedOver.TryGetValue(voice, out deviceVoice);
        waiting.TryGetValue(voice, out w);
        return false;
    }

    // Hands every waiting voice to the device the first time it is found open.
    private bool Ready()
    {
        if (device != null) return true;
        if (!opening.IsCompleted) return false;
        device = opening.IsCompletedSuccessfully ? opening.Result : new SilentAudioBackend(recordRequests: false);
        foreach (var (id, w) in waiting)
        {
            int v = device.CreateVoice(w.Clip);
            handedOver[id] = v;
            device.SetLoop(v, w.Loop);
            device.SetVolume(v, w.Volume);
            device.SetPitch(v, w.Pitch);
            if (!w.Playing || !w.Loop) continue;
            device.Play(v);
            if (w.Paused) device.Pause(v);
        }
        waiting.Clear();
        device.SetPaused(paused);
        return true;
    }
}
