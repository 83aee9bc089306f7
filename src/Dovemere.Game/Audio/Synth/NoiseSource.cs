namespace Dovemere.Game.Audio.Synth;

/// <summary>Seeded white noise (xorshift), so a clip comes out the same on every start.</summary>
public sealed class NoiseSource
{
    private ulong state;

    public NoiseSource(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A value in [-1, 1).</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }
}
