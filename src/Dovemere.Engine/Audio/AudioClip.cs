namespace Dovemere.Engine.Audio;

/// <summary>A sound: samples in [-1, 1] at a sample rate, mono or stereo (interleaved left, right), given outright
/// or made on first use by a generator (so a silent run never pays for rendering).</summary>
public sealed class AudioClip
{
    private readonly Func<int, float>? generator;
    private readonly Func<float[]>? maker;
    private readonly object making = new();
    private volatile float[]? samples;

    public AudioClip(string name, int sampleRate, float[] samples, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(name, sampleRate, channels, samples.Length);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        Channels = channels;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples (all channels together), sample i being
    /// <paramref name="sampleAt"/>(i).</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<int, float> sampleAt, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(sampleAt);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Validate(name, sampleRate, channels, sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        Channels = channels;
        generator = sampleAt;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples (all channels together) that
    /// <paramref name="make"/> returns whole on first use; the array is kept as it is, not copied.</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> make, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Validate(name, sampleRate, channels, sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        Channels = channels;
        maker = make;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Samples of all channels together.</summary>
    public int SampleCount { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => SampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet (a generated clip renders them on first read).</summary>
    public bool IsRendered => samples != null;

    /// <summary>The samples; do not modify. A clip made on first use is made once, whichever thread asks first;
    /// another thread asking meanwhile waits for it.</summary>
    public float[] Samples
    {
        get
        {
            var made = samples;
            if (made != null) return made;
            lock (making) return samples ??= Render();
        }
    }

    public override string ToString() => Name;

    private float[] Render()
    {
        if (maker != null)
        {
            var made = maker();
            if (made.Length != SampleCount) throw new InvalidOperationException($"Clip '{Name}' was made with {made.Length} samples, not {SampleCount}.");
            return made;
        }
        var result = new float[SampleCount];
        for (int i = 0; i < result.Length; i++) result[i] = generator!(i);
        return result;
    }

    private static void Validate(string name, int sampleRate, int channels, int sampleCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' has {sampleCount} samples, not a whole number of {channels}-channel frames.", nameof(sampleCount));
        }
    }
}
