/*
 * Works the debug panel through its key handler, input fields and buttons, then looks at the
 * preferences, the log and the scene. Load comes first because it builds the scene, and Open shows
 * the panel before Press types and clicks. A level change reloads the scene, so tests take the HUD
 * beforehand and expect that object to be dead afterwards, while reading Hud again gives the new
 * one.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class DebugPanelTests : UiSceneTestBase
{
    /// <summary>
    /// Inactive buttons are included so that a hidden panel is searched too. Single throws unless
    /// exactly one button has the type.
    /// </summary>
    private DebugPanelButton Action(DebugButtonType type) =>
        World.FindObjectsOfType<DebugPanelButton>(includeInactive: true).Single(b => b.buttonType == type);

    /// <summary>
    /// This goes through the key's toggle, so it is meant for a panel that is still closed.
    /// </summary>
    private void Open()
    {
        GameKeys.ToggleDebugPanel(World);
        Host.Step();
    }

    /// <summary>
    /// The text must be in the field before the click that reads it. The step afterwards lets a
    /// requested reload happen before the caller asserts.
    /// </summary>
    private void Press(DebugButtonType type, string typed)
    {
        var action = Action(type);
        action.inputField!.Text = typed;
        action.button!.Click();
        Host.Step();
    }

    [Fact]
    public void The_panel_is_hidden_until_its_key_and_its_close_button_hides_it()
    {
        Load();
        var panel = World.FindObjectOfType<DebugPanel>(includeInactive: true)!;
        Assert.False(panel.SceneObject.ActiveSelf);

        Open();
        Assert.True(panel.SceneObject.ActiveSelf);
        panel.closeButton!.Click();
        // No step is needed here, as the click itself hides the panel.
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Typing_seven_and_pressing_the_level_button_stores_seven_and_reloads_with_level_seven()
    {
        Load(2);
        Open();
        var hud = Hud;

        Press(DebugButtonType.SetLevel, "7");

        Assert.Equal(7, Prefs.GetInt(StringUtil.PREF_LEVEL, 1));
        Assert.False(hud.IsLive);
        Assert.Equal("Level 7", ToviManagers.Instance.LevelManager!.Level!.Name);
    }

    [Fact]
    public void An_unreadable_level_is_reported_keeps_the_stored_level_and_still_reloads_it()
    {
        Load(5);
        Open();
        var hud = Hud;

        // The reload does not depend on the text being readable: the error is logged, 5 stays
        // stored, and the scene is still replaced.
        Press(DebugButtonType.SetLevel, "abc");

        Assert.True(Log.Contains("Geçersiz sayısal değer!"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Geçersiz sayısal değer!");
        Assert.Equal(5, Prefs.GetInt(StringUtil.PREF_LEVEL, 1));
        Assert.False(hud.IsLive);
        Assert.Equal("Lv. 5", Hud.levelText!.Text);
    }

    [Fact]
    public void A_level_of_zero_is_stored_as_typed()
    {
        Load(3);
        Open();
        Press(DebugButtonType.SetLevel, "0");
        // The 1 is only the default for a missing key, so reading 0 proves that zero was stored
        // without being raised to 1.
        Assert.Equal(0, Prefs.GetInt(StringUtil.PREF_LEVEL, 1));
    }

    [Fact]
    public void Typing_250_for_the_coins_replaces_the_balance_and_the_coin_labels_show_it()
    {
        Prefs.SetFloat(StringUtil.PREF_MONEY, 40f);
        Load();
        Open();

        Press(DebugButtonType.SetMoney, "250");
        Assert.Equal(250f, PrefManager.GetMoney);
        // The balance changes at once, but the labels are given time to catch up. Checking the
        // balance again afterwards shows that 40 was replaced by 250 and not added to it.
        Host.RunFor(0.8f);

        Assert.Equal(250f, PrefManager.GetMoney);
        Assert.All(Hud.moneyTexts, t => Assert.Equal("250", t.Text));
    }

    /// <summary>
    /// A successful parse is not enough: .NET reads "NaN" and "Infinity" as floats, and 1e39 is
    /// beyond the float maximum of about 3.4e38 and becomes infinity. Only finite amounts may reach
    /// the balance.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    public void Unreadable_coins_are_reported_and_keep_the_balance(string typed)
    {
        Prefs.SetFloat(StringUtil.PREF_MONEY, 40f);
        Load();
        Open();

        Press(DebugButtonType.SetMoney, typed);
        Host.RunFor(0.8f);

        Assert.True(Log.Contains("Geçersiz sayısal değer!"));
        Assert.Equal(40f, PrefManager.GetMoney);
        Assert.Equal("40", Hud.moneyTexts[0].Text);
    }

    [Fact]
    public void The_upgrade_button_announces_the_chosen_upgrade()
    {
        Load();
        Open();
        var fired = new List<UpgradeType>();
        // The listener must be in place before the click, which raises the event straight away
        // with no step in between.
        ActionManager.UpgradePlayer.Add(u => fired.Add(u));

        var action = Action(DebugButtonType.SetUpgrade);
        action.button!.Click();

        Assert.Equal(new[] { UpgradeType.DefaultUpgrade }, fired);
        Assert.Equal(UpgradeType.DefaultUpgrade, action.FindSelectedUpgrade());
    }

    [Fact]
    public void The_frame_counter_key_shows_and_hides_the_counter()
    {
        Load();
        var counter = World.FindObjectOfType<FPSCounter>(includeInactive: true)!;
        Assert.False(counter.SceneObject.ActiveSelf);

        GameKeys.ToggleFrameCounter(World);
        Host.Frames(2);
        // Only the ending is matched, because the figures before it vary from run to run.
        Assert.Contains(World.Ui.ImmediateLabels, l => l.Text.EndsWith("fps)", StringComparison.Ordinal));

        GameKeys.ToggleFrameCounter(World);
        Host.Frames(2);
        Assert.DoesNotContain(World.Ui.ImmediateLabels, l => l.Text.EndsWith("fps)", StringComparison.Ordinal));
    }
}
