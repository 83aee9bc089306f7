namespace Dovemere.Engine.Services;

/// <summary>Uniform random numbers.</summary>
public interface IRandom
{
    /// <summary>A number in [0, 1].</summary>
    float Value { get; }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number between min and max, both included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
