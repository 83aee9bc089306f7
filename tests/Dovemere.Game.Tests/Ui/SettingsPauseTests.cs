/*
 * Runs the shipped game with its clock going and presses the settings key at awkward moments: in
 * play, during a drag, after the end of the level and across a restart.
 * StartLevelWithTheClockRunning brings the level up and fills the timer and settings fields, so
 * each test calls it first. ToggleSettings then presses the key and lets the panel finish moving
 * before anything is checked. Input is judged through GameManager.CanInput, which the open panel
 * holds at false whatever is written to it.
 */
using System.Numerics;
using Dovemere.Game.Parking;
using Dovemere.Game.Core;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The settings panel stops the level behind it: no input and no clock, and no end panel under it.</summary>
public sealed class SettingsPauseTests : GameTestBase
{
    private TimerController timer = null!;
    private SettingsPanel settings = null!;

    private static GameManager Gm => GameManager.Instance;

    private void StartLevelWithTheClockRunning()
    {
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Step();
        Gm.GameStart.Raise();
        timer = World.FindObjectOfType<TimerController>()!;
        settings = World.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        // As after the first release of a park area.
        timer.firstStep = false;
        timer.canReduce = true;
        Host.RunFor(0.5f);
    }

    /// <summary>
    /// Joins the timer's two fields into seconds, so 1 minute and 30 seconds read as 90 and a
    /// change of minute does not upset a difference.
    /// </summary>
    private float TimeLeft => timer.minute * 60f + timer.second;

    private void ToggleSettings()
    {
        GameKeys.ToggleSettings(World);
        // Long enough for the panel to finish opening or closing, but game time passes too, and
        // tests that measure the clock must allow for it.
        Host.RunFor(0.4f);
    }

    [Fact]
    public void While_the_settings_show_the_clock_stands_still_and_input_is_held_then_both_come_back()
    {
        StartLevelWithTheClockRunning();
        ToggleSettings();
        Assert.True(settings.IsOpen);
        Assert.False(Gm.CanInput);
        float standing = TimeLeft;

        Host.RunFor(5f);
        Assert.Equal(standing, TimeLeft);

        ToggleSettings();
        Assert.False(settings.IsOpen);
        Assert.True(Gm.CanInput);
        Host.RunFor(2f);
        // Two seconds were run after the toggle, and the toggle itself runs 0.4 more. The loss is
        // therefore near 2 if the clock waits for the panel to close and near 2.4 if it starts
        // again at once.
        Assert.InRange(standing - TimeLeft, 1.9f, 2.5f);
    }

    [Fact]
    public void Input_given_back_under_the_settings_stays_held_and_closing_leaves_a_block_that_is_still_there()
    {
        StartLevelWithTheClockRunning();
        ToggleSettings();
        // A walk that ends, or a connection that comes back, gives input back while the panel shows.
        Gm.CanInput = true;
        // The value written is remembered but does not show while the panel is open. After
        // closing, the last value written is what counts.
        Assert.False(Gm.CanInput);
        // Something that blocks input and is still going when the panel closes keeps it blocked.
        Gm.CanInput = false;

        ToggleSettings();

        Assert.False(Gm.CanInput);
        Gm.CanInput = true;
        Assert.True(Gm.CanInput);
    }

    [Fact]
    public void Time_running_out_never_fails_the_level_under_the_settings()
    {
        StartLevelWithTheClockRunning();
        timer.minute = 0;
        timer.second = 1f;
        bool failed = false;
        Gm.GameFail.Add(() => failed = true);
        ToggleSettings();

        // Ten seconds against the one second left: a clock that still ran would have failed the
        // level long before the end.
        Host.RunFor(10f);

        Assert.False(failed);
        Assert.True(settings.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_of_level_while_the_settings_show_closes_them_before_its_panel_opens(bool win)
    {
        StartLevelWithTheClockRunning();
        ToggleSettings();

        (win ? Gm.GameWin : Gm.GameFail).Raise();
        Host.RunFor(1.5f);

        var hud = World.FindObjectOfType<CanvasManager>()!;
        Assert.False(settings.IsOpen);
        Assert.True((win ? hud.gameWinPanel : hud.gameFailPanel)!.ActiveInHierarchy);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Escape_while_an_area_is_held_puts_it_back_home_and_the_release_after_drops_nothing()
    {
        StartLevelWithTheClockRunning();
        var area = World.FindObjectsOfType<Dragable>().First(d => d.CanMove);
        // A copy, so that the later comparison is with the slots held before the drag and not with
        // a list that changes along with the area.
        var home = area.Stands.ToArray();
        var homeAt = area.Transform.Position;
        // The farthest free slot makes it plain whether the area follows the pointer and, later,
        // whether it went home.
        var far = World.FindObjectsOfType<Dovemere.Game.Grid.Slot>()
            .Where(s => s.SlotIsEmpty && !s.ObstacleSlot && !s.EntrySlot)
            .OrderByDescending(s => Vector3.Distance(s.Transform.Position, homeAt))
            .First();
        var camera = World.Cameras.Main!;
        Vector2 Screen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        World.Pointer.Feed(Screen(homeAt), true);
        // The press needs a frame of its own over the area before the pointer moves away, or it
        // would first be seen over the far slot.
        Host.Step();
        World.Pointer.Feed(Screen(far.Transform.Position), true);
        Host.RunFor(0.5f);
        Assert.True(area.Dragging);
        Assert.True(Vector3.Distance(area.Transform.Position, far.Transform.Position) < Vector3.Distance(area.Transform.Position, homeAt), "the area did not follow the pointer");

        // During a drag the key only cancels the drag. The panel stays closed, and it takes the
        // second press further down to open it.
        ToggleSettings();
        Assert.False(settings.IsOpen);
        Assert.False(area.Dragging);
        Assert.Equal(home, area.Stands);

        // The button comes up over the far slot: no drop there.
        World.Pointer.Feed(Screen(far.Transform.Position), false);
        Host.RunFor(0.5f);
        Assert.Equal(home, area.Stands);
        Assert.True(far.SlotIsEmpty);
        Assert.True(Vector3.Distance(area.Transform.Position, homeAt) < 0.05f, $"the area stands at {area.Transform.Position}, home is {homeAt}");

        ToggleSettings();
        Assert.True(settings.IsOpen);
        Assert.Equal(0, World.ExceptionCount);
    }

    /// <summary>
    /// The delay is the time from the end of the level to the key press, so the key is tried both
    /// right after the end and later on.
    /// </summary>
    [Theory]
    [InlineData("win", 0.05f)]
    [InlineData("win", 0.3f)]
    [InlineData("win", 2f)]
    [InlineData("fail", 0.05f)]
    [InlineData("fail", 0.3f)]
    [InlineData("time up", 0.05f)]
    [InlineData("time up", 0.3f)]
    public void Escape_once_the_level_is_over_opens_nothing_over_its_end_panel(string end, float after)
    {
        StartLevelWithTheClockRunning();
        if (end == "win") Gm.GameWin.Raise();
        else if (end == "fail") Gm.GameFail.Raise();
        else
        {
            timer.minute = 0;
            timer.second = 0.01f;
            // Here the clock itself ends the level, unlike the raised events above, so the wait is
            // for ExecuteGame to drop.
            Assert.True(Host.RunUntil(() => !Gm.ExecuteGame, 1f), "the time did not run out");
        }
        Host.RunFor(after);

        ToggleSettings();
        Host.RunFor(1.5f);

        var hud = World.FindObjectOfType<CanvasManager>()!;
        Assert.False(settings.IsOpen);
        // "time up" has no panel of its own and is expected to show the fail panel.
        Assert.True((end == "win" ? hud.gameWinPanel : hud.gameFailPanel)!.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_restart_Escape_opens_the_settings_again()
    {
        StartLevelWithTheClockRunning();
        Gm.GameWin.Raise();
        Host.RunFor(0.5f);
        Gm.RestartLevel();
        // The restart builds a new panel, and the old one can still be found for a while. Waiting
        // for a different instance keeps the test from pressing the key too early.
        Assert.True(Host.RunUntil(() => World.FindObjectOfType<SettingsPanel>(includeInactive: true) is SettingsPanel p && p != settings, 2f));
        // The field has to be pointed at the new panel, but timer is not renewed and still refers
        // to the level before the restart.
        settings = World.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        Host.RunFor(0.5f);

        ToggleSettings();
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void A_level_change_with_the_settings_open_leaves_no_hold_behind()
    {
        StartLevelWithTheClockRunning();
        ToggleSettings();

        Gm.RestartLevel();
        Host.RunFor(0.5f);
        Gm.GameStart.Raise();

        // The panel was never closed by its key, so its hold on input has to go with the restart.
        Assert.True(Gm.CanInput);
    }
}
