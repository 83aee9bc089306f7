/*
 * Resizes the window of a UiTestScene and checks the canvas size, its orientation and the anchors
 * that follow it. Resize refreshes the layout at once, and the tests then step the world before
 * reading AspectAnchors. The last test also listens to the canvas events, to pin down which size
 * changes raise which event.
 */
using System.Numerics;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

/// <summary>A window wider than tall lays the canvas out for the landscape reference, and rectangles with a landscape
/// set of anchors take it, live, and give it back.</summary>
public class LandscapeCanvasTests
{
    /// <summary>
    /// Portrait keeps the canvas 1920 high and landscape 1080, and the width follows the window's
    /// shape. 1200 by 960 is 5:4, still portrait: 1920 * 1.25 = 2400 wide. 1440 by 1080 is exactly
    /// 4:3 and already landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 1080f, 1920f)]
    [InlineData(1920, 1080, true, 1920f, 1080f)]
    [InlineData(1280, 720, true, 1920f, 1080f)]
    [InlineData(1440, 1080, true, 1440f, 1080f)]
    [InlineData(1200, 960, false, 2400f, 1920f)]
    [InlineData(960, 960, false, 1920f, 1920f)]
    [InlineData(2520, 1080, true, 2520f, 1080f)]
    public void The_window_s_shape_picks_the_reference(int width, int height, bool landscape, float canvasWidth, float canvasHeight)
    {
        var scene = new UiTestScene(width, height);

        Assert.Equal(landscape, scene.Canvas.IsLandscape);
        Assert.Equal(canvasWidth, scene.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, scene.Canvas.Size.Y, 1);
        Assert.Equal(height / canvasHeight, scene.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_rectangle_takes_its_landscape_anchors_on_a_wide_window_and_its_own_again_on_a_tall_one()
    {
        var scene = new UiTestScene(540, 960);
        var rt = scene.Rect("Strip", new Vector2(0, 200), new Vector2(1000, 200));
        rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(1000, 200));
        // The portrait placement is settled before AspectAnchors is added, since this is what the
        // switch back must restore.
        rt.AnchoredPosition = new Vector2(0, 200);
        var anchors = rt.SceneObject.AddComponent<AspectAnchors>();
        anchors.Set(AspectAnchors.Layout.At(new Vector2(0f, 0.5f), new Vector2(200, 800), new Vector2(140, 0)));

        scene.Resize(1920, 1080);
        scene.World.Step(1f / 60f);
        Assert.True(anchors.ShowsLandscape);
        Assert.Equal(new Vector2(200, 800), rt.Size);
        Assert.Equal(new Vector2(140, 0), rt.AnchoredPosition);
        // A slide made in world units while landscape (0.325 down) survives the switch back, in world units.
        rt.Transform.Position += new Vector3(0f, -0.325f, 0f);

        scene.Resize(540, 960);
        scene.World.Step(1f / 60f);
        Assert.False(anchors.ShowsLandscape);
        Assert.Equal(new Vector2(1000, 200), rt.Size);
        // The canvas is 10 world units high, so one unit is 1920 / 10 = 192 canvas units in
        // portrait. The slide of 0.325 takes off 62.4 and leaves 137.6.
        Assert.Equal(200f - 0.325f * 1920f / 10f, rt.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_canvas_tells_every_resize_and_a_turn_only_where_it_crosses_4_to_3()
    {
        var scene = new UiTestScene(540, 960);
        var rt = scene.Rect("Strip", new Vector2(0, 200), new Vector2(1000, 200));
        var anchors = rt.SceneObject.AddComponent<AspectAnchors>();
        anchors.Set(AspectAnchors.Layout.At(new Vector2(0f, 0.5f), new Vector2(200, 800), new Vector2(140, 0)));
        var heard = new List<string>();
        scene.Canvas.Resized += () => heard.Add("resized");
        scene.Canvas.OrientationChanged += () => heard.Add(scene.Canvas.IsLandscape ? "landscape" : "portrait");

        void ResizeTo(int width, int height, params string[] expected)
        {
            heard.Clear();
            scene.Resize(width, height);
            // Several frames run so that an event repeated on a later frame would show up in the
            // list.
            for (int i = 0; i < 3; i++) scene.World.Step(1f / 60f);
            Assert.Equal(expected, heard);
            Assert.Equal(scene.Canvas.IsLandscape, anchors.ShowsLandscape);
        }

        // The square and 5:4 keep the portrait layout; 4:3 is where it turns.
        ResizeTo(960, 960, "resized");
        ResizeTo(1200, 960, "resized");
        // 1280 / 960 is exactly 4:3, so the limit itself belongs to landscape. Resized comes
        // before the turn.
        ResizeTo(1280, 960, "resized", "landscape");
        ResizeTo(1920, 1080, "resized");
        // The size is unchanged, so nothing is raised.
        ResizeTo(1920, 1080);
        // One pixel narrower than 4:3 is enough to turn back.
        ResizeTo(1279, 960, "resized", "portrait");
    }
}
