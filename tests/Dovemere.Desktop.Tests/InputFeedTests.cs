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
    private int fullscreenToggles;

    public InputFeedTests()
    {
        feed = new InputFeed(keys, input, () => fullscreenToggles++);
    }

    private void Frame()
    {
        feed.Feed(demo.World);
        demo.World.Step(1f / 60f);
        input.EndFrame();
    }

    private Vector2 Centre(string uiNode)
    {
        var (l, t, r, b) = demo.ScreenRect(uiNode);
        return new Vector2((l + r) / 2, (t + b) / 2);
    }

    private string ButtonLabel => demo.Object("Label").GetComponent<UiText>()!.Text;

    [Fact]
    public void A_mouse_click_on_the_button_runs_its_click()
    {
        input.MousePosition = Centre(DemoScene.BUTTON);
        Frame();
        input.MouseDown = true;
        Frame();
        Assert.Equal("Press me", ButtonLabel);
        input.MouseDown = false;
        Frame();
        Assert.Equal("Pressed 1", ButtonLabel);
    }

    [Fact]
    public void A_release_away_from_the_button_is_no_click()
    {
        input.MousePosition = Centre(DemoScene.BUTTON);
        input.MouseDown = true;
        Frame();
        input.MousePosition = new Vector2(5, 5);
        Frame();
        input.MouseDown = false;
        Frame();
        Assert.Equal("Press me", ButtonLabel);
    }

    [Fact]
    public void A_touch_is_the_pointer_where_the_window_reports_touches()
    {
        input.MousePosition = new Vector2(5, 5);
        input.TouchCount = 1;
        input.TouchPosition = Centre(DemoScene.BUTTON);
        Frame();
        input.TouchCount = 0;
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

        input.Type("Ağaç");
        Frame();
        Assert.Equal("Ağaç", field.Text);
        input.Press(HostKey.Backspace);
        Frame();
        Assert.Equal("Ağa", field.Text);
        input.Press(HostKey.Enter);
        Frame();
        Assert.False(field.IsFocused);
        input.Type("x");
        Frame();
        Assert.Equal("Ağa", field.Text);
    }

    [Theory]
    [InlineData(HostKey.Escape, "settings")]
    [InlineData(HostKey.F1, "debug")]
    [InlineData(HostKey.F3, "stats")]
    [InlineData(HostKey.F11, "fullscreen")]
    public void Host_keys_raise_their_event_once_per_press(HostKey key, string expected)
    {
        var heard = new List<string>();
        keys.SettingsToggle += () => heard.Add("settings");
        keys.DebugPanelToggle += () => heard.Add("debug");
        keys.StatsToggle += () => heard.Add("stats");
        keys.FullscreenToggle += () => heard.Add("fullscreen");
        input.Press(key);
        Frame();
        Frame();
        Assert.Equal(new[] { expected }, heard);
        Assert.Equal(key == HostKey.F11 ? 1 : 0, fullscreenToggles);
    }
}
