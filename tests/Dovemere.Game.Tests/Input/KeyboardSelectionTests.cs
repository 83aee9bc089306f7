/*
 * Drives an InputFeed with scripted keys and pointer samples and checks what the board makes of
 * them. The constructor wires the feed to a fake source, then LoadBoard builds a small fixed board
 * and starts play. Press queues a key and Frames runs the loop, in which the feed reads the input
 * first and the host then steps the world, so an effect shows after frames have passed. The tests
 * read the outcome from the selection, the areas and the landing preview.
 */
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Play;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Input;

/// <summary>The keyboard plays the board through the window's input feed: the selection offers the areas that
/// can move, lifts with Enter, carries slot by slot under the same landing tint as the mouse, drops with Enter and
/// puts back with Escape.</summary>
public sealed class KeyboardSelectionTests : BoardTestBase
{
    private readonly Keys source = new();
    private readonly HostKeys keys = new();
    private readonly InputFeed feed;
    private int settingsToggles;

    public KeyboardSelectionTests()
    {
        // The feed is built before there is a board; it is handed the world on each Feed call
        // instead.
        feed = new InputFeed(keys, source);
        keys.SettingsToggle += () => settingsToggles++;
        keys.MainButton += () => false;
    }

    // 3 rows of 4, entry (3, 0), a rock on (1, 2); red one-seat on (1, 1), blue one-seat on (3, 1), a gray one that
    // cannot move on (0, 2), green two-seat on (2, 0) + (1, 0).
    private void LoadBoard()
    {
        // Cells count along the rows, cell = row * 4 + position, so obstacle 9 is (1, 2) and
        // Blue's 7 is (3, 1). The two-seat area is given by its right seat, cell 2, and covers
        // cell 1 as well.
        Load(Template(3, 4, entryCell: 3, obstacles: [9],
            areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 7), X1(CharacterColorType.Gray, 8), X2(CharacterColorType.Green, 2)]));
        StartGame();
        Frames(2);
    }

    private BoardSelection Selection => feed.Selection!;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Input goes in before the step, so a key queued by Press can already act in the step
            // of the same frame.
            feed.Feed(World);
            Host.Step(DT);
        }
    }

    private void Press(HostKey key, int frames = 2)
    {
        source.Queue.Enqueue(key);
        Frames(frames);
    }

    [Fact]
    public void Tab_goes_round_the_areas_that_can_move_and_Shift_Tab_goes_back()
    {
        LoadBoard();
        var seen = new List<Dragable>();
        for (int i = 0; i < 4; i++)
        {
            Press(HostKey.Tab, 1);
            seen.Add(Selection.Selected!);
        }

        var movable = new[] { AreaOn(1, 1), AreaOn(3, 1), AreaOn(2, 0) };
        Assert.Equal(3, seen.Take(3).Distinct().Count());
        Assert.All(seen, a => Assert.Contains(a, movable));
        // Three areas can move, so the fourth Tab is back on the first. From there Shift+Tab has
        // to reach the end of the round, seen[2].
        Assert.Same(seen[0], seen[3]);
        Assert.DoesNotContain(AreaOn(0, 2), seen);
        Press(HostKey.BackTab, 1);
        Assert.Same(seen[2], Selection.Selected);
    }

    [Fact]
    public void Enter_lifts_the_selection_arrows_carry_it_under_the_landing_tint_and_Enter_drops_it_there()
    {
        LoadBoard();
        // The Tab order is not assumed: the loop below tabs until red comes up, and would run on
        // if red were not offered.
        var red = AreaOn(1, 1);
        var preview = World.FindObjectOfType<LandingPreview>()!;
        while (Selection.Selected != red) Press(HostKey.Tab, 1);

        Press(HostKey.Enter, 3);
        Assert.True(red.Dragging);
        Assert.True(Selection.Lifted);
        Press(HostKey.Right, 1);
        var target = Selection.Target!;
        Assert.Equal((2, 1), Coordinates(target));
        // The target slot is known one frame after the arrow key, while the tint is checked after
        // 40 more and must lie on that slot alone.
        Frames(40);
        Assert.Equal(new[] { target }, preview.TintedSlots);
        Assert.Equal(BoardPalette.LandingTint, target.GetComponent<SlotTint>()!.Color);

        Press(HostKey.Enter, 40);
        Assert.False(red.Dragging);
        Assert.False(Selection.HoldsPointer);
        Assert.Same(target, red.Anchor);
        Assert.Same(red, Selection.Selected);
        Assert.Empty(preview.TintedSlots);
    }

    [Fact]
    public void Over_a_taken_slot_the_tint_is_the_home_one_and_the_drop_goes_home()
    {
        LoadBoard();
        var red = AreaOn(1, 1);
        while (Selection.Selected != red) Press(HostKey.Tab, 1);
        Press(HostKey.Enter, 3);
        Press(HostKey.Left, 1);
        // (0, 1) is free; one more step left is off the board, so the selection stays.
        Press(HostKey.Left, 1);
        Assert.Equal((0, 1), Coordinates(Selection.Target!));
        Press(HostKey.Down, 1);
        Assert.Equal(Coordinates(AreaOn(0, 2).Anchor!), Coordinates(Selection.Target!));
        Frames(40);
        var preview = World.FindObjectOfType<LandingPreview>()!;
        // The target is now the gray area's slot, which is taken, so the preview shows home and
        // the drop brings red back to (1, 1), where it was lifted.
        Assert.True(preview.ShowsHome);

        Press(HostKey.Enter, 40);
        Assert.Equal((1, 1), Coordinates(red.Anchor!));
    }

    [Fact]
    public void Escape_puts_the_lifted_area_back_and_opens_nothing_then_opens_the_settings()
    {
        LoadBoard();
        var red = AreaOn(1, 1);
        while (Selection.Selected != red) Press(HostKey.Tab, 1);
        Press(HostKey.Enter, 3);
        Press(HostKey.Right, 20);

        // The lifted area uses up this first Escape, hence no toggle. The second one finds nothing
        // in hand and reaches the settings handler.
        Press(HostKey.Escape, 40);
        Assert.False(red.Dragging);
        Assert.Equal((1, 1), Coordinates(red.Anchor!));
        Assert.Equal(0, settingsToggles);

        Press(HostKey.Escape, 1);
        Assert.Equal(1, settingsToggles);
    }

    [Fact]
    public void A_gray_area_is_never_lifted_and_the_mouse_waits_while_an_area_is_in_hand()
    {
        LoadBoard();
        var gray = AreaOn(0, 2);
        var blue = AreaOn(3, 1);
        while (Selection.Selected != blue) Press(HostKey.Tab, 1);
        Press(HostKey.Enter, 3);
        // The mouse presses the gray area meanwhile: ignored, the keyboard's area stays in hand.
        source.Pointer.Add(new PointerSample(ScreenOf(gray.Transform.Position), true));
        Frames(3);
        Assert.True(blue.Dragging);
        Assert.False(gray.Dragging);
        Assert.DoesNotContain(gray, Selection.Choices());
        // The last device shows that the feed did read the mouse press, so gray stayed down
        // although the sample arrived.
        Assert.Equal(InputDevice.Pointer, feed.LastDevice);
    }

    private sealed class Keys : IInputSource
    {
        public Queue<HostKey> Queue { get; } = new();

        public List<PointerSample> Pointer { get; } = new();

        public float Wheel => 0f;

        public void ReadPointer(List<PointerSample> into)
        {
            into.AddRange(Pointer);
            // Clearing hands each sample over once; otherwise the same press would be read again
            // every frame.
            Pointer.Clear();
        }

        public int NextChar() => 0;

        public HostKey? NextKey() => Queue.Count > 0 ? Queue.Dequeue() : null;
    }
}
