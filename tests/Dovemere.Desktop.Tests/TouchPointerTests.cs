/*
 * Feeds touch events one at a time to a TouchPointer and checks the samples it appends, along with
 * Touching and Position. The pointer and the list are new for each test but carry over between the
 * calls within one, so the order of the events matters.
 */
using System.Numerics;
using Dovemere.Desktop.Input;

namespace Dovemere.Desktop.Tests;

/// <summary>A touch screen is the pointer through its first finger: down, moves and up, at the finger's places.</summary>
public class TouchPointerTests
{
    private readonly TouchPointer pointer = new();
    private readonly List<PointerSample> samples = new();

    private void Take(TouchPhase phase, long id, float x, float y) => pointer.Take(new TouchEvent(phase, id, new Vector2(x, y)), samples);

    [Fact]
    public void A_finger_down_moving_and_up_is_a_press_a_drag_and_a_release_where_it_went()
    {
        Take(TouchPhase.Begin, 7, 10, 20);
        Assert.True(pointer.Touching);
        Take(TouchPhase.Update, 7, 30, 40);
        Take(TouchPhase.End, 7, 50, 60);
        Assert.Equal(new[]
        {
            new PointerSample(new Vector2(10, 20), true),
            new PointerSample(new Vector2(30, 40), true),
            new PointerSample(new Vector2(50, 60), false),
        }, samples);
        // The release is sampled at the place of the End event, not at the last move, and Position
        // stays there after the finger has gone.
        Assert.False(pointer.Touching);
        Assert.Equal(new Vector2(50, 60), pointer.Position);
    }

    [Fact]
    public void A_second_finger_while_the_first_is_down_is_not_the_pointer()
    {
        Take(TouchPhase.Begin, 1, 10, 10);
        Take(TouchPhase.Begin, 2, 200, 200);
        Take(TouchPhase.Update, 2, 210, 210);
        Take(TouchPhase.End, 2, 220, 220);
        Assert.True(pointer.Touching);
        Assert.Equal(new Vector2(10, 10), pointer.Position);
        // The one sample is the first finger's Begin; the second finger's three events added
        // nothing.
        Assert.Single(samples);

        // Once the first lifts, the next finger down is the pointer.
        Take(TouchPhase.End, 1, 12, 12);
        Take(TouchPhase.Begin, 3, 300, 300);
        // The samples are finger 1 down, finger 1 up and finger 3 down.
        Assert.Equal(new[] { true, false, true }, samples.Select(s => s.Held));
        Assert.Equal(new Vector2(300, 300), pointer.Position);
    }

    [Fact]
    public void Moves_and_ends_of_a_finger_that_never_began_here_are_ignored()
    {
        // Finger 4 had no Begin, so its End must not give a release without a press.
        Take(TouchPhase.Update, 4, 10, 10);
        Take(TouchPhase.End, 4, 10, 10);
        Assert.Empty(samples);
        Assert.False(pointer.Touching);
    }
}
