namespace Dovemere.Engine.Tweens.Values;

/// <summary>Tweens any value through a getter and a setter; the start value is read when the delay is over.</summary>
internal sealed class ValueTween<T, TValue> : Tween
    where T : struct
    where TValue : struct, ITweenValue<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T end;
    private T from;
    private T to;

    public ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T end, float duration)
        : base(engine, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
    }

    /// <summary>A new end value for the next run (see <see cref="Tween.Restart"/>).</summary>
    public void SetEnd(T value) => end = value;

    protected override void Startup()
    {
        from = getter();
        to = IsRelative ? TValue.Offset(from, end) : end;
    }

    protected override void Apply(float eased) => setter(TValue.Lerp(from, to, eased));

    protected override float MeasureDistance()
    {
        var now = getter();
        return TValue.Distance(now, IsRelative ? TValue.Offset(now, end) : end);
    }
}
