namespace Dovemere.Engine.Audio.Mixing;

/// <summary>One voice of the mixer: a clip, its loop flag and volume, and the playheads sounding it.</summary>
internal sealed class MixerVoice(AudioClip clip, float[]? samples)
{
    public AudioClip Clip { get; } = clip;

    /// <summary>None while the clip is still being made on a worker: its playheads wait at their place.</summary>
    public float[]? Samples = samples;

    public bool Loop;

    public float Volume = 1f;

    /// <summary>Playback speed; 1 as recorded.</summary>
    public float Pitch = 1f;

    /// <summary>The volume heard now: it follows <see cref="Volume"/> in small steps, so a change is no click.</summary>
    public float VolumeNow = 1f;

    /// <summary>Destroyed by its owner; dropped once its last playhead has faded out.</summary>
    public bool Destroyed;

    public int Wraps;

    public readonly List<Playhead> Heads = new();

    /// <summary>The playhead that is neither ending nor being replaced, if any.</summary>
    public Playhead? Current => Heads.Count > 0 && Heads[^1].End != PlayheadEnd.Drop ? Heads[^1] : null;
}
