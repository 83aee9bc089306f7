/*
 * Tests the two halves of pausing: FocusPause decides from the window's state whether to pause and
 * why, and GamePause applies a pause to a world and undoes it. FocusPause.Update returns whether
 * the paused state changed in that call, while Paused holds the state itself. The tests call
 * Update in sequence, since its answer depends on what earlier calls saw.
 */
using Dovemere.Desktop.Window;
using Dovemere.Engine;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Testing;

namespace Dovemere.Desktop.Tests.Window;

public class FocusPauseTests
{
    private readonly FocusPause focus = new();

    [Fact]
    public void Losing_the_focus_it_had_pauses_and_getting_it_back_resumes()
    {
        Assert.False(focus.Update(focused: true, minimised: false, focusCounts: true));
        Assert.True(focus.Update(focused: false, minimised: false, focusCounts: true));
        Assert.True(focus.Paused);
        Assert.Equal("the window lost the focus", focus.Reason);
        Assert.True(focus.Update(focused: true, minimised: false, focusCounts: true));
        Assert.False(focus.Paused);
    }

    [Fact]
    public void A_window_that_never_had_focus_plays_on_and_focus_nobody_gave_does_not_count()
    {
        // The window has not had the focus yet, so being without it is no loss and no reason to
        // pause.
        Assert.False(focus.Update(focused: false, minimised: false, focusCounts: true));
        // Without a window manager, focus comes and goes as programs ask.
        Assert.False(focus.Update(focused: true, minimised: false, focusCounts: false));
        Assert.False(focus.Update(focused: false, minimised: false, focusCounts: false));
        Assert.False(focus.Paused);
    }

    [Fact]
    public void Minimised_always_pauses_until_restored()
    {
        Assert.True(focus.Update(focused: false, minimised: true, focusCounts: false));
        Assert.Equal("the window is minimised", focus.Reason);
        // Still minimised, so nothing changed: Update returns false although the pause goes on.
        Assert.False(focus.Update(focused: false, minimised: true, focusCounts: false));
        // The window is still without focus, but with focusCounts false being restored is enough
        // to resume.
        Assert.True(focus.Update(focused: false, minimised: false, focusCounts: false));
        Assert.False(focus.Paused);
    }

    [Fact]
    public void The_pause_stops_game_time_and_audio_and_gives_back_what_the_game_had_set_without_a_jump()
    {
        var world = TestServices.CreateWorld();
        var pause = new GamePause(world);
        // A scale other than the default of 1 shows whether Resume gives back the game's own
        // value.
        world.Time.TimeScale = 0.5f;
        world.Audio.Paused = false;
        world.Step(0.05f);
        float before = (float)world.Time.Time;

        pause.Pause("the window is minimised");
        // These steps come to 5 seconds, none of which may be added to game time.
        for (int i = 0; i < 100; i++) world.Step(0.05f);
        Assert.Equal(before, (float)world.Time.Time);
        Assert.True(world.Audio.Paused);

        pause.Resume();
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.False(world.Audio.Paused);
        // A stall of seconds counts as one capped frame.
        world.Step(30f);
        // The bound is the frame cap times the time scale of 0.5, with a little room for rounding;
        // uncapped, the step would add 15 seconds.
        Assert.InRange((float)world.Time.Time - before, 0f, world.Time.MaximumDeltaTime * 0.5f + 1e-4f);
    }

    [Fact]
    public void A_sound_switched_off_before_the_pause_stays_off_after_it()
    {
        var world = TestServices.CreateWorld();
        var pause = new GamePause(world);
        world.Audio.Paused = true;

        pause.Pause("the window lost the focus");
        pause.Resume();

        // Resume has to put back the value from before the pause; simply switching the sound on
        // would fail here.
        Assert.True(world.Audio.Paused);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
