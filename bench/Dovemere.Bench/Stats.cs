namespace Dovemere.Bench;

/// <summary>Order statistics of measured samples.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50);

    /// <summary>The sample at or just below the given share of the sorted samples (50 is the median).</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0) throw new InvalidOperationException("no samples were measured");
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int k = (int)Math.Round((sorted.Length - 1) * percent / 100.0);
        return sorted[Math.Clamp(k, 0, sorted.Length - 1)];
    }
}
