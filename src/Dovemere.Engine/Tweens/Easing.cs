/*
 * Turns linear progress into eased progress; a tween without a custom ease calls Evaluate on each
 * step it shows. Evaluate picks the curve, the curve computes its closed form, and Ends replaces
 * the result with 0 or 1 at or beyond the ends of the range. The formula runs before Ends looks at
 * t, so its result outside the range is computed and then dropped. There is no shared state, so
 * calls need no order.
 */
namespace Dovemere.Engine.Tweens;

/// <summary>
/// Easing curves as plain functions of t in [0, 1]. Every curve gives exactly 0 at t = 0 and exactly 1 at t = 1;
/// Back and Elastic overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets the depth of the overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BACK = 1.70158f;
    /// <summary>
    /// The in-out form halves its result, so it needs a larger factor (about 2.595) to dip to about
    /// -0.1 as well.
    /// </summary>
    private const float BACK_IN_OUT = BACK * 1.525f;
    /// <summary>
    /// Multiplied by 10t, this gives one swing per 0.3 of t.
    /// </summary>
    private const float ELASTIC = 2f * MathF.PI / 3f;
    /// <summary>
    /// Multiplied by 20t, this gives one swing per 0.225 of t.
    /// </summary>
    private const float ELASTIC_IN_OUT = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// Equals BOUNCE_D squared, so the first arc reaches exactly 1 at t = 1 / BOUNCE_D; change the
    /// two together.
    /// </summary>
    private const float BOUNCE_N = 7.5625f;
    private const float BOUNCE_D = 2.75f;

    /// <summary>
    /// A new Ease member needs its own arm here, or the first step that uses it throws.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.InSine => InSine(t),
        Ease.OutSine => OutSine(t),
        Ease.InOutSine => InOutSine(t),
        Ease.InQuad => InQuad(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.InCubic => InCubic(t),
        Ease.OutCubic => OutCubic(t),
        Ease.InOutCubic => InOutCubic(t),
        Ease.InQuart => InQuart(t),
        Ease.OutQuart => OutQuart(t),
        Ease.InOutQuart => InOutQuart(t),
        Ease.InQuint => InQuint(t),
        Ease.OutQuint => OutQuint(t),
        Ease.InOutQuint => InOutQuint(t),
        Ease.InExpo => InExpo(t),
        Ease.OutExpo => OutExpo(t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => InCirc(t),
        Ease.OutCirc => OutCirc(t),
        Ease.InOutCirc => InOutCirc(t),
        Ease.InBack => InBack(t),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => OutElastic(t),
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => InBounce(t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => InOutBounce(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
    };

    public static float Linear(float t) => Ends(t, t);

    public static float InSine(float t) => Ends(t, 1f - MathF.Cos(t * MathF.PI / 2f));

    public static float OutSine(float t) => Ends(t, MathF.Sin(t * MathF.PI / 2f));

    public static float InOutSine(float t) => Ends(t, -(MathF.Cos(MathF.PI * t) - 1f) / 2f);

    public static float InQuad(float t) => Ends(t, t * t);

    public static float OutQuad(float t) => Ends(t, 1f - (1f - t) * (1f - t));

    /// <summary>
    /// Each half is a scaled copy of the plain curve, and both give 0.5 at the middle; t = 0.75
    /// gives 1 - 0.25 / 2 = 0.875. The higher powers follow the same pattern, with factor 2^(n-1)
    /// in the first half.
    /// </summary>
    public static float InOutQuad(float t) => Ends(t, t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f);

    public static float InCubic(float t) => Ends(t, t * t * t);

    public static float OutCubic(float t) => Ends(t, 1f - Pow(1f - t, 3));

    public static float InOutCubic(float t) => Ends(t, t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f);

    public static float InQuart(float t) => Ends(t, Pow(t, 4));

    public static float OutQuart(float t) => Ends(t, 1f - Pow(1f - t, 4));

    public static float InOutQuart(float t) => Ends(t, t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f);

    public static float InQuint(float t) => Ends(t, Pow(t, 5));

    public static float OutQuint(float t) => Ends(t, 1f - Pow(1f - t, 5));

    public static float InOutQuint(float t) => Ends(t, t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f);

    /// <summary>
    /// The power is still 2^-10, about 0.001, as t nears 0, so Ends makes a tiny step there.
    /// </summary>
    public static float InExpo(float t) => Ends(t, MathF.Pow(2f, 10f * t - 10f));

    public static float OutExpo(float t) => Ends(t, 1f - MathF.Pow(2f, -10f * t));

    public static float InOutExpo(float t) => Ends(t, t < 0.5f
        ? MathF.Pow(2f, 20f * t - 10f) / 2f
        : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f);

    /// <summary>
    /// For t above 1 the root is NaN, which Ends discards in favour of 1.
    /// </summary>
    public static float InCirc(float t) => Ends(t, 1f - MathF.Sqrt(1f - t * t));

    public static float OutCirc(float t) => Ends(t, MathF.Sqrt(1f - (t - 1f) * (t - 1f)));

    public static float InOutCirc(float t) => Ends(t, t < 0.5f
        ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
        : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f);

    public static float InBack(float t) => Ends(t, (BACK + 1f) * t * t * t - BACK * t * t);

    /// <summary>
    /// t - 1 is negative, so the cube pulls down while the square lifts above 1: t = 0.5 gives 1 -
    /// 0.338 + 0.425, about 1.088.
    /// </summary>
    public static float OutBack(float t) => Ends(t, 1f + (BACK + 1f) * Pow(t - 1f, 3) + BACK * Pow(t - 1f, 2));

    public static float InOutBack(float t) => Ends(t, t < 0.5f
        ? Pow(2f * t, 2) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
        : (Pow(2f * t - 2f, 2) * ((BACK_IN_OUT + 1f) * (t * 2f - 2f) + BACK_IN_OUT) + 2f) / 2f);

    /// <summary>
    /// The 10.75 sets the phase: at t = 1 the angle is -0.75 * ELASTIC = -π/2, so the curve arrives
    /// at 1.
    /// </summary>
    public static float InElastic(float t) => Ends(t, -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ELASTIC));

    public static float OutElastic(float t) => Ends(t, MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ELASTIC) + 1f);

    /// <summary>
    /// At t = 0.5 the angle is -1.125 * ELASTIC_IN_OUT = -π/2, so both halves meet at 0.5.
    /// </summary>
    public static float InOutElastic(float t) => Ends(t, t < 0.5f
        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT)) / 2f
        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT) / 2f + 1f);

    public static float InBounce(float t) => Ends(t, 1f - BounceOut(1f - t));

    public static float OutBounce(float t) => Ends(t, BounceOut(t));

    public static float InOutBounce(float t) => Ends(t, t < 0.5f
        ? (1f - BounceOut(1f - 2f * t)) / 2f
        : (1f + BounceOut(2f * t - 1f)) / 2f);

    /// <summary>
    /// Four parabolas of equal width factor, each shifted to its own low point and raised so that
    /// neighbours meet at 1. At t = 2 / 2.75 the second gives 7.5625 * (0.5 / 2.75)² + 0.75 = 1.
    /// </summary>
    private static float BounceOut(float t)
    {
        if (t < 1f / BOUNCE_D) return BOUNCE_N * t * t;
        if (t < 2f / BOUNCE_D)
        {
            t -= 1.5f / BOUNCE_D;
            return BOUNCE_N * t * t + 0.75f;
        }
        if (t < 2.5f / BOUNCE_D)
        {
            t -= 2.25f / BOUNCE_D;
            return BOUNCE_N * t * t + 0.9375f;
        }
        t -= 2.625f / BOUNCE_D;
        return BOUNCE_N * t * t + 0.984375f;
    }

    // The closed forms land a rounding error away from 0 and 1; tweens must reach their end values exactly.
    private static float Ends(float t, float value) => t <= 0f ? 0f : t >= 1f ? 1f : value;

    /// <summary>
    /// Plain repeated multiplication keeps the sign of a negative x for odd n; n = 0 gives 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
