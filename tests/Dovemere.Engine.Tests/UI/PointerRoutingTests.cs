/*
 * Feeds pointer samples into the world and steps a HeadlessHost, so that presses, drags and
 * releases reach the widgets through the engine's own routing. Press and Release each take one
 * frame, and a drag needs a held sample fed and stepped between them. The positions are window
 * pixels, obtained from UiTestScene.PixelOf.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tests.Input;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

/// <summary>The widgets driven through the real pointer, as the host feeds it.</summary>
public class PointerRoutingTests
{
    private static void Press(HeadlessHost host, Vector2 at)
    {
        host.World.Pointer.Feed(at, held: true);
        host.Step();
    }

    private static void Release(HeadlessHost host, Vector2 at)
    {
        host.World.Pointer.Feed(at, held: false);
        host.Step();
    }

    [Fact]
    public void Button_clicks_through_the_pointer_only_when_released_over_it()
    {
        var scene = new UiTestScene();
        var host = new HeadlessHost(scene.World);
        var button = scene.Button("Next", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var over = scene.PixelOf(button);
        // A height fraction of 4 is 3.5 button heights above the centre, or 420 canvas units, well
        // outside the button.
        var away = scene.PixelOf(button, 0.5f, 4f);

        Press(host, over);
        Release(host, over);
        Assert.Equal(1, clicks);

        // The press starts on the button but slides off while held, so the release must not add a
        // second click.
        Press(host, over);
        host.World.Pointer.Feed(away, held: true);
        host.Step();
        Release(host, away);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content()
    {
        var scene = new UiTestScene(540, 960);
        var host = new HeadlessHost(scene.World);
        var viewImage = scene.Image("Levels", Vector2.Zero, new Vector2(600, 1000));
        var view = viewImage.SceneObject.AddComponent<UiScrollView>();
        // The content is 2000 units taller than the view, which leaves 1000 of travel each way, so
        // this drag is not cut short by the ends.
        var content = scene.Rect("Content", Vector2.Zero, new Vector2(600, 3000), viewImage.Transform);
        view.Content = content;
        var start = scene.PixelOf(viewImage);

        Press(host, start);
        // Pixel y grows downward, so subtracting 50 drags upward, and the content's y increases.
        host.World.Pointer.Feed(start - new Vector2(0, 50), held: true);
        host.Step();
        Release(host, start - new Vector2(0, 50));

        // 50 pixels up is 100 canvas units at this window size.
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_press_outside_the_ui_ends_the_edit_of_a_field()
    {
        var scene = new UiTestScene();
        var host = new HeadlessHost(scene.World);
        // No label is assigned, so the text checked below is held by the field itself.
        var field = scene.Image("Field", Vector2.Zero, new Vector2(500, 100)).SceneObject.AddComponent<UiInputField>();
        var pixel = scene.PixelOf(field);

        Press(host, pixel);
        Release(host, pixel);
        Assert.True(field.IsFocused);
        scene.Ui.TypeText("12");

        // The field covers 250 by 50 pixels around the window centre, so (5, 5) hits no element.
        // The edit must end all the same.
        Press(host, new Vector2(5, 5));
        Release(host, new Vector2(5, 5));

        Assert.False(field.IsFocused);
        Assert.Equal("12", field.Text);
    }
}
