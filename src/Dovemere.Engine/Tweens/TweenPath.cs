using System.Numerics;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// A path through points, measured along its length so that a tween over it moves at an even pace. Each span
/// between two points is cut into <c>resolution</c> pieces for the measuring; the path passes exactly through
/// every point. Catmull-Rom spans use mirrored end points, so the path leaves the first point heading for the second.
/// </summary>
internal sealed class TweenPath
{
    private readonly Vector3[] points;
    private readonly PathType type;
    private readonly int resolution;
    private readonly float[] lengths;

    public TweenPath(Vector3[] points, PathType type, int resolution)
    {
        if (points.Length < 1) throw new ArgumentException("A path needs at least one point.", nameof(points));
        this.points = points;
        this.type = type;
        this.resolution = type == PathType.Linear ? 1 : Math.Max(resolution, 1);
        int pieces = (points.Length - 1) * this.resolution;
        lengths = new float[pieces + 1];
        var last = points[0];
        for (int k = 1; k <= pieces; k++)
        {
            var p = Sample(k);
            lengths[k] = lengths[k - 1] + Vector3.Distance(last, p);
            last = p;
        }
    }

    public float Length => lengths[^1];

    public int PointCount => points.Length;

    /// <summary>The place at this fraction of the length (clamped to the ends).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (points.Length == 1 || fraction <= 0f) return points[0];
        if (fraction >= 1f) return points[^1];
        float d = fraction * Length;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float piece = lengths[hi] - lengths[lo];
        float f = piece > 0f ? (d - lengths[lo]) / piece : 0f;
        int span = lo / resolution;
        return Evaluate(span, ((lo % resolution) + f) / resolution);
    }

    private Vector3 Sample(int piece)
    {
        int span = piece / resolution;
        if (span >= points.Length - 1) return points[^1];
        return Evaluate(span, (float)(piece % resolution) / resolution);
    }

    private Vector3 Evaluate(int span, float u)
    {
        var p1 = points[span];
        var p2 = points[span + 1];
        if (type == PathType.Linear) return u <= 0f ? p1 : Vector3.Lerp(p1, p2, u);
        var p0 = span > 0 ? points[span - 1] : 2f * p1 - p2;
        var p3 = span + 2 < points.Length ? points[span + 2] : 2f * p2 - p1;
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1
            + (p2 - p0) * u
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
