using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Skills;

public sealed class SkillButtonTests : HudWorld
{
    /// <summary>
    /// One list for three events, in the order they were raised; xUnit builds a new instance for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> heard = new();

    public SkillButtonTests()
    {
        // Registered before the scene: level-scene handlers are cleared with the hub, these stay for the test.
        World.Scenes.SceneLoaded += _ =>
        {
            ActionManager.SkillUsed.Add((s, t) => heard.Add($"used {s} {t}"));
            ActionManager.SetMoney.Add(m => heard.Add($"money {m}"));
            ActionManager.SkillUnlocked.Add(s => heard.Add($"unlocked {s}"));
        };
    }

    /// <summary>
    /// Returns the live record, so writing to it changes the game data; do that before the level
    /// opens. Single throws if the skill has no record or two.
    /// </summary>
    private SkillSettings Settings(SkillType skill) => Data.skillsData.skillSettings.Single(s => s.skillType == skill);

    /// <summary>
    /// The space after the skill name ends the match, so a skill whose name begins with another's
    /// would not be counted with it.
    /// </summary>
    private int Uses(SkillType skill) => heard.Count(h => h.StartsWith($"used {skill} ", StringComparison.Ordinal));

    private static void Click(SkillButton button) => button.SceneObject.GetComponent<UiButton>()!.Click();

    /// <summary>
    /// With 1000 coins the level is the only thing that can stop the click. The zero handler counts
    /// show that a locked button does not listen for coin changes or the game start at all.
    /// </summary>
    [Fact]
    public void Below_its_opening_level_the_button_shows_the_lock_and_the_level_and_ignores_clicks()
    {
        Play(level: 4, coins: 1000f);
        var b = Button(SkillType.Teleportation);

        Assert.True(b.lockImage!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Level 5", TextOf(b.openLevelText));
        Assert.False(b.buttonFillingImage!.Enabled);
        Assert.False(b.buttonUnfillingImage!.Enabled);
        Assert.False(b.coinIcon!.ActiveSelf);
        Assert.False(b.openVisual!.ActiveSelf);
        Assert.False(b.closeVisual!.ActiveSelf);

        Click(b);
        Host.RunFor(1f);

        Assert.Empty(heard);
        Assert.Equal(1000f, PrefManager.GetMoney);
        Assert.Equal(0, ActionManager.SetMoney.CountFor(b));
        Assert.Equal(0, Game.GameStart.CountFor(b));
    }

    /// <summary>
    /// Zero coins prove that the first use needs no money.
    /// </summary>
    [Fact]
    public void On_its_opening_level_the_skill_is_presented_and_the_first_use_is_free()
    {
        Play(level: 5, coins: 0f);
        var b = Button(SkillType.Teleportation);

        Assert.Contains("unlocked Teleportation", heard);
        Assert.Equal("Free", TextOf(b.priceText));
        Assert.False(b.closeVisual!.ActiveSelf);
        Assert.False(b.lockImage!.SceneObject.ActiveSelf);
        // Nothing is paid: no coin before the word, which stands centred under the icon.
        Assert.False(b.coinIcon!.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(b.Transform.Position.X, b.priceText!.Transform.Position.X, 3);
        Assert.Equal(UiTextAlignment.MiddleCenter, b.priceText.Alignment);

        Click(b);

        // The free use still raises SetMoney, with negative zero, which prints as "-0". The
        // payment comes before the use, and the exact list also rules out a second unlock.
        Assert.Equal(new[] { "unlocked Teleportation", "money -0", "used Teleportation 1" }, heard);
        Assert.Equal(0f, PrefManager.GetMoney);
        Assert.Equal("150", TextOf(b.priceText));
        Assert.True(b.coinIcon.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(UiTextAlignment.MiddleLeft, b.priceText.Alignment);
        Assert.True(b.closeVisual.ActiveSelf);
        // The click also ends the tutorial: false asks the HUD to hide the overlay and give input
        // back.
        Assert.Contains((SkillType.Teleportation, false), Hud.TutorialCalls);
    }

    /// <summary>
    /// The button must be the last child of the bar and the overlay the one before it, so the
    /// overlay comes after all the other buttons but not after the presented one.
    /// </summary>
    [Fact]
    public void On_the_opening_level_the_tutorial_overlay_goes_right_behind_the_button()
    {
        Play(level: 7);
        var b = Button(SkillType.Area);
        var overlay = Hud.overlay!.Transform;

        Assert.Same(b.Transform.Parent, overlay.Parent);
        Assert.Equal(Bar.Transform.ChildCount - 1, b.Transform.GetSiblingIndex());
        Assert.Equal(Bar.Transform.ChildCount - 2, overlay.GetSiblingIndex());
    }

    /// <summary>
    /// The price of 100 is itself enough: 100 coins leave 0, 150 leave 50, and 99 are refused and
    /// stay 99.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 0f)]
    [InlineData(150f, true, 50f)]
    [InlineData(99f, false, 99f)]
    public void After_the_opening_level_a_use_costs_the_start_price_if_the_coins_reach_it(float coins, bool accepted, float left)
    {
        Play(level: 6, coins: coins);
        var b = Button(SkillType.FreezeTimer);
        Assert.Equal("100", TextOf(b.priceText));
        // The cover must already be right before any click: it is on exactly when the coins fall
        // short.
        Assert.Equal(!accepted, b.closeVisual!.ActiveSelf);
        Assert.DoesNotContain(heard, h => h.StartsWith("unlocked", StringComparison.Ordinal));

        Click(b);
        Host.RunFor(0.1f);

        Assert.Equal(accepted ? 1 : 0, Uses(SkillType.FreezeTimer));
        Assert.Equal(left, PrefManager.GetMoney);
        Assert.Equal(accepted ? new[] { "money -100", "used FreezeTimer 10" } : Array.Empty<string>(), heard);
    }

    [Theory]
    [InlineData(999f, "999")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2_500_000f, "2.5Mn")]
    public void The_price_is_shown_in_the_coin_format(float startPrice, string text)
    {
        // Set before Open so that the button shows this price. Level 8 is past Area's opening
        // level of 7, where the label would read "Free".
        Settings(SkillType.Area).startPrice = startPrice;

        Open(level: 8);

        Assert.Equal(text, TextOf(Button(SkillType.Area).priceText));
    }

    [Fact]
    public void The_not_affordable_cover_follows_the_coins_a_moment_after_they_change()
    {
        Play(level: 6, coins: 50f);
        var b = Button(SkillType.FreezeTimer);
        Assert.True(b.closeVisual!.ActiveSelf);

        ActionManager.SetMoney.Raise(60f);
        Host.Step();
        Assert.True(b.closeVisual.ActiveSelf);

        Host.RunFor(0.05f);
        Assert.False(b.closeVisual.ActiveSelf);
    }

    [Fact]
    public void A_use_limit_of_two_ignores_the_third_use_in_the_level()
    {
        Play(level: 8, coins: 1000f);
        var b = Button(SkillType.Area);

        for (int i = 0; i < 3; i++)
        {
            Click(b);
            // Finishes the use, so the third click is refused by the limit and not because the
            // button is still busy. Two uses at 200 take 1000 coins down to 600.
            ActionManager.AreaExpanded.Raise();
        }

        Assert.Equal(2, Uses(SkillType.Area));
        Assert.Equal(600f, PrefManager.GetMoney);
        Assert.Equal(2, b.usedCount);
    }

    [Fact]
    public void Without_a_limit_every_finished_use_can_be_followed_by_another()
    {
        Play(level: 6, coins: 1000f);
        var b = Button(SkillType.Teleportation);

        // Six uses at 150 cost 900 of the 1000 coins, so money never stops a click here.
        for (int i = 0; i < 6; i++)
        {
            Click(b);
            ActionManager.TeleportUsed.Raise(new List<Slot>());
        }

        Assert.Equal(6, Uses(SkillType.Teleportation));
        Assert.Equal(100f, PrefManager.GetMoney);
    }

    /// <summary>
    /// The close time is 10 seconds: the fill drops to about 0, is near 0.5 after 5 seconds, and is
    /// full just after 10. The click at half time must be ignored.
    /// </summary>
    [Fact]
    public void The_freeze_button_refills_over_its_close_time_and_takes_a_new_use_only_after_it()
    {
        Play(level: 4, coins: 1000f);
        var b = Button(SkillType.FreezeTimer);

        Click(b);
        Host.Step();
        Assert.True(b.buttonFillingImage!.FillAmount < 0.05f);

        Host.RunFor(5f);
        Assert.Equal(0.5f, b.buttonFillingImage.FillAmount, 1);
        Assert.Equal(b.buttonFillingImage.FillAmount, b.fillingBackground!.FillAmount);
        Click(b);
        Assert.Equal(1, Uses(SkillType.FreezeTimer));

        Host.RunFor(5.1f);
        Assert.Equal(1f, b.buttonFillingImage.FillAmount);
        Click(b);
        Assert.Equal(2, Uses(SkillType.FreezeTimer));
    }

    [Fact]
    public void The_teleport_button_stays_in_use_while_no_area_has_been_tapped()
    {
        Play(level: 6, coins: 1000f);
        var b = Button(SkillType.Teleportation);

        Click(b);
        // Far longer than the 1 that this skill sends with SkillUsed, so time alone does not free
        // the button; only TeleportUsed does.
        Host.RunFor(30f);
        Click(b);
        Assert.Equal(1, Uses(SkillType.Teleportation));
        Assert.True(b.purchased);

        ActionManager.TeleportUsed.Raise(new List<Slot>());
        Click(b);
        Assert.Equal(2, Uses(SkillType.Teleportation));
    }

    [Fact]
    public void The_area_button_is_in_use_until_the_grid_has_grown()
    {
        Play(level: 8, coins: 1000f);
        var b = Button(SkillType.Area);

        // The second click comes in the same frame, before AreaExpanded, and must not buy a second
        // use.
        Click(b);
        Click(b);
        Assert.Equal(1, Uses(SkillType.Area));

        ActionManager.AreaExpanded.Raise();
        Click(b);
        Assert.Equal(2, Uses(SkillType.Area));
    }

    /// <summary>
    /// A limit of -1 means no limit, and 750 coins remain after the first use at 250, so neither
    /// the limit nor the money explains why the second click is ignored.
    /// </summary>
    [Fact]
    public void The_locked_park_area_skill_is_used_once_per_level_even_without_a_limit()
    {
        Settings(SkillType.LockedParkArea).useLimit = -1;
        Play(level: 10, coins: 1000f);
        var b = Button(SkillType.LockedParkArea);

        Click(b);
        Host.RunFor(5f);
        Click(b);

        Assert.Equal(new[] { "money -250", "used LockedParkArea 0" }, heard);
    }

    [Fact]
    public void A_button_without_its_record_in_the_game_data_is_locked_without_level_text_and_names_the_skill()
    {
        // Removed before the level opens. Level 20 and 1000 coins then leave the missing record as
        // the only reason for the lock.
        Data.skillsData.skillSettings = Data.skillsData.skillSettings.Where(s => s.skillType != SkillType.Area).ToArray();
        Play(level: 20, coins: 1000f);
        var b = Button(SkillType.Area);

        Assert.True(b.lockImage!.SceneObject.ActiveSelf);
        Assert.Equal("", TextOf(b.openLevelText));
        Assert.False(b.coinIcon!.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Area", StringComparison.Ordinal));

        Click(b);
        Assert.Equal(0, Uses(SkillType.Area));
        Assert.Equal(1000f, PrefManager.GetMoney);
    }

    [Fact]
    public void Without_any_game_data_every_button_is_locked()
    {
        // Clears the data before the buttons start, so each of them has to cope with finding none.
        DataActions.ResetForTests();
        Play(level: 20, coins: 1000f);

        foreach (var skill in Enum.GetValues<SkillType>())
        {
            var b = Button(skill);
            Assert.True(b.lockImage!.SceneObject.ActiveSelf);
            Click(b);
        }
        Assert.Empty(heard);
    }

    [Fact]
    public void The_level_end_takes_the_buttons_off_the_game_managers_events()
    {
        Play(level: 10);
        var buttons = Enum.GetValues<SkillType>().Select(Button).ToArray();
        // Exactly one handler per button first, so that the zeros after the restart mean the
        // handler was removed and not that it was never there.
        Assert.All(buttons, b => Assert.Equal(1, Game.GameStart.CountFor(b)));

        Game.RestartLevel();

        Assert.All(buttons, b => Assert.Equal(0, Game.GameStart.CountFor(b)));
        Assert.All(buttons, b => Assert.Equal(0, Game.LevelEnd.CountFor(b)));
    }
}
