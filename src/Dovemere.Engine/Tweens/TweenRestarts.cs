using System.Numerics;
using Dovemere.Engine.Tweens.Values;

namespace Dovemere.Engine.Tweens;

/// <summary>
/// Plays a finished value tween again towards a new end, so a component that animates the same thing over and
/// over keeps one tween instead of making a new one (with new callbacks) each time. Same rules as
/// <see cref="Tween.Restart"/>: false, and nothing changed, when the tween cannot be restarted.
/// </summary>
public static class TweenRestarts
{
    public static bool RestartTo(this Tween tween, float end) => RestartTo<float, FloatTweenValue>(tween, end);

    public static bool RestartTo(this Tween tween, Vector3 end) => RestartTo<Vector3, Vector3TweenValue>(tween, end);

    private static bool RestartTo<T, TValue>(Tween tween, T end)
        where T : struct
        where TValue : struct, ITweenValue<T>
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween is not ValueTween<T, TValue> value)
            throw new ArgumentException($"{tween} does not tween a {typeof(T).Name}.", nameof(tween));
        if (tween.IsActive || tween.Parent != null || tween.IsTargetDead) return false;
        value.SetEnd(end);
        return tween.Restart();
    }
}
