namespace Mathematics.Tovi;

/// <summary>Angle helpers.</summary>
public static class ToviMath
{
    /// <summary>Moves an angle (degrees) into the arc from min to max by the shortest way, if it is outside.</summary>
    public static float ClampAngle(float current, float min, float max)
    {
        float range = MathF.Abs(((min - max + 180f) % 360f) - 180f);
        float half = range * 0.5f;
        float mid = min + half;
        float d = DeltaAngle(current, mid);
        float excess = MathF.Abs(d) - half;
        if (excess <= 0f) return current;
        if (-excess < d && d < excess) return mid;
        float target = current + d;
        if (MathF.Abs(target - current) <= excess) return target;
        return current + excess * (target - current >= 0f ? 1f : -1f);
    }

    /// <summary>The signed shortest angle from one angle to another, in (-180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        float diff = to - from;
        float r = Math.Clamp(diff - 360f * MathF.Floor(diff / 360f), 0f, 360f);
        return r > 180f ? r - 360f : r;
    }
}
