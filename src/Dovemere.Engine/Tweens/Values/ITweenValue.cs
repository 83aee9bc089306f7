namespace Dovemere.Engine.Tweens.Values;

/// <summary>The arithmetic a value tween needs, as static members so each value type is compiled without boxing.</summary>
internal interface ITweenValue<T>
{
    /// <summary>Unclamped: eased progress may overshoot past 0 or 1.</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="offset"/>.</summary>
    static abstract T Offset(T start, T offset);

    /// <summary>How far apart two values are, for speed-based tweens.</summary>
    static abstract float Distance(T a, T b);
}
