/*
 * Checks how a button turns a pointer press and release into a click, and how its click event
 * treats its listeners. Each test lays out a button in a fresh UiTestScene, finds pixels with
 * PixelOf and sends the pointer to whatever the hit test returns. Most use scene.Click for press
 * and release together; tests that look at the button between the two call the pointer methods
 * themselves, down before up. Listeners only count or record, so the asserts read plain local
 * variables.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Click_fires_on_release_over_the_button()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pixel = scene.PixelOf(button);

        // The pointer goes to the element found by the hit test rather than straight to the
        // button, so the test also covers that the button is what gets hit.
        var target = scene.Ui.HitTest(pixel)!;
        target.OnUiPointerDown(pixel);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        target.OnUiPointerUp(pixel, over: true);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Release_elsewhere_does_not_click()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // PixelOf takes fractions of the element's size, so (3, 3) is far outside the button.
        scene.Click(scene.PixelOf(button), scene.PixelOf(button, 3f, 3f));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Release_over_another_element_does_not_click()
    {
        // A spans -400 to -200 and B spans 200 to 400, so press and release are each over one
        // button only.
        var scene = new UiTestScene();
        var a = scene.Button("A", new Vector2(-300, 0), new Vector2(200, 100));
        var b = scene.Button("B", new Vector2(300, 0), new Vector2(200, 100));
        int aClicks = 0, bClicks = 0;
        a.OnClick.AddListener(() => aClicks++);
        b.OnClick.AddListener(() => bClicks++);

        scene.Click(scene.PixelOf(a), scene.PixelOf(b));

        Assert.Equal(0, aClicks);
        Assert.Equal(0, bClicks);
    }

    [Fact]
    public void Not_interactable_button_takes_the_press_but_does_not_click()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Locked", Vector2.Zero, new Vector2(300, 120));
        button.Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var target = scene.Click(scene.PixelOf(button));

        // The locked button must still be the target, or the press would fall through to what lies
        // behind it. Its scale stays at one, as the press effect belongs to usable buttons.
        Assert.Same(button, target);
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Disabled_button_leaves_the_press_to_its_image()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Off", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Enabled = false;

        var target = scene.Click(scene.PixelOf(button));

        // Disabling the button component leaves the image on the same object active, and the image
        // becomes the target itself.
        Assert.Same(button.GetComponent<UiImage>(), target);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Press_shrinks_the_button_and_release_restores_it()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        var pixel = scene.PixelOf(button);
        var target = scene.Ui.HitTest(pixel)!;

        target.OnUiPointerDown(pixel);
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        // Releasing away from the button shows that the scale comes back even when no click
        // follows.
        target.OnUiPointerUp(pixel, over: false);

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Handlers_run_in_order_and_can_be_removed()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);
        // The same handler may be added twice and then runs twice, each time at its own place in
        // the order.
        button.OnClick.AddListener(First);

        scene.Click(scene.PixelOf(button));
        Assert.Equal(new[] { "first", "second", "first" }, calls);

        calls.Clear();
        // One call removes one entry, and it is the later one: first, second, first becomes first,
        // second. Removing the earlier entry would leave second, first.
        Assert.True(button.OnClick.RemoveListener(First));
        scene.Click(scene.PixelOf(button));
        Assert.Equal(new[] { "first", "second" }, calls);

        button.OnClick.RemoveAllListeners();
        // Removing a handler that isn't there returns false and doesn't throw.
        Assert.False(button.OnClick.RemoveListener(First));
        Assert.Equal(0, button.OnClick.Count);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        bool secondRan = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => secondRan = true);

        scene.Click(scene.PixelOf(button));

        Assert.True(secondRan);
        var log = (MemoryLog)scene.World.Log;
        // The log line must hold both the exception's text and the button's name, so that a
        // failing handler can be traced to its button.
        Assert.Contains(log.Lines, l => l.Message.Contains("boom") && l.Message.Contains("'Start'"));
    }

    [Fact]
    public void A_handler_added_during_a_click_runs_from_the_next_click()
    {
        var scene = new UiTestScene();
        var button = scene.Button("Start", Vector2.Zero, new Vector2(300, 120));
        int late = 0;
        // Each click adds one more listener. The first click adds one that must wait, and the
        // second runs it and adds another, so late is 1 and not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));

        scene.Click(scene.PixelOf(button));
        Assert.Equal(0, late);
        scene.Click(scene.PixelOf(button));
        Assert.Equal(1, late);
    }
}
