/*
 * Checks how a canvas sizes itself to the window and how anchored rectangles inside it map to
 * world and screen positions. A UiTestScene gives a canvas for a chosen window size; the tests
 * place rectangles by anchor, pivot and anchored position, then resize the window, move a node or
 * attach a camera. Expected corners are worked out in canvas units from the canvas centre and
 * multiplied by UNIT to reach world space. Corner 0 is the bottom left and corner 2 the top right
 * throughout.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// World units per canvas unit when the canvas is 1920 units tall. It doesn't hold once the
    /// canvas matches its width instead.
    /// </summary>
    private const float UNIT = 10f / 1920f;

    /// <summary>
    /// Anchors and pivot all sit at the top right, so the anchored position is the distance between
    /// the badge's top-right corner and the canvas's: 40 units in and 60 down.
    /// </summary>
    private static RectTransform TopRightBadge(UiTestScene scene)
    {
        var rt = scene.Rect("Badge", Vector2.Zero, new Vector2(200, 100));
        rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(200, 100));
        rt.AnchoredPosition = new Vector2(-40, -60);
        return rt;
    }

    /// <summary>
    /// Both sizes have the same 9:16 shape, so only the pixels per canvas unit differ: 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Anchored_rectangle_keeps_its_world_corners_and_relative_place_on_portrait_windows(int width, int height)
    {
        var scene = new UiTestScene(width, height);
        var badge = TopRightBadge(scene);

        var corners = badge.GetWorldCorners();

        // A 1080 x 1920 canvas spread over a view 10 units tall: the same world corners at either size.
        var expectedTopRight = new Vector3((540 - 40) * UNIT, (960 - 60) * UNIT, 0);
        AssertClose(expectedTopRight, corners[2]);
        AssertClose(expectedTopRight - new Vector3(200 * UNIT, 100 * UNIT, 0), corners[0]);

        // And the same place relative to the window.
        var pixel = scene.Canvas.WorldToScreenPoint(corners[2]);
        Assert.Equal((1080f - 40f) / 1080f, pixel.X / width, 1e-4f);
        // Pixels count down from the top of the window, so 60 units below the top edge is 60 /
        // 1920 of the height.
        Assert.Equal(60f / 1920f, pixel.Y / height, 1e-4f);
    }

    [Fact]
    public void Wider_window_widens_the_canvas_and_corner_anchors_follow_the_edge()
    {
        var scene = new UiTestScene(540, 960);
        var badge = TopRightBadge(scene);

        scene.Resize(960, 960);

        // The height stays at 1920 units, so the square window widens the canvas from 1080 to 1920
        // units.
        Assert.Equal(1920f, scene.Canvas.Size.X, 3);
        Assert.Equal(1920f, scene.Canvas.Size.Y, 3);
        Assert.Equal(new Vector2(-40, -60), badge.AnchoredPosition);
        var topRight = badge.GetWorldCorners()[2];
        AssertClose(new Vector3((960 - 40) * UNIT, (960 - 60) * UNIT, 0), topRight);
        var pixel = scene.Canvas.WorldToScreenPoint(topRight);
        // 1920 units over 960 pixels is half a pixel per unit: 40 units in is 20 pixels, and 60
        // down is 30.
        Assert.Equal(960f - 40f * 0.5f, pixel.X, 2);
        Assert.Equal(60f * 0.5f, pixel.Y, 2);
    }

    [Fact]
    public void Matching_width_keeps_1080_units_across()
    {
        var scene = new UiTestScene(960, 960);
        scene.Canvas.MatchWidthOrHeight = 0f;
        // The canvas is refreshed after the match setting changes and before its size is read.
        scene.Canvas.Refresh();

        Assert.Equal(1080f, scene.Canvas.Size.X, 3);
        Assert.Equal(1080f, scene.Canvas.Size.Y, 3);
        // The view is still 10 world units tall but now holds 1080 canvas units, so each unit is
        // larger than UNIT.
        Assert.Equal(10f / 1080f, scene.Canvas.WorldUnitsPerUnit, 6);
    }

    [Fact]
    public void Stretched_panel_follows_a_resize_and_its_children_keep_their_anchored_positions()
    {
        var scene = new UiTestScene(540, 960);
        var panel = scene.Rect("Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch(left: 20, bottom: 30, right: 20, top: 30);
        var child = scene.Rect("Child", new Vector2(10, 10), new Vector2(50, 50), panel.Transform);
        child.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        child.AnchoredPosition = new Vector2(10, 10);

        // The margins come off the canvas size: 1080 - 20 - 20 is 1040, and 1920 - 30 - 30 is
        // 1860. After the resize only the width changes, to 1920 - 40.
        Assert.Equal(new Vector2(1040, 1860), panel.Size);
        scene.Resize(960, 960);

        Assert.Equal(new Vector2(1880, 1860), panel.Size);
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
        // Bottom-left anchored: 20 + 10 units in from the canvas's left edge.
        var bottomLeft = child.GetWorldCorners()[0];
        AssertClose(new Vector3((-960 + 30) * UNIT, (-960 + 40) * UNIT, 0), bottomLeft);
    }

    [Fact]
    public void Moving_a_node_in_world_units_moves_its_anchored_position_by_canvas_units()
    {
        var scene = new UiTestScene();
        var bar = scene.Rect("SkillBar", new Vector2(0, -700), new Vector2(900, 200));

        bar.Transform.Position += new Vector3(0, -0.325f, 0);

        // World movement is divided by UNIT to give canvas units: 0.325 is 62.4 units, so Y goes
        // from -700 to -762.4.
        Assert.Equal(-700f - 0.325f / UNIT, bar.AnchoredPosition.Y, 3);
        bar.AnchoredPosition = new Vector2(0, -700);
        Assert.Equal(-700f * UNIT, bar.Transform.Position.Y, 5);
    }

    [Fact]
    public void Canvas_spans_the_ui_cameras_view_and_agrees_with_its_projection()
    {
        var scene = new UiTestScene();
        var camera = scene.World.CreateObject("UiCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(100, 0, -10);
        scene.Canvas.WorldCamera = camera;
        scene.Canvas.PlaneDistance = 5;
        // The camera and plane distance are set first, so that this refresh places the canvas from
        // both of them.
        scene.Canvas.Refresh();
        var badge = TopRightBadge(scene);

        // The canvas sits 5 in front of the camera: -10 + 5 gives Z -5, and X follows the camera
        // to 100.
        AssertClose(new Vector3(100, 0, -5), scene.Canvas.Transform.Position);
        var topLeft = scene.Canvas.ScreenToWorldPoint(Vector2.Zero);
        // The orthographic size is half the view height, so the half width is 5 * 540 / 960, or
        // 2.8125, and the left edge is at X 97.1875.
        AssertClose(new Vector3(100 - 5f * 540 / 960, 5, -5), topLeft);
        // Canvas and camera must put each corner within a hundredth of a pixel of each other, or
        // drawing and pointer input would disagree.
        foreach (var corner in badge.GetWorldCorners())
        {
            var seen = camera.WorldToScreenPoint(corner);
            var mapped = scene.Canvas.WorldToScreenPoint(corner);
            Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), mapped) < 1e-2f, $"camera sees {seen}, canvas maps {mapped}");
        }
    }

    [Fact]
    public void Canvas_puts_its_tree_on_the_ui_layer()
    {
        var scene = new UiTestScene();
        var image = scene.Image("Icon", Vector2.Zero, new Vector2(10, 10));

        Assert.Equal(Layers.UI, scene.Canvas.SceneObject.Layer);
        Assert.Equal(Layers.UI, image.SceneObject.Layer);
    }

    [Fact]
    public void Changing_pivot_keeps_the_anchored_position_and_moves_the_rectangle()
    {
        var scene = new UiTestScene();
        var rt = scene.Rect("R", new Vector2(100, 0), new Vector2(200, 100));

        rt.Pivot = new Vector2(0, 0.5f);

        Assert.Equal(new Vector2(100, 0), rt.AnchoredPosition);
        // With the pivot at the middle of the left edge, the local rectangle starts at X 0 and
        // reaches from -50 to 50 in Y. The anchored position stays at 100, so the left edge moves
        // there.
        Assert.Equal(new UiRect(0, -50, 200, 100), rt.Rect);
        AssertClose(new Vector3(100 * UNIT, -50 * UNIT, 0), rt.GetWorldCorners()[0]);
    }

    [Fact]
    public void Layout_made_inside_a_template_build_is_kept_when_the_canvas_wakes()
    {
        var scene = new UiTestScene();
        RectTransform? badge = null;
        // The build callback sets the badge's layout while the canvas is still being put together,
        // and also hands the badge out to the test through the captured variable.
        var hud = new Template("Hud", root =>
        {
            root.AddComponent<Canvas>();
            var obj = scene.World.CreateObject("Badge", root.Transform);
            badge = obj.AddComponent<RectTransform>();
            badge.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(200, 100));
            badge.AnchoredPosition = new Vector2(-40, -60);
        });

        scene.World.Instantiate(hud);

        Assert.Equal(new Vector2(-40, -60), badge!.AnchoredPosition);
        var canvas = badge.GetComponentInParent<Canvas>()!;
        // The badge's top-right corner in canvas units: 40 and 60 in from the canvas's top-right corner.
        AssertClose(new Vector3(540 - 40, 960 - 60, 0), canvas.Transform.InverseTransformPoint(badge.GetWorldCorners()[2]));
    }

    /// <summary>
    /// The tolerance is in world units; for a canvas 1920 units tall it is about 0.02 canvas units.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
