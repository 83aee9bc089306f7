using Dovemere.Engine.Services;

namespace Dovemere.Engine.Testing;

/// <summary>Answers with queued values in [0, 1] so a test can choose what "random" picks; once they run out it
/// falls back to a seeded sequence.</summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> values = new();
    private readonly SeededRandom fallback = new(0);

    public ScriptedRandom(params float[] values) => Enqueue(values);

    public int Remaining => values.Count;

    public void Enqueue(params float[] next)
    {
        foreach (var v in next) values.Enqueue(Math.Clamp(v, 0f, 1f));
    }

    public float Value => values.Count > 0 ? values.Dequeue() : fallback.Value;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        int pick = minInclusive + (int)(Value * (maxExclusive - minInclusive));
        return Math.Min(pick, maxExclusive - 1);
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;
}
