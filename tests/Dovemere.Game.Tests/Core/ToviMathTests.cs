/*
 * Checks that ClampAngle measures around the circle: 350 equals -10 and passes -30..30 unchanged,
 * while 200 lies 140 from 60 but 160 from 0, giving 60.
 */
using Mathematics.Tovi;

namespace Dovemere.Game.Tests.Core;

public sealed class ToviMathTests
{
    [Theory]
    [InlineData(10f, -30f, 30f, 10f)]
    [InlineData(40f, -30f, 30f, 30f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    [InlineData(350f, -30f, 30f, 350f)]
    [InlineData(90f, 0f, 60f, 60f)]
    [InlineData(200f, 0f, 60f, 60f)]
    [InlineData(-100f, 0f, 60f, 0f)]
    public void An_angle_outside_the_arc_is_brought_to_its_nearer_end(float current, float min, float max, float expected)
    {
        Assert.Equal(expected, ToviMath.ClampAngle(current, min, max), 3);
    }
}
