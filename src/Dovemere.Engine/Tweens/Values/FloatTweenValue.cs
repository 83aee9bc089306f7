/*
 * Supplies the float arithmetic through which ValueTween finds its end and blends each step.
 */
namespace Dovemere.Engine.Tweens.Values;

internal readonly struct FloatTweenValue : ITweenValue<float>
{
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    public static float Offset(float start, float offset) => start + offset;

    /// <summary>
    /// Unsigned, so going from 5 down to 2 measures 3.
    /// </summary>
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
