/*
 * Starts the whole game with GameSetup.Start and checks which button GameKeys.PressMainButton
 * reaches in each state: menu, settings, win, fail, new skill and lost connection. Each test calls
 * Boot first, then presses, mostly through Enter, which also runs half a second of game time so
 * that the effect can be asserted. Results are read from GameManager, the saved level, the log and
 * the panels themselves.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>Enter presses the main button of the panel on top, in the shipped game.</summary>
public sealed class EnterKeyTests : GameTestBase
{
    private static GameManager Gm => GameManager.Instance;

    private CanvasManager Hud => World.FindObjectOfType<CanvasManager>()!;

    private void Boot()
    {
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.RunFor(1f);
    }

    /// <summary>
    /// Returns what the press itself reported, read before the half second runs, so a later change
    /// of panel does not alter it.
    /// </summary>
    private bool Enter()
    {
        bool pressed = GameKeys.PressMainButton(World);
        Host.RunFor(0.5f);
        return pressed;
    }

    [Fact]
    public void On_the_menu_enter_starts_the_level_and_in_play_it_does_nothing()
    {
        Boot();
        Assert.True(Enter());
        Assert.True(Gm.ExecuteGame);
        Assert.False(Enter());
    }

    [Fact]
    public void Over_the_menu_the_open_settings_take_enter_first_and_close()
    {
        Boot();
        GameKeys.ToggleSettings(World);
        Host.RunFor(0.4f);

        Assert.True(Enter());

        Assert.False(Hud.settingsPanel!.GetComponent<SettingsPanel>()!.IsOpen);
        Assert.False(Gm.ExecuteGame);
    }

    [Fact]
    public void On_the_win_panel_enter_is_next_and_on_the_fail_panel_it_is_retry()
    {
        Boot();
        // The level is noted before the win: next must raise it by one, while retry must leave it
        // there. The wait of 1.2 s before each of those presses lets the end panel pop in.
        int level = PrefManager.GetLevel;
        Assert.True(Enter());
        Gm.GameWin.Raise();
        Host.RunFor(1.2f);
        Assert.True(Enter());
        Host.RunFor(1f);
        Assert.Equal(level + 1, PrefManager.GetLevel);

        Assert.True(Enter());
        Gm.GameFail.Raise();
        Host.RunFor(1.2f);
        Assert.True(Enter());
        Host.RunFor(1f);
        Assert.Equal(level + 1, PrefManager.GetLevel);
        Assert.True(Log.Contains("RestartLevel"));
        Assert.False(Gm.ExecuteGame);
    }

    [Fact]
    public void A_win_panel_still_waiting_to_pop_in_does_not_take_enter()
    {
        Boot();
        Assert.True(Enter());
        Gm.GameWin.Raise();
        // Only a single frame passes after the win, where the win test above waits 1.2 s for the
        // panel.
        Host.Step();

        Assert.False(GameKeys.PressMainButton(World));
    }

    [Fact]
    public void Over_a_new_skill_enter_is_the_skill_panels_close()
    {
        // Level 3 brings the first skill, whose panel pops up as the level starts.
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, 3);
        Boot();
        Assert.True(Enter());
        Host.RunFor(1f);
        var panel = Hud.skillShowPanel!;
        Assert.True(panel.IsShown);

        Assert.True(Enter());

        Assert.False(panel.IsShown);
    }

    [Fact]
    public void With_the_connection_lost_enter_is_the_panels_retry()
    {
        Boot();
        ActionManager.InternetConnection.Raise(false);
        Host.Step();
        bool asked = false;
        // Listening starts after the connection was reported lost, so only a check asked for from
        // here on sets the flag.
        ActionManager.CheckInternetConnection.Add(() => asked = true);

        Assert.True(Enter());

        Assert.True(asked);
        Assert.Equal(0, World.ExceptionCount);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
