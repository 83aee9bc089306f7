/*
 * Checks which element the UI hit test returns for a pixel when elements overlap, are hidden, lie
 * on different canvases or are nested in a button. Each test places images in a fresh UiTestScene
 * and asks scene.Ui.HitTest about a pixel from PixelOf or CanvasPointToScreen. Many then change
 * one thing, such as order or active state, and ask about the same spot again, so the changed
 * answer can only come from that change.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Later_sibling_is_on_top()
    {
        var scene = new UiTestScene();
        var back = scene.Image("Back", Vector2.Zero, new Vector2(400, 400));
        var front = scene.Image("Front", new Vector2(100, 0), new Vector2(400, 400));

        // Back spans -200 to 200 and front spans -100 to 300. The fraction 0.8 is X 120, where
        // both lie, and 0.1 is X -160, where only back does.
        Assert.Same(front, scene.Ui.HitTest(scene.PixelOf(back, 0.8f)));
        Assert.Same(back, scene.Ui.HitTest(scene.PixelOf(back, 0.1f)));

        front.Transform.SetAsFirstSibling();
        Assert.Same(back, scene.Ui.HitTest(scene.PixelOf(back, 0.8f)));
    }

    [Fact]
    public void Non_raycast_disabled_inactive_and_collapsed_elements_are_skipped()
    {
        var scene = new UiTestScene();
        var back = scene.Image("Back", Vector2.Zero, new Vector2(400, 400));
        // This image and the next three are added after back and cover it fully, so any one of
        // them that wasn't skipped would win the hit.
        var label = scene.Image("NoRaycast", Vector2.Zero, new Vector2(400, 400));
        label.RaycastTarget = false;
        var hidden = scene.Image("Inactive", Vector2.Zero, new Vector2(400, 400));
        hidden.SceneObject.SetActive(false);
        var disabled = scene.Image("Disabled", Vector2.Zero, new Vector2(400, 400));
        disabled.Enabled = false;
        var collapsed = scene.Image("ScaledToZero", Vector2.Zero, new Vector2(400, 400));
        collapsed.Transform.LocalScale = Vector3.Zero;
        var pixel = scene.PixelOf(back);

        Assert.Same(back, scene.Ui.HitTest(pixel));

        // With back gone as well, the result must be null, which shows that the skipped elements
        // aren't used as a last resort either.
        back.SceneObject.SetActive(false);
        Assert.Null(scene.Ui.HitTest(pixel));
    }

    [Fact]
    public void Inactive_parent_hides_its_children()
    {
        var scene = new UiTestScene();
        var panel = scene.Rect("Panel", Vector2.Zero, new Vector2(600, 600));
        var child = scene.Image("Child", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        // The pixel is taken while the child is visible, so both hit tests ask about the same
        // point.
        var pixel = scene.PixelOf(child);
        Assert.Same(child, scene.Ui.HitTest(pixel));

        panel.SceneObject.SetActive(false);

        Assert.Null(scene.Ui.HitTest(pixel));
    }

    [Fact]
    public void Outside_every_rectangle_nothing_is_hit()
    {
        var scene = new UiTestScene();
        var image = scene.Image("Small", Vector2.Zero, new Vector2(100, 100));

        // The fraction 1.2 is 20 units past the right edge of the 100-unit image. The point below
        // is 5 units inside a corner.
        Assert.Null(scene.Ui.HitTest(scene.PixelOf(image, 1.2f, 0.5f)));
        Assert.Same(image, scene.Ui.HitTest(scene.PixelOf(image, 0.95f, 0.05f)));
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_pointer_first()
    {
        var scene = new UiTestScene();
        var overlay = scene.NewCanvas("Overlay", sortOrder: 5);
        var top = scene.Image("Top", Vector2.Zero, new Vector2(300, 300), overlay.Transform);
        // Created last but on the scene's own canvas, so it would win if creation order counted
        // for more than the canvas sort order.
        var below = scene.Image("Below", Vector2.Zero, new Vector2(300, 300));

        Assert.Same(top, scene.Ui.HitTest(scene.PixelOf(below)));
        // The next hit test must pick up the new order without a refresh.
        overlay.SortOrder = -1;
        Assert.Same(below, scene.Ui.HitTest(scene.PixelOf(below)));
    }

    [Fact]
    public void A_hit_on_a_buttons_child_goes_to_the_button()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Button", Vector2.Zero, new Vector2(300, 120));
        var icon = scene.Image("Icon", new Vector2(-100, 0), new Vector2(60, 60), button.Transform);

        // The icon is an image that could take the hit, but it sits inside the button and the
        // button must get the pointer. The second check uses X 120, clear of the icon, which ends
        // at -70.
        Assert.Same(button, scene.Ui.HitTest(scene.PixelOf(icon)));
        Assert.Same(button, scene.Ui.HitTest(scene.PixelOf(button, 0.9f)));
    }

    [Fact]
    public void Rotated_element_is_hit_inside_its_own_rectangle()
    {
        var scene = new UiTestScene();
        var bar = scene.Image("Bar", Vector2.Zero, new Vector2(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Now tall and thin: above the centre is inside, to the side is not.
        Assert.Same(bar, scene.Ui.HitTest(scene.Canvas.CanvasPointToScreen(new Vector2(0, 150))));
        // The turned bar reaches 200 units up but only 20 sideways. If the rotation were ignored,
        // both answers would be the other way round.
        Assert.Null(scene.Ui.HitTest(scene.Canvas.CanvasPointToScreen(new Vector2(150, 0))));
    }
}
