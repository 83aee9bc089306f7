/*
 * Drives InputFeed with scripted mouse, touch, wheel, key and text input and checks what the demo
 * world and the HostKeys events make of it. A test sets up the shared ScriptedInput, then calls
 * Frame, which feeds the world, steps it and ends the input frame. Results are read from the
 * button's label, the world's pointer, a text field, or counters hooked to the keys. xUnit builds
 * a new instance for each test, so labels and counters start afresh.
 */
using System.Numerics;
using Dovemere.Desktop.Demo;
using Dovemere.Desktop.Input;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Desktop.Tests;

/// <summary>The window's input reaches the engine: the pointer clicks UI and presses objects, typing edits the
/// focused field, and the host's keys raise their events.</summary>
public class InputFeedTests
{
    private readonly DemoWorld demo = new(540, 960);
    private readonly ScriptedInput input = new();
    private readonly HostKeys keys = new();
    private readonly InputFeed feed;
    /// <summary>
    /// Counts calls of the action handed to the feed, which is separate from the FullscreenToggle
    /// event on the keys; F11 must reach both.
    /// </summary>
    private int fullscreenToggles;

    public InputFeedTests()
    {
        feed = new InputFeed(keys, input, () => fullscreenToggles++);
    }

    /// <summary>
    /// The order matters: input is handed over before the step that acts on it, and the input frame
    /// ends last, so that a press is not met again in the next Frame.
    /// </summary>
    private void Frame()
    {
        feed.Feed(demo.World);
        demo.World.Step(1f / 60f);
        input.EndFrame();
    }

    /// <summary>
    /// Gives the midpoint of the node's screen rectangle, so edges at 100 and 300 give 200.
    /// </summary>
    private Vector2 Centre(string uiNode)
    {
        var (l, t, r, b) = demo.ScreenRect(uiNode);
        return new Vector2((l + r) / 2, (t + b) / 2);
    }

    /// <summary>
    /// Looked up at each read, so it shows the text as the latest Frame left it.
    /// </summary>
    private string ButtonLabel => demo.Object("Label").GetComponent<UiText>()!.Text;

    [Fact]
    public void A_mouse_click_on_the_button_runs_its_click()
    {
        input.MousePosition = Centre(DemoScene.BUTTON);
        Frame();
        input.MouseDown = true;
        Frame();
        // The press alone must not click; the label changes only in the frame where the button
        // comes up.
        Assert.Equal("Press me", ButtonLabel);
        input.MouseDown = false;
        Frame();
        Assert.Equal("Pressed 1", ButtonLabel);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_click_the_button()
    {
        // The pointer rests in the corner, away from the button, so the click lands only if the
        // position given to Click is used.
        input.MousePosition = new Vector2(5, 5);
        input.Click(Centre(DemoScene.BUTTON));
        Frame();
        Assert.Equal("Pressed 1", ButtonLabel);
    }

    [Fact]
    public void Ten_quick_clicks_in_ten_frames_are_ten_clicks()
    {
        input.MousePosition = Centre(DemoScene.BUTTON);
        for (int i = 0; i < 10; i++)
        {
            // Press and release both fall into this one frame, so a feed that compared only the
            // button's state at frame ends would count nothing.
            input.Click(Centre(DemoScene.BUTTON));
            Frame();
        }
        Assert.Equal("Pressed 10", ButtonLabel);
    }

    [Fact]
    public void A_quick_click_on_the_box_reaches_the_world_as_a_press_then_a_release()
    {
        var box = demo.Object(DemoScene.TEST_BOX);
        var seen = new List<string>();
        box.AddComponent<PointerLog>().Seen = seen;
        // This step runs before any input is scripted, so what the log holds afterwards comes from
        // the single Frame below.
        demo.World.Step(1f / 60f);
        input.Click(demo.ScreenPoint(box.Transform.Position));
        Frame();
        Assert.Equal(new[] { "down", "up" }, seen);
    }

    /// <summary>
    /// Writes pointer callbacks down in the order they come. The test swaps in its own list, so it
    /// can check both the order and that nothing came twice.
    /// </summary>
    private sealed class PointerLog : Component
    {
        public List<string> Seen = new();

        protected override void OnPointerDown() => Seen.Add("down");

        protected override void OnPointerUp() => Seen.Add("up");
    }

    [Fact]
    public void Two_taps_of_a_key_within_one_frame_are_two_presses()
    {
        int toggles = 0;
        keys.SettingsToggle += () => toggles++;
        // Both presses wait for the same Frame; a feed that asked only whether the key went down
        // would report one.
        input.Press(HostKey.Escape);
        input.Press(HostKey.Escape);
        Frame();
        Assert.Equal(2, toggles);
    }

    [Fact]
    public void Enter_outside_a_text_field_presses_the_main_button_and_inside_one_only_ends_the_edit()
    {
        int presses = 0;
        keys.MainButton += () => { presses++; return true; };
        input.Press(HostKey.Enter);
        Frame();
        Assert.Equal(1, presses);

        var node = demo.World.CreateObject("Field", demo.Object("Canvas").Transform);
        node.AddComponent<RectTransform>();
        var field = node.AddComponent<UiInputField>();
        field.TextComponent = node.AddComponent<UiText>();
        demo.World.Step(1f / 60f);
        demo.World.Ui.Focus(field);
        // The counter runs on from the first half: it was 1 after the Enter without focus and must
        // still be 1 after this one, which the field takes.
        input.Press(HostKey.Enter);
        Frame();
        Assert.False(field.IsFocused);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void H_outside_a_text_field_asks_for_a_hint_and_inside_one_is_only_a_letter()
    {
        int hints = 0;
        keys.Hint += () => hints++;
        input.Press(HostKey.H);
        Frame();
        Assert.Equal(1, hints);

        var node = demo.World.CreateObject("Field", demo.Object("Canvas").Transform);
        node.AddComponent<RectTransform>();
        var field = node.AddComponent<UiInputField>();
        field.TextComponent = node.AddComponent<UiText>();
        demo.World.Step(1f / 60f);
        demo.World.Ui.Focus(field);
        // Unlike Enter, this key must leave the focus in place. No text is typed along with it, so
        // the check is on focus and the hint count, not on the field's text.
        input.Press(HostKey.H);
        Frame();
        Assert.True(field.IsFocused);
        Assert.Equal(1, hints);
    }

    [Fact]
    public void A_release_away_from_the_button_is_no_click()
    {
        input.MousePosition = Centre(DemoScene.BUTTON);
        input.MouseDown = true;
        Frame();
        // The pointer leaves while the button is still held, so the later release happens at the
        // corner although the press began on the button.
        input.MousePosition = new Vector2(5, 5);
        Frame();
        input.MouseDown = false;
        Frame();
        Assert.Equal("Press me", ButtonLabel);
    }

    [Fact]
    public void A_touch_is_the_pointer_where_the_window_reports_touches()
    {
        // With the mouse left in the corner, the press can reach the button only through the touch
        // position.
        input.MousePosition = new Vector2(5, 5);
        input.TouchCount = 1;
        input.TouchPosition = Centre(DemoScene.BUTTON);
        Frame();
        input.TouchCount = 0;
        // The mouse is moved to the touch's last point so that the release stays over the button.
        // Left at the corner, it could count as a release away from the button, which is no click.
        input.MousePosition = input.TouchPosition;
        Frame();
        Assert.Equal("Pressed 1", ButtonLabel);
    }

    [Fact]
    public void A_press_on_the_box_reaches_the_box_in_the_world()
    {
        var box = demo.Object(DemoScene.TEST_BOX);
        input.MousePosition = demo.ScreenPoint(box.Transform.Position);
        input.MouseDown = true;
        Frame();
        // The button is still down when this frame ends, so the press can be seen in progress; the
        // release below must clear the pressed object.
        Assert.True(demo.World.Pointer.Held);
        Assert.Same(box, demo.World.Pointer.PressedObject);
        input.MouseDown = false;
        Frame();
        Assert.Null(demo.World.Pointer.PressedObject);
    }

    [Fact]
    public void Typing_and_backspace_edit_the_focused_field_and_enter_ends_the_edit()
    {
        var world = demo.World;
        var node = world.CreateObject("Field", demo.Object("Canvas").Transform);
        node.AddComponent<RectTransform>();
        var text = node.AddComponent<UiText>();
        var field = node.AddComponent<UiInputField>();
        field.TextComponent = text;
        world.Step(1f / 60f);
        world.Ui.Focus(field);

        // A space is text; a tab or a bell is a control character and is no text.
        input.Type("A ğaç\t\u0007");
        Frame();
        Assert.Equal("A ğaç", field.Text);
        // Backspace takes one character off the end, the ç, and leaves the ğ before it whole.
        input.Press(HostKey.Backspace);
        Frame();
        Assert.Equal("A ğa", field.Text);
        input.Press(HostKey.Enter);
        Frame();
        Assert.False(field.IsFocused);
        // The edit has ended, so this letter has no field to go to and the text must stay as it
        // was.
        input.Type("x");
        Frame();
        Assert.Equal("A ğa", field.Text);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_on_a_frame_with_no_clicks()
    {
        var button = demo.Object(DemoScene.BUTTON);
        var content = demo.World.CreateObject("Content", button.Transform).AddComponent<RectTransform>();
        // The content is made far taller than the demo's 960-pixel screen, so there is room to
        // scroll.
        content.SizeDelta = new Vector2(400, 5000);
        var view = button.AddComponent<UiScrollView>();
        view.Content = content;
        demo.World.Step(1f / 60f);
        float before = content.AnchoredPosition.Y;

        input.MousePosition = Centre(DemoScene.BUTTON);
        // One notch of -1 moves the content by one ScrollSensitivity towards smaller Y, compared
        // to three decimals. Neither a press nor a click is scripted, so the wheel must work
        // without one.
        input.Wheel = -1f;
        Frame();

        Assert.Equal(before - view.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(HostKey.Escape, "settings")]
    [InlineData(HostKey.F1, "debug")]
    [InlineData(HostKey.F3, "stats")]
    [InlineData(HostKey.F11, "fullscreen")]
    [InlineData(HostKey.W, "watch par")]
    public void Host_keys_raise_their_event_once_per_press(HostKey key, string expected)
    {
        var heard = new List<string>();
        keys.WatchPar += () =>
        {
            heard.Add("watch par");
            return true;
        };
        keys.SettingsToggle += () => heard.Add("settings");
        keys.DebugPanelToggle += () => heard.Add("debug");
        keys.StatsToggle += () => heard.Add("stats");
        keys.FullscreenToggle += () => heard.Add("fullscreen");
        input.Press(key);
        Frame();
        // The second Frame has no new press, so an event raised again here would make the list too
        // long.
        Frame();
        Assert.Equal(new[] { expected }, heard);
        // F11 alone also calls the action given to the feed, once; the other keys must leave that
        // counter at 0.
        Assert.Equal(key == HostKey.F11 ? 1 : 0, fullscreenToggles);
    }
}
