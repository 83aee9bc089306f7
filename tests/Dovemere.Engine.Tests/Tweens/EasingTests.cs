/*
 * Checks the easing curves by value and by shape, then that a tween really uses one.
 * Easing.Evaluate turns an Ease and a progress t between 0 and 1 into the eased fraction, and the
 * long table pins it at several points per curve. AllCurves feeds the end-point test from the enum
 * itself, so a new Ease value joins that test unasked but needs its own rows in the table. The
 * last test goes through a host, its world and its tweens, moving time on by frames.
 */
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

/// <summary>
/// Rows can be checked by hand. At 0.3, InQuad is 0.3 squared, 0.09; OutQuad is 1 minus 0.7
/// squared, 0.51; InOutQuad is twice 0.09, 0.18. An Out curve at t is 1 minus its In curve at 1 -
/// t: OutBounce at 0.95 and InBounce at 0.05 add up to 1. The bounce curves have extra rows because
/// they are made of four arcs, joined at 1/2.75, 2/2.75 and 2.5/2.75 for OutBounce, and each arc
/// needs a sample.
/// </summary>
public sealed class EasingTests
{
    // Expected values worked out in double precision from the published closed forms of each curve.
    [Theory]
    [InlineData(Ease.Linear, 0.1f, 0.1)]
    [InlineData(Ease.Linear, 0.3f, 0.3)]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.Linear, 0.85f, 0.85)]
    [InlineData(Ease.InSine, 0.1f, 0.012311659)]
    [InlineData(Ease.InSine, 0.3f, 0.10899348)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322)]
    [InlineData(Ease.InSine, 0.85f, 0.76655464)]
    [InlineData(Ease.OutSine, 0.1f, 0.15643447)]
    [InlineData(Ease.OutSine, 0.3f, 0.4539905)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678)]
    [InlineData(Ease.OutSine, 0.85f, 0.97236992)]
    [InlineData(Ease.InOutSine, 0.1f, 0.024471742)]
    [InlineData(Ease.InOutSine, 0.3f, 0.20610737)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5)]
    [InlineData(Ease.InOutSine, 0.85f, 0.94550326)]
    [InlineData(Ease.InQuad, 0.1f, 0.01)]
    [InlineData(Ease.InQuad, 0.3f, 0.09)]
    [InlineData(Ease.InQuad, 0.5f, 0.25)]
    [InlineData(Ease.InQuad, 0.85f, 0.7225)]
    [InlineData(Ease.OutQuad, 0.1f, 0.19)]
    [InlineData(Ease.OutQuad, 0.3f, 0.51)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.OutQuad, 0.85f, 0.9775)]
    [InlineData(Ease.InOutQuad, 0.1f, 0.02)]
    [InlineData(Ease.InOutQuad, 0.3f, 0.18)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5)]
    [InlineData(Ease.InOutQuad, 0.85f, 0.955)]
    [InlineData(Ease.InCubic, 0.1f, 0.001)]
    [InlineData(Ease.InCubic, 0.3f, 0.027)]
    [InlineData(Ease.InCubic, 0.5f, 0.125)]
    [InlineData(Ease.InCubic, 0.85f, 0.614125)]
    [InlineData(Ease.OutCubic, 0.1f, 0.271)]
    [InlineData(Ease.OutCubic, 0.3f, 0.657)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875)]
    [InlineData(Ease.OutCubic, 0.85f, 0.996625)]
    [InlineData(Ease.InOutCubic, 0.1f, 0.004)]
    [InlineData(Ease.InOutCubic, 0.3f, 0.108)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5)]
    [InlineData(Ease.InOutCubic, 0.85f, 0.9865)]
    [InlineData(Ease.InQuart, 0.1f, 0.0001)]
    [InlineData(Ease.InQuart, 0.3f, 0.0081)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625)]
    [InlineData(Ease.InQuart, 0.85f, 0.52200625)]
    [InlineData(Ease.OutQuart, 0.1f, 0.3439)]
    [InlineData(Ease.OutQuart, 0.3f, 0.7599)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.OutQuart, 0.85f, 0.99949375)]
    [InlineData(Ease.InOutQuart, 0.1f, 0.0008)]
    [InlineData(Ease.InOutQuart, 0.3f, 0.0648)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5)]
    [InlineData(Ease.InOutQuart, 0.85f, 0.99595)]
    [InlineData(Ease.InQuint, 0.1f, 0.00001)]
    [InlineData(Ease.InQuint, 0.3f, 0.00243)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125)]
    [InlineData(Ease.InQuint, 0.85f, 0.44370531)]
    [InlineData(Ease.OutQuint, 0.1f, 0.40951)]
    [InlineData(Ease.OutQuint, 0.3f, 0.83193)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875)]
    [InlineData(Ease.OutQuint, 0.85f, 0.99992406)]
    [InlineData(Ease.InOutQuint, 0.1f, 0.00016)]
    [InlineData(Ease.InOutQuint, 0.3f, 0.03888)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5)]
    [InlineData(Ease.InOutQuint, 0.85f, 0.998785)]
    [InlineData(Ease.InExpo, 0.1f, 0.001953125)]
    [InlineData(Ease.InExpo, 0.3f, 0.0078125)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125)]
    [InlineData(Ease.InExpo, 0.85f, 0.35355339)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5)]
    [InlineData(Ease.OutExpo, 0.3f, 0.875)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875)]
    [InlineData(Ease.OutExpo, 0.85f, 0.99723786)]
    [InlineData(Ease.InOutExpo, 0.1f, 0.001953125)]
    [InlineData(Ease.InOutExpo, 0.3f, 0.03125)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5)]
    [InlineData(Ease.InOutExpo, 0.85f, 0.99609375)]
    [InlineData(Ease.InCirc, 0.1f, 0.0050125629)]
    [InlineData(Ease.InCirc, 0.3f, 0.046060799)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746)]
    [InlineData(Ease.InCirc, 0.85f, 0.47321731)]
    [InlineData(Ease.OutCirc, 0.1f, 0.43588989)]
    [InlineData(Ease.OutCirc, 0.3f, 0.71414284)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254)]
    [InlineData(Ease.OutCirc, 0.85f, 0.988686)]
    [InlineData(Ease.InOutCirc, 0.1f, 0.010102051)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.1)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5)]
    [InlineData(Ease.InOutCirc, 0.85f, 0.9769696)]
    [InlineData(Ease.InBack, 0.1f, -0.01431422)]
    [InlineData(Ease.InBack, 0.3f, -0.08019954)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.InBack, 0.85f, 0.42971627)]
    [InlineData(Ease.OutBack, 0.1f, 0.40882798)]
    [InlineData(Ease.OutBack, 0.3f, 0.90713226)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.OutBack, 0.85f, 1.0291677)]
    [InlineData(Ease.InOutBack, 0.1f, -0.037518552)]
    [InlineData(Ease.InOutBack, 0.3f, -0.078833484)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5)]
    [InlineData(Ease.InOutBack, 0.85f, 1.0682396)]
    [InlineData(Ease.InElastic, 0.1f, 0.001953125)]
    [InlineData(Ease.InElastic, 0.3f, -0.00390625)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625)]
    [InlineData(Ease.InElastic, 0.85f, -0.35355339)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25)]
    [InlineData(Ease.OutElastic, 0.3f, 0.875)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625)]
    [InlineData(Ease.OutElastic, 0.85f, 0.99861893)]
    [InlineData(Ease.InOutElastic, 0.1f, 0.0003391566)]
    [InlineData(Ease.InOutElastic, 0.3f, 0.023938889)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5)]
    [InlineData(Ease.InOutElastic, 0.85f, 1.0036707)]
    [InlineData(Ease.InBounce, 0.1f, 0.011875)]
    [InlineData(Ease.InBounce, 0.3f, 0.069375)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375)]
    [InlineData(Ease.InBounce, 0.85f, 0.82984375)]
    [InlineData(Ease.InBounce, 0.05f, 0.01546875)]
    [InlineData(Ease.OutBounce, 0.1f, 0.075625)]
    [InlineData(Ease.OutBounce, 0.3f, 0.680625)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    [InlineData(Ease.OutBounce, 0.85f, 0.94515625)]
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125)]
    [InlineData(Ease.InOutBounce, 0.1f, 0.03)]
    [InlineData(Ease.InOutBounce, 0.3f, 0.045)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5)]
    [InlineData(Ease.InOutBounce, 0.85f, 0.9653125)]
    [InlineData(Ease.InOutBounce, 0.02f, 0.0077)]
    [InlineData(Ease.InOutBounce, 0.4f, 0.34875)]
    [InlineData(Ease.InOutBounce, 0.6f, 0.65125)]
    [InlineData(Ease.InOutBounce, 0.9f, 0.97)]
    [InlineData(Ease.InOutBounce, 0.98f, 0.9923)]
    public void Each_curve_matches_its_closed_form(Ease ease, float t, double expected)
    {
        // The curve returns a float, which carries about seven digits, while the expected value is
        // a double, so a small absolute tolerance takes up the rounding.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);
    }

    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum and not from a list kept by hand, so a new curve cannot be forgotten
        // here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        // No tolerance at either end, because a tween has to start and land exactly on its values.
        // The plain exponential form gives 2 to the power -10 at t 0, about 0.001, so such a curve
        // must treat its ends apart from the formula.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Out_back_overshoots_past_one_and_settles_back()
    {
        float peak = 0f;
        // Samples t from 0.01 to 0.99. With the usual back constant 1.70158 the top lies near t
        // 0.58 at about 1.10, in the middle of the allowed band.
        for (int i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.OutBack(i / 100f));

        Assert.InRange(peak, 1.09f, 1.11f);
        // Just before the end the curve is still slightly above one, so it settles from above and
        // does not dip under its target first.
        Assert.True(Easing.OutBack(0.99f) > 1f);
        // InBack is the mirror image: it first pulls back below zero, to about -0.046 at t 0.2.
        Assert.True(Easing.InBack(0.2f) < 0f);
    }

    [Fact]
    public void The_named_functions_and_the_enum_agree()
    {
        // Compared without a tolerance, so both routes must give the very same float; a second
        // copy of a formula could differ in its last digits. Three curves stand as samples of the
        // mapping from enum to function.
        Assert.Equal(Easing.OutQuad(0.3f), Easing.Evaluate(Ease.OutQuad, 0.3f));
        Assert.Equal(Easing.InOutBounce(0.7f), Easing.Evaluate(Ease.InOutBounce, 0.7f));
        Assert.Equal(Easing.OutElastic(0.2f), Easing.Evaluate(Ease.OutElastic, 0.2f));
    }

    [Fact]
    public void A_tween_without_an_easing_follows_out_quad()
    {
        var host = TestServices.CreateHost();
        float value = 0f;
        // The getter and setter share the local variable, so the tween starts from 0 and writes
        // each step back into it. The target is 10 and the duration one second, with no ease
        // named.
        host.World.Tweens.To(() => value, v => value = v, 10f, 1f);

        // Ten frames of 0.05 seconds bring the tween to half of its duration.
        host.Frames(10, 0.05f);

        // OutQuad at 0.5 is 1 minus 0.5 squared, 0.75, so the value is 7.5, where a linear tween
        // would stand at 5. Ten steps of 0.05f need not add up to exactly 0.5, hence the
        // comparison to three decimals.
        Assert.Equal(7.5f, value, 3);
        // One sample cannot name a curve for certain, so the default is also checked directly.
        Assert.Equal(Ease.OutQuad, host.World.Tweens.DefaultEase);
    }
}
