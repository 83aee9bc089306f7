/*
 * Drives InputFeed with a scripted Pad and a silent keyboard and mouse. A test queues a button,
 * Frames lets the feed read it and then steps the world, and the result shows in the feed's
 * selection, the areas and the counted key events. The pad counts as connected while it has a
 * name, so tests set the name before loading the board, or later to plug it in mid-game. The stick
 * test calls StickSteps directly, without a board.
 */
using System.Numerics;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Pad;
using Dovemere.Desktop.Input.Play;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Input;

/// <summary>A gamepad plays the board through the same selection as the keyboard; one that comes or goes mid-game
/// is a log line, and one pulled out with an area in hand leaves nothing lifted.</summary>
public sealed class GamepadFeedTests : BoardTestBase
{
    private readonly Pad pad = new();
    private readonly HostKeys keys = new();
    private readonly InputFeed feed;
    private int settingsToggles;

    public GamepadFeedTests()
    {
        feed = new InputFeed(keys, new NoKeys(), gamepad: pad);
        // Counted, so a test can tell one toggle from none.
        keys.SettingsToggle += () => settingsToggles++;
        keys.MainButton += () => false;
    }

    // 3 rows of 4, entry (3, 0); red one-seat on (1, 1), blue one-seat on (3, 1).
    private void LoadBoard()
    {
        Load(Template(3, 4, entryCell: 3, areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 7)]));
        StartGame();
        Frames(2);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The feed runs before the step, so the frame already sees what the button did.
            feed.Feed(World);
            Host.Step(DT);
        }
    }

    /// <summary>
    /// The pad hands the button over once, on the first frame; the remaining frames give the move
    /// time to finish. At 0.02 s a frame, 40 frames are 0.8 s.
    /// </summary>
    private void Press(PadButton button, int frames = 2)
    {
        pad.Queue.Add(button);
        Frames(frames);
    }

    /// <summary>
    /// Needs a connected pad and a loaded board: Right chooses an area, then A picks it up. It
    /// returns with the area still in hand.
    /// </summary>
    private Dragable Lift()
    {
        Press(PadButton.Right, 1);
        var area = feed.Selection!.Selected!;
        Press(PadButton.A, 3);
        Assert.True(area.Dragging);
        return area;
    }

    [Fact]
    public void The_d_pad_chooses_A_lifts_and_drops_and_B_puts_back()
    {
        pad.Name = "Test pad";
        LoadBoard();
        var area = Lift();
        var home = area.Anchor;
        Press(PadButton.Up, 1);
        var target = feed.Selection!.Target;
        Assert.NotSame(home, target);
        Press(PadButton.A, 40);
        Assert.Same(target, area.Anchor);

        // Lifts the area again from its new place and moves it away, so that B has to bring it
        // back to that slot and not to the first one.
        Press(PadButton.A, 3);
        Press(PadButton.Down, 20);
        Press(PadButton.B, 40);
        Assert.False(area.Dragging);
        Assert.Same(target, area.Anchor);
        Assert.Equal(InputDevice.Gamepad, feed.LastDevice);
        Assert.Equal(0, settingsToggles);
    }

    [Fact]
    public void Y_watches_par_where_the_win_card_offers_it_and_else_chooses_the_previous_area()
    {
        pad.Name = "Test pad";
        LoadBoard();
        bool offered = false;
        int watched = 0;
        // The returned value tells the feed whether the press was used. When it was, Y must leave
        // the selection alone.
        keys.WatchPar += () =>
        {
            if (offered) watched++;
            return offered;
        };
        Press(PadButton.Y);
        Assert.NotNull(feed.Selection!.Selected);
        Assert.Equal(0, watched);

        offered = true;
        var chosen = feed.Selection!.Selected;
        Press(PadButton.Y);
        Assert.Equal(1, watched);
        Assert.Same(chosen, feed.Selection!.Selected);
    }

    [Fact]
    public void Start_opens_the_settings_only_with_nothing_in_hand()
    {
        pad.Name = "Test pad";
        LoadBoard();
        var area = Lift();
        // With an area in hand Start puts it down instead of toggling the settings; the 40 frames
        // let it settle before the second press.
        Press(PadButton.Start, 40);
        Assert.Equal(0, settingsToggles);
        Assert.False(area.Dragging);

        Press(PadButton.Start, 1);
        Assert.Equal(1, settingsToggles);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_game_is_read_and_one_pulled_out_with_an_area_in_hand_leaves_nothing_lifted()
    {
        LoadBoard();
        pad.Queue.Add(PadButton.Right);
        Frames(2);
        Assert.Null(feed.Selection!.Selected);
        // A press left in the queue would be read once the pad connects and would move the
        // selection before Lift does.
        pad.Queue.Clear();

        pad.Name = "Test pad";
        var area = Lift();
        var home = area.Anchor;
        pad.Name = null;
        Frames(40);

        Assert.Contains("Gamepad connected: Test pad; the D-pad moves the selection, A lifts and drops.", LogLines);
        Assert.Contains("Gamepad disconnected: Test pad.", LogLines);
        Assert.False(area.Dragging);
        // The area, the selection and the engine's pointer each hold their own state, so all three
        // are checked for a leftover hold.
        Assert.False(feed.Selection.HoldsPointer);
        Assert.Same(home, area.Anchor);
        Assert.False(World.Pointer.Held);
    }

    /// <summary>
    /// The axis pushed further decides the step, and negative y is up. A push of 0.5 gives no step,
    /// while 0.65 does.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, "Right")]
    [InlineData(-0.7f, 0.2f, "Left")]
    [InlineData(0.1f, -0.8f, "Up")]
    [InlineData(0.2f, 0.65f, "Down")]
    [InlineData(0.5f, 0.1f, null)]
    public void The_stick_pushed_past_its_dead_zone_is_one_step_and_then_a_step_per_repeat(float x, float y, string? step)
    {
        var steps = new StickSteps();
        var stick = new Vector2(x, y);
        Assert.Equal(step, steps.Step(stick, 0.0)?.ToString());
        // The second argument is a running time in seconds. A held stick stays silent until the
        // repeat time has passed, and a push after a return to the centre steps again.
        Assert.Null(steps.Step(stick, StickSteps.REPEAT_SECONDS / 2));
        Assert.Equal(step, steps.Step(stick, StickSteps.REPEAT_SECONDS + 0.01)?.ToString());
        Assert.Null(steps.Step(Vector2.Zero, 1.0));
        Assert.Equal(step, steps.Step(stick, 1.01)?.ToString());
    }

    private sealed class Pad : IGamepadSource
    {
        public List<PadButton> Queue { get; } = new();

        public string? Name { get; set; }

        public bool Connected => Name != null;

        public Vector2 LeftStick => Vector2.Zero;

        public void ReadPressed(List<PadButton> into)
        {
            into.AddRange(Queue);
            // Emptied after reading, so one queued button is one press and not one per frame.
            Queue.Clear();
        }

        public void Pulse(float strength, float seconds)
        {
        }
    }

    /// <summary>
    /// Reports no pointer samples, characters or keys, so whatever happens in a test comes from the
    /// pad.
    /// </summary>
    private sealed class NoKeys : IInputSource
    {
        public float Wheel => 0f;

        public void ReadPointer(List<PointerSample> into)
        {
        }

        public int NextChar() => 0;

        public HostKey? NextKey() => null;
    }
}
