/*
 * Ends a level by raising GameWin or GameFail, clicks the buttons of the end panels, and checks
 * the stored level and the reloaded scene, besides the money and event handlers of the panels.
 * Load and StartLevel come before an ending is raised, and some time is run before the button is
 * clicked. The HUD taken before the click must be dead after the next step, which shows that the
 * scene was really replaced.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class EndPanelTests : UiSceneTestBase
{
    private GameEndButton Button(GameEndButton.ButtonType type) =>
        World.FindObjectsOfType<GameEndButton>(includeInactive: true).Single(b => b.buttonType == type);

    [Fact]
    public void Next_on_level_seven_stores_eight_and_reloads_the_scene()
    {
        Load(7);
        StartLevel();
        Gm.GameWin.Raise();
        Host.RunFor(1f);
        var hud = Hud;

        Button(GameEndButton.ButtonType.Next).GetComponent<UiButton>()!.Click();
        Host.Step();

        Assert.Equal(8, PrefManager.GetLevel);
        Assert.False(hud.IsLive);
        Assert.Equal("Lv. 8", Hud.levelText!.Text);
        Assert.Equal("Level 8", ToviManagers.Instance.LevelManager!.Level!.Name);
    }

    [Fact]
    public void Retry_plays_the_same_level_again()
    {
        Load(7);
        StartLevel();
        Gm.GameFail.Raise();
        Host.RunFor(0.5f);
        var hud = Hud;

        Button(GameEndButton.ButtonType.Retry).GetComponent<UiButton>()!.Click();
        Host.Step();

        Assert.Equal(7, PrefManager.GetLevel);
        Assert.False(hud.IsLive);
        Assert.Equal("Lv. 7", Hud.levelText!.Text);
    }

    [Fact]
    public void The_win_panel_earns_a_fifth_more_than_the_level_money_the_fail_panel_just_the_money()
    {
        Load(3);
        StartLevel();
        var panels = World.FindObjectsOfType<GamEndPanel>(includeInactive: true);

        // The level money is 50, and a fifth more makes 50 * 1.2 = 60.
        Assert.Equal(60f, panels.Single(p => p.gameEndPanelType == GameEndPanelType.GameWin).EarnedMoney);
        Assert.Equal(50f, panels.Single(p => p.gameEndPanelType == GameEndPanelType.GameFail).EarnedMoney);
    }

    [Fact]
    public void The_end_panels_let_go_of_the_game_events_when_the_level_ends()
    {
        Load(3);
        var panels = World.FindObjectsOfType<GamEndPanel>(includeInactive: true);
        // Exactly one handler per panel at the start makes the zero below a real release and not a
        // handler that was never added.
        Assert.All(panels, p => Assert.Equal(1, Gm.GameStart.CountFor(p)));

        Gm.RestartLevel();

        // No step has run since the restart, so the panels must let go during the RestartLevel
        // call itself.
        Assert.All(panels, p => Assert.Equal(0, Gm.GameStart.CountFor(p)));
        Assert.All(panels, p => Assert.Equal(0, Gm.LevelEnd.CountFor(p)));
    }

    [Fact]
    public void The_refresh_panel_restarts_the_level()
    {
        Load(4);
        var first = Hud;
        // Filled in by the template's callback, which has to run before the click below. The
        // callback also gives the panel its button, and the step after it lets the panel start
        // listening.
        UiButton? button = null;
        World.Instantiate(new Template("Refresh", root =>
        {
            button = root.World.CreateObject("Button", root.Transform).AddComponent<UiButton>();
            root.AddComponent<LevelRefreshPanel>().retryLevelButton = button;
        }));
        Host.Step();

        button!.Click();
        Host.Step();

        Assert.False(first.IsLive);
        Assert.Equal(4, PrefManager.GetLevel);
    }
}
