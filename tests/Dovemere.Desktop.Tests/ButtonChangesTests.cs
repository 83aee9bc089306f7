/*
 * Tests how ButtonChanges.Append turns one frame's button events into pointer samples while
 * carrying the held state from frame to frame. Each test passes the state before the frame and
 * checks the samples, the state after it, or both.
 */
using System.Numerics;
using Dovemere.Desktop.Input;

namespace Dovemere.Desktop.Tests;

/// <summary>A platform stream's button events become pointer samples once each, in order, at their own places.</summary>
public class ButtonChangesTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(300, 400);

    /// <summary>
    /// Append updates the held flag by reference; a copy goes in and its final value comes out as
    /// heldAfter.
    /// </summary>
    private static List<PointerSample> Samples(bool heldBefore, out bool heldAfter, params ButtonEvent[] events)
    {
        var into = new List<PointerSample>();
        bool held = heldBefore;
        ButtonChanges.Append(events.ToList(), ref held, into);
        heldAfter = held;
        return into;
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_are_two_samples_at_their_own_places()
    {
        var samples = Samples(false, out bool held, new ButtonEvent(true, A), new ButtonEvent(false, B));
        Assert.Equal(new[] { new PointerSample(A, true), new PointerSample(B, false) }, samples);
        Assert.False(held);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_four_samples()
    {
        var samples = Samples(false, out _, new ButtonEvent(true, A), new ButtonEvent(false, A), new ButtonEvent(true, B), new ButtonEvent(false, B));
        Assert.Equal(new[] { true, false, true, false }, samples.Select(s => s.Held));
    }

    /// <summary>
    /// With nothing held before, a lone release adds no sample and leaves the state released.
    /// </summary>
    [Fact]
    public void A_release_of_a_press_made_outside_the_window_is_not_ours()
    {
        Assert.Empty(Samples(false, out bool held, new ButtonEvent(false, A)));
        Assert.False(held);
    }

    /// <summary>
    /// Held before plus a new press at B gives a release and then a press, both at B, so the second
    /// press is still seen as a change.
    /// </summary>
    [Fact]
    public void A_press_while_the_button_is_thought_held_still_counts_after_ending_the_first()
    {
        var samples = Samples(true, out bool held, new ButtonEvent(true, B));
        Assert.Equal(new[] { new PointerSample(B, false), new PointerSample(B, true) }, samples);
        Assert.True(held);
    }
}
