/*
 * Checks the colour difference, the Lab conversion and the simulation of two red-green
 * deficiencies in ColorVision. Difference is held to known pairs first, because the later tests
 * use it as their measure of what Simulate does to a colour. It is called both with Lab triples
 * and with Vector3 colours.
 */
using System.Numerics;
using Dovemere.Engine.Testing;
using static Dovemere.Engine.Testing.ColorVision;

namespace Dovemere.Engine.Tests.Testing;

public sealed class ColorVisionTests
{
    // Pairs from the CIEDE2000 test data of Sharma, Wu and Dalal (2005), with their published differences.
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630)]
    [InlineData(90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381)]
    public void The_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, Difference((l1, a1, b1), (l2, a2, b2)), 3);
        // Swapping the two colours must give the same difference, so callers need not care about
        // order.
        Assert.Equal(expected, Difference((l2, a2, b2), (l1, a1, b1)), 3);
    }

    [Fact]
    public void White_is_L_100_and_greys_stay_grey_in_both_simulations()
    {
        var (l, a, b) = Lab(Vector3.One);
        Assert.Equal(100, l, 2);
        Assert.Equal(0, a, 2);
        Assert.Equal(0, b, 2);
        foreach (var deficiency in new[] { Deficiency.Protanopia, Deficiency.Deuteranopia })
        {
            // A grey has no hue to lose, so the simulation may shift it by less than 0.5 at most.
            var grey = Simulate(new Vector3(0.5f), deficiency);
            Assert.True(Difference(grey, new Vector3(0.5f)) < 0.5, $"{deficiency}: {grey}");
        }
    }

    [Theory]
    [InlineData(Deficiency.Protanopia)]
    [InlineData(Deficiency.Deuteranopia)]
    public void Red_and_green_that_anyone_else_tells_apart_come_close_without_red_green_vision(Deficiency deficiency)
    {
        // A brick red and an olive green of about the same lightness.
        var red = new Vector3(0.7f, 0.45f, 0.3f);
        var green = new Vector3(0.5f, 0.52f, 0.3f);

        // The pair must start out clearly different, or the small distance after simulation would
        // prove nothing.
        Assert.True(Difference(red, green) > 20);
        Assert.True(Difference(Simulate(red, deficiency), Simulate(green, deficiency)) < 10);
    }
}
