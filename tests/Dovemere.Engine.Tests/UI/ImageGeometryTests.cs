/*
 * Checks the outlines, draw rectangles and window corners computed for a UiImage. Filled builds a
 * 200 by 100 image in a fresh UiTestScene, and Outline returns just the points that FillOutline
 * produced for it. Those points lie in the rectangle's own space with the centre at the origin, so
 * x runs from -100 to 100 and y from -50 to 50, upward. AssertPoints compares with a small
 * tolerance where angles or screen mapping make exact equality too strict.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class ImageGeometryTests
{
    private static UiImage Filled(UiFillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        var scene = new UiTestScene();
        var image = scene.Image("Fill", Vector2.Zero, new Vector2(200, 100));
        image.Type = UiImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    private static Vector2[] Outline(UiImage image)
    {
        // MAX_POINTS sizes the buffer for the largest outline. The returned count trims the unused
        // tail, which would otherwise show up as extra zero points.
        var points = new Vector2[UiImageGeometry.MAX_POINTS];
        int n = UiImageGeometry.FillOutline(image, points);
        return points[..n];
    }

    [Fact]
    public void Horizontal_fill_grows_from_the_left_edge()
    {
        var points = Outline(Filled(UiFillMethod.Horizontal, 0.25f));

        // A quarter of the width is 50, so the right side lies at -100 + 50 = -50. The order is
        // bottom-left, top-left, top-right, bottom-right.
        Assert.Equal(new[] { new Vector2(-100, -50), new Vector2(-100, 50), new Vector2(-50, 50), new Vector2(-50, -50) }, points);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_a_whole_fill_draws_the_rectangle()
    {
        Assert.Empty(Outline(Filled(UiFillMethod.Radial360, 0f)));
        Assert.Equal(4, Outline(Filled(UiFillMethod.Radial360, 1f)).Length);
    }

    [Fact]
    public void Radial_quarter_from_the_bottom_clockwise_reaches_the_left_edge()
    {
        var points = Outline(Filled(UiFillMethod.Radial360, 0.25f));

        // Centre, bottom middle, bottom-left corner, left middle.
        AssertPoints(new[] { Vector2.Zero, new Vector2(0, -50), new Vector2(-100, -50), new Vector2(-100, 0) }, points);
    }

    [Fact]
    public void Radial_three_quarters_counter_clockwise_passes_three_corners_in_order()
    {
        // Three quarters is 270 degrees from the bottom middle, going right, up and then left, so
        // it stops at the left middle (-100, 0), where the clockwise quarter also stops.
        var points = Outline(Filled(UiFillMethod.Radial360, 0.75f, origin: 0, clockwise: false));

        AssertPoints(new[]
        {
            Vector2.Zero, new Vector2(0, -50), new Vector2(100, -50), new Vector2(100, 50), new Vector2(-100, 50), new Vector2(-100, 0),
        }, points);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_in_its_rectangle()
    {
        var scene = new UiTestScene();
        var image = scene.Image("Portrait", Vector2.Zero, new Vector2(200, 100));
        // A square sprite in a 200 by 100 rectangle is limited by the height, giving 100 by 100
        // with x starting at -50.
        image.Sprite = new Sprite("Norvik", null, 50, 50);
        image.PreserveAspect = true;

        Assert.Equal(new UiRect(-50, -50, 100, 100), UiImageGeometry.DrawRect(image));
        image.PreserveAspect = false;
        Assert.Equal(new UiRect(-100, -50, 200, 100), UiImageGeometry.DrawRect(image));
    }

    [Fact]
    public void Screen_corners_match_the_hit_test_mapping()
    {
        var scene = new UiTestScene(540, 960);
        var image = scene.Image("Panel", new Vector2(100, 200), new Vector2(200, 100));
        image.Transform.LocalScale = new Vector3(2, 1, 1);
        var corners = new Vector2[4];

        // Pixel y grows downward, so the bottom-left corner comes first with the larger y: 960 / 2
        // - 200 / 2 + 25 = 405.
        image.GetScreenCorners(corners);

        // Canvas units are half a pixel here; the x scale doubles the width about the centre (100, 200).
        AssertPoints(new[] { new Vector2(220, 405), new Vector2(220, 355), new Vector2(420, 355), new Vector2(420, 405) }, corners);
        // Without the x scale the right edge would be at pixel 370, so a hit at 410 proves that
        // hit testing applies the scale. The scaled edge is at 420, which leaves 430 outside.
        Assert.Same(image, scene.Ui.HitTest(new Vector2(410, 400)));
        Assert.Null(scene.Ui.HitTest(new Vector2(430, 400)));
    }

    private static void AssertPoints(Vector2[] expected, Vector2[] actual)
    {
        // Comparing lengths first keeps the loop within both arrays and catches surplus points.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
