/*
 * Checks tweens on UI components by stepping a test host in 0.05 s frames and reading the tweened
 * property between runs. Each test builds its own host, with a canvas and one child object under
 * it, so the tests share no state.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class GraphicTweenTests
{
    [Fact]
    public void Fade_changes_only_alpha_and_colour_reaches_its_end()
    {
        var host = TestServices.CreateHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var image = host.World.CreateObject("Image", canvas.Transform).AddComponent<UiImage>();
        image.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);

        image.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        host.RunFor(0.25f, 0.05f);
        Assert.Equal(0.5f, image.Color.W, 2);
        Assert.Equal(0.2f, image.Color.X, 5);
        // With the first run this makes 0.55 s against a 0.5 s fade; the extra frame absorbs
        // rounding in the summed steps.
        host.RunFor(0.3f, 0.05f);
        Assert.Equal(0f, image.Color.W, 5);

        image.DoColor(new Vector4(1, 0, 0, 1), 0.2f);
        host.RunFor(0.3f, 0.05f);
        Assert.Equal(new Vector4(1, 0, 0, 1), image.Color);
    }

    [Fact]
    public void Anchored_x_tween_moves_only_x_and_stops_when_the_object_dies()
    {
        var host = TestServices.CreateHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.World.CreateObject("Bar", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);

        rect.DoAnchorPosX(110, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f, 0.05f);
        // Linear from 10 to 110 over 1 s, so halfway is 10 + 100 * 0.5 = 60.
        Assert.Equal(60f, rect.AnchoredPosition.X, 1);
        Assert.Equal(20f, rect.AnchoredPosition.Y, 3);

        obj.Destroy();
        host.RunFor(1f, 0.05f);
        Assert.Equal(0, host.World.Tweens.Count);
    }
}
