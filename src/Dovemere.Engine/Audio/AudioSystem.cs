namespace Dovemere.Engine.Audio;

/// <summary>Audio sources and the global pause, played through the platform's <see cref="IAudioBackend"/>.
/// <see cref="Update"/> runs once per frame from the world's loop.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> voiced = new();
    private bool paused;

    internal AudioSystem(World world) => this.world = world;

    internal World World => world;

    public IAudioBackend Backend => world.Services.AudioBackend;

    /// <summary>The global pause: nothing is heard and no source moves on while it is set. Sources keep their
    /// playing state, so clearing it resumes all of them where they were.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>Sources playing now (not paused), in the order they first played.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => voiced.Where(s => s.IsPlaying).ToArray();

    /// <summary>Advances every playing source by the unscaled frame delta, ends finished clips, then lets the
    /// backend do its per-frame work.</summary>
    internal void Update(float unscaledDeltaSeconds)
    {
        if (!paused)
        {
            foreach (var source in voiced) source.Advance(unscaledDeltaSeconds);
        }
        Backend.Update(unscaledDeltaSeconds);
    }

    internal void Register(AudioSource source) => voiced.Add(source);

    internal void Unregister(AudioSource source) => voiced.Remove(source);
}
