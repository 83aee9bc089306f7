namespace Dovemere.Engine.Audio;

/// <summary>A mono sound: samples in [-1, 1] at a sample rate, given outright or made on first use by a
/// generator (so a silent run never pays for rendering).</summary>
public sealed class AudioClip
{
    private readonly Func<int, float>? generator;
    private float[]? samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(name, sampleRate);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples, sample i being <paramref name="sampleAt"/>(i).</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<int, float> sampleAt)
    {
        ArgumentNullException.ThrowIfNull(sampleAt);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Validate(name, sampleRate);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        generator = sampleAt;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet (a generated clip renders them on first read).</summary>
    public bool IsRendered => samples != null;

    /// <summary>The samples; do not modify.</summary>
    public float[] Samples => samples ??= Render();

    public override string ToString() => Name;

    private float[] Render()
    {
        var result = new float[SampleCount];
        for (int i = 0; i < result.Length; i++) result[i] = generator!(i);
        return result;
    }

    private static void Validate(string name, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
    }
}
