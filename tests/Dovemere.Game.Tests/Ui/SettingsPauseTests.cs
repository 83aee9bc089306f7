/*
 * Checks how an open settings panel holds the running level. StartLevelWithTheClockRunning must
 * come first in a test: it loads the game, starts the level and fills the timer and settings
 * fields. ToggleSettings then opens or closes the panel through the same call as the settings key,
 * and the tests watch the clock, GameManager's input flag and the end panels.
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
        // The game scene has to be active and have run a frame before GameStart is raised and its
        // objects are looked up.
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
    /// Both parts are joined into seconds, so a difference stays right when the minute changes.
    /// </summary>
    private float TimeLeft => timer.minute * 60f + timer.second;

    private void ToggleSettings()
    {
        GameKeys.ToggleSettings(World);
        // Lets the panel's opening or closing run out, so tests see a settled state.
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
        // The upper bound is above 2 s because the 0.4 s inside ToggleSettings also counts once
        // the panel has let the clock go.
        Assert.InRange(standing - TimeLeft, 1.9f, 2.5f);
    }

    [Fact]
    public void Input_given_back_under_the_settings_stays_held_and_closing_leaves_a_block_that_is_still_there()
    {
        // CanInput reads false while the panel shows, whatever was last written. The last write is
        // still kept and decides the value after closing: here false, until something sets it to
        // true.
        StartLevelWithTheClockRunning();
        ToggleSettings();
        // A walk that ends, or a connection that comes back, gives input back while the panel shows.
        Gm.CanInput = true;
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
        // One second is left and ten are run, so an unheld clock would certainly reach zero.
        timer.second = 1f;
        bool failed = false;
        Gm.GameFail.Add(() => failed = true);
        ToggleSettings();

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
        // Long enough for the settings to close and the end panel to come up after them.
        Host.RunFor(1.5f);

        var hud = World.FindObjectOfType<CanvasManager>()!;
        Assert.False(settings.IsOpen);
        Assert.True((win ? hud.gameWinPanel : hud.gameFailPanel)!.ActiveInHierarchy);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Escape_while_an_area_is_held_waits_for_the_drop_so_the_area_never_hangs_off_the_board()
    {
        StartLevelWithTheClockRunning();
        var area = World.FindObjectsOfType<Dragable>().First(d => d.CanMove);
        var camera = World.Cameras.Main!;
        Vector2 Screen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        // Presses the pointer on a movable area; the step after it lets the drag begin.
        World.Pointer.Feed(Screen(area.Transform.Position), true);
        Host.Step();
        Assert.True(area.Dragging);

        // This press is dropped, not queued. Had it opened the panel after the release, the toggle
        // further down would close it again.
        ToggleSettings();
        Assert.False(settings.IsOpen);
        World.Pointer.Feed(World.Pointer.Position, false);
        Host.RunFor(0.5f);
        Assert.False(area.Dragging);

        ToggleSettings();
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void A_level_change_with_the_settings_open_leaves_no_hold_behind()
    {
        StartLevelWithTheClockRunning();
        ToggleSettings();

        // The level restarts without the panel being closed first, so the input hold has to be
        // released by the change itself.
        Gm.RestartLevel();
        Host.RunFor(0.5f);
        Gm.GameStart.Raise();

        Assert.True(Gm.CanInput);
    }
}
