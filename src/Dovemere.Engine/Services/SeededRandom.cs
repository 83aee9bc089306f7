namespace Dovemere.Engine.Services;

/// <summary>Random numbers from a seed: the same seed gives the same sequence. The desktop seeds it from the
/// machine; tests give a fixed seed.</summary>
public sealed class SeededRandom : IRandom
{
    private Random random;

    public SeededRandom()
        : this(System.Random.Shared.Next())
    {
    }

    public SeededRandom(int seed)
    {
        random = new Random(seed);
        SeedValue = seed;
    }

    public int SeedValue { get; private set; }

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Seed(int seed)
    {
        random = new Random(seed);
        SeedValue = seed;
    }

    public float Value => random.NextSingle();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * random.NextSingle();
}
