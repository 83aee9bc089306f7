/*
 * Drives the HUD of a headless UI scene and checks its texts, panels and tweens after exact spans
 * of game time. A test stores its preferences or swaps its levels first, then calls Load, mostly
 * StartLevel as well, and after that raises a hub event, clicks a button or calls the HUD
 * directly. Host moves the clock on between checks, and the waits within a test add up, so
 * changing one shifts every later check. Readings taken in mid-tween are compared with ranges,
 * settled ones with exact values.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class HudTests : UiSceneTestBase
{
    /// <summary>
    /// Of the twenty levels only number 4 is hard, so the badge test loads 4 and the tests that
    /// need an ordinary level can load 3 or 5.
    /// </summary>
    public HudTests() : base(20, n => UiLevels.Level(n, hard: n == 4))
    {
    }

    /// <summary>
    /// Looks the text up through Hud on each read, so it follows the HUD that is current rather
    /// than one kept from before a load.
    /// </summary>
    private string Coins => Hud.moneyTexts[0].Text;

    [Fact]
    public void The_scene_opens_with_the_level_label_the_balance_and_every_panel_closed()
    {
        // The balance has to be stored before Load, as the label is checked with no change of
        // money in between; 1500 is shown shortened.
        Prefs.SetFloat(StringUtil.PREF_MONEY, 1500f);
        Load(3);

        var hud = Hud;
        Assert.Equal("Lv. 3", hud.levelText!.Text);
        Assert.Equal("1.5K", Coins);
        Assert.False(hud.gameWinPanel!.ActiveSelf);
        Assert.False(hud.gameFailPanel!.ActiveSelf);
        Assert.False(hud.settingsPanel!.ActiveSelf);
        Assert.False(hud.connectionLostPanel!.ActiveSelf);
        Assert.False(hud.skillsPanel!.SceneObject.ActiveSelf);
        Assert.False(hud.skillTutorialBackground!.ActiveSelf);
        Assert.False(hud.hardLevelTransform!.SceneObject.ActiveSelf);
        // The hand is hidden by its zero scale, not by being inactive like the panels.
        Assert.Equal(Vector3.Zero, hud.tutorialHand!.LocalScale);
        Assert.Equal(4, hud.skillButtons.Length);
        Assert.True(hud.mainScenePanel!.SceneObject.ActiveSelf);
        Assert.Same(World.Find(UiScene.UI_CAMERA_OBJECT)!.GetComponent<Camera>(), hud.orthoCamera);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Two_quick_balance_changes_finish_the_first_count_and_store_the_sum()
    {
        Prefs.SetFloat(StringUtil.PREF_MONEY, 100f);
        Load();

        ActionManager.SetMoney.Raise(-30f);
        // The stored balance changes within the call, 100 - 30 = 70, while the label still has to
        // count down to it.
        Assert.Equal(70f, PrefManager.GetMoney);
        Host.Frames(3);
        ActionManager.SetMoney.Raise(-20f);

        Assert.Equal(50f, PrefManager.GetMoney);
        // The second change arrives three frames into the first count. The label jumps to that
        // count's end, 70, and only then counts from 70 to 50: strictly between them after 0.3 s,
        // done after 0.75 s.
        Assert.Equal("70", Coins);
        Host.RunFor(0.3f);
        Assert.InRange(float.Parse(Coins), 51f, 69f);
        Host.RunFor(0.45f);
        Assert.Equal("50", Coins);
    }

    [Fact]
    public void A_change_of_nothing_keeps_the_balance_and_counts_it_to_itself_for_the_whole_count()
    {
        Prefs.SetFloat(StringUtil.PREF_MONEY, 40f);
        Load();
        int hudId = Hud.SceneObject.Id;

        ActionManager.SetMoney.Raise(0f);
        Host.RunFor(0.6f);
        // Even a change of zero starts a tween under the HUD's id; it still runs at 0.6 s and is
        // gone at 0.75 s.
        Assert.True(World.Tweens.IsTweening(hudId));
        Assert.Equal("40", Coins);
        Host.RunFor(0.15f);
        Assert.False(World.Tweens.IsTweening(hudId));
        Assert.Equal("40", Coins);
        Assert.Equal(40f, PrefManager.GetMoney);
    }

    [Fact]
    public void Level_start_on_an_ordinary_level_shows_the_skill_panel_and_drops_its_buttons_without_a_badge()
    {
        Load(3);
        var parent = Hud.skillstButonParent!.Transform;
        // Read before the start, because starting the level is what sets the buttons moving.
        float before = parent.Position.Y;

        StartLevel();
        Assert.True(Hud.skillsPanel!.SceneObject.ActiveSelf);
        Assert.False(Hud.mainScenePanel!.SceneObject.ActiveSelf);
        Host.RunFor(0.2f);

        Assert.Equal(before - 0.325f, parent.Position.Y, 4);
        Assert.False(Hud.hardLevelTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_badge_of_a_hard_level_grows_settles_holds_and_shrinks_within_about_one_point_six_five_seconds()
    {
        Load(4);
        var badge = Hud.hardLevelTransform!;
        StartLevel();
        Assert.True(badge.SceneObject.ActiveSelf);
        // The checks follow the badge from its start at zero: about 0.65 at 0.125 s, its peak near
        // 1.25 at 0.25 s, 1 from 0.45 s to 1.35 s, shrinking at 1.5 s and 1.6 s, and zero at 1.7
        // s.
        Assert.Equal(Vector3.Zero, badge.LocalScale);

        Host.RunFor(0.125f);
        Assert.InRange(badge.LocalScale.X, 0.55f, 0.75f);
        Host.RunFor(0.125f);
        Assert.InRange(badge.LocalScale.X, 1.2f, 1.3f);
        Host.RunFor(0.2f);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        Host.RunFor(0.9f);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        Host.RunFor(0.15f);
        // The distance from 1 counts in either direction, so a shrink that first swells a little
        // also passes.
        Assert.True(MathF.Abs(badge.LocalScale.X - 1f) > 0.02f, $"the shrink has begun, got {badge.LocalScale.X}");
        Host.RunFor(0.1f);
        Assert.InRange(badge.LocalScale.X, 0.05f, 0.95f);
        Host.RunFor(0.1f);
        Assert.Equal(0f, badge.LocalScale.X, 3);
        // The badge ends at zero scale but stays active, so its active flag does not tell whether
        // it can be seen.
        Assert.True(badge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_win_counts_the_earned_money_from_a_tenth_of_a_second_grows_the_panel_at_half_throws_confetti_at_0_85_and_counts_the_coins_in_as_they_land()
    {
        var requests = new List<(float Time, ParticleType Type, Vector3 At, SceneObject Effect)>();
        // Answers the HUD's request for a pooled effect and notes when, what and where it asked.
        // The effect gets a child so that the layer check below can tell whether the whole
        // hierarchy was moved to the UI layer or just its root.
        PoolActions.GetParticle.Add((type, position, parent) =>
        {
            var effect = World.CreateObject("Effect");
            World.CreateObject("Child", effect.Transform);
            requests.Add(((float)World.Time.Time, type, position, effect));
            return effect;
        });
        Prefs.SetFloat(StringUtil.PREF_MONEY, 10f);
        Load(3);
        StartLevel();
        Host.RunFor(0.5f);
        var panel = Hud.gameWinPanel!;
        var earned = Find<UiText>("EarnedMoneyText");
        // A marker text shows whether the count has begun: it must survive the first 0.08 s and be
        // replaced by a number by 0.18 s.
        earned.Text = "scene";

        float won = (float)World.Time.Time;
        Gm.GameWin.Raise();
        Assert.True(panel.ActiveSelf);
        Assert.False(Hud.skillsPanel!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        // The level's 60 are stored with the win itself, 10 + 60 = 70, long before any counter
        // shows them.
        Assert.Equal(70f, PrefManager.GetMoney);

        Host.RunFor(0.08f);
        Assert.Equal("scene", earned.Text);
        Host.RunFor(0.1f);
        Assert.InRange(float.Parse(earned.Text), 1f, 59f);
        Host.RunFor(0.3f);
        // At 0.48 s the count is over, while the panel and the confetti still wait for 0.5 s and
        // 0.85 s.
        Assert.Equal("60", earned.Text);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Empty(requests);

        Host.RunFor(0.1f);
        Assert.True(panel.Transform.LocalScale.X > 0f);
        Host.RunFor(0.3f);
        var confetti = Assert.Single(requests);
        Assert.Equal(ParticleType.Confetti, confetti.Type);
        Assert.InRange(confetti.Time - won, 0.84f, 0.88f);
        Assert.Equal(Hud.Transform.Position + new Vector3(0f, 2.5f, 0f), confetti.At);
        Assert.Equal(Layers.UI, confetti.Effect.Layer);
        Assert.Equal(Layers.UI, confetti.Effect.Transform.Children[0].SceneObject.Layer);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        // The counter counts the reward as the panel's coins land on it.
        Assert.Equal("10", Coins);
        // Waits for a moment measured from the win, not from here, so the time already spent,
        // about 0.88 s, is taken off.
        Host.RunFor(WinCelebration.COINS_START + WinCelebration.COINS_SPAN + 0.1f - ((float)World.Time.Time - won));
        Assert.Equal("70", Coins);
    }

    [Fact]
    public void A_level_with_no_money_shows_zero_from_a_tenth_of_a_second_after_the_win()
    {
        var levels = Levels.Manager.LevelScriptables.ToArray();
        // Levels count from 1 and the array from 0, so index 2 holds level 3. The changed copy
        // must be in place before Load.
        levels[2] = UiLevels.Level(3, money: 0f);
        Levels.Manager.LevelScriptables = levels;
        Load(3);
        StartLevel();
        var earned = Find<UiText>("EarnedMoneyText");

        Gm.GameWin.Raise();
        Host.RunFor(0.05f);
        Assert.Equal("0", earned.Text);
        Host.RunFor(0.1f);
        Assert.Equal("0", earned.Text);
    }

    [Fact]
    public void A_fail_opens_its_panel_at_once_growing_over_0_35_seconds_and_hides_the_skills()
    {
        Load(3);
        StartLevel();
        Gm.GameFail.Raise();
        var panel = Hud.gameFailPanel!;

        Assert.True(panel.ActiveSelf);
        Assert.False(Hud.skillsPanel!.SceneObject.ActiveSelf);
        Host.RunFor(0.2f);
        // The upper bound lies above 1 to leave room for a pop that overshoots before it settles.
        Assert.InRange(panel.Transform.LocalScale.X, 0.3f, 1.2f);
        Host.RunFor(0.2f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(Hud.gameWinPanel!.ActiveSelf);
    }

    [Fact]
    public void The_end_panels_take_every_press_while_they_show()
    {
        Load(3);
        StartLevel();
        Gm.GameFail.Raise();
        Host.RunFor(0.4f);

        // Aims at the middle of the width and nine tenths of the height, away from the window's
        // centre. What takes the press there must be a direct child of the fail panel.
        var centre = new Vector2(World.Services.Screen.Width / 2f, World.Services.Screen.Height * 0.9f);
        var target = World.Ui.HitTest(centre) as Component;
        Assert.NotNull(target);
        Assert.Same(Hud.gameFailPanel, target!.SceneObject.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void The_skill_tutorial_points_at_the_skill_button_pauses_input_and_ends_when_the_skill_is_used()
    {
        Load(3);
        StartLevel();
        var hud = Hud;
        var hand = hud.tutorialHand!;
        var button = hud.skillButtons.First(b => b.SkillType == SkillType.Teleportation);
        Host.RunFor(0.2f);

        hud.SkillUnlocked(SkillType.Teleportation, true);
        // No frame has passed yet: blocking the input, showing the background and placing the hand
        // on the HUD's own position all happen within the call. The hand then travels and has
        // reached the button by 0.75 s.
        Assert.False(Gm.CanInput);
        Assert.True(hud.skillTutorialBackground!.ActiveSelf);
        Assert.Equal(Vector3.One, hud.skillTutorialBackground.Transform.LocalScale);
        Assert.Equal(hud.Transform.Position, hand.Position);
        Host.RunFor(0.75f);
        Assert.True(Vector3.Distance(button.Transform.Position, hand.Position) < 1e-3f);
        // Sixty frames of the hand's pulse are reduced to their extremes. Starting low at 1 and
        // high at 0 lets the samples pull them apart to roughly 0.85 and 1.
        float low = 1f, high = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            low = MathF.Min(low, hand.LocalScale.X);
            high = MathF.Max(high, hand.LocalScale.X);
        }
        Assert.InRange(low, 0.84f, 0.9f);
        Assert.InRange(high, 0.95f, 1.001f);

        hud.SkillUnlocked(SkillType.Teleportation, false);
        Assert.True(Gm.CanInput);
        Assert.False(hud.skillTutorialBackground.ActiveSelf);
        Assert.Equal(Vector3.Zero, hud.skillTutorialBackground.Transform.LocalScale);
        // The background must end as the first child of the skills panel, and the hand at the
        // origin with zero scale, so that a later tutorial finds them in a known state.
        Assert.Same(hud.skillsPanel, hud.skillTutorialBackground.Transform.Parent);
        Assert.Equal(0, hud.skillTutorialBackground.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.True(hand.Position.Length() < 1e-3f);
        // Half a second more shows that no leftover pulse tween brings the hand back.
        Host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
    }

    [Fact]
    public void Ending_a_skill_tutorial_that_does_not_show_leaves_the_input_alone()
    {
        Load(3);
        StartLevel();
        // Input is switched off by hand first, so an ending that turned it on regardless of
        // whether a tutorial shows would be caught.
        Gm.CanInput = false;

        Hud.SkillUnlocked(SkillType.FreezeTimer, false);

        Assert.False(Gm.CanInput);
        Assert.False(Hud.skillTutorialBackground!.ActiveSelf);
    }

    [Fact]
    public void The_connection_panel_shows_at_full_size_while_offline_and_goes_when_online()
    {
        Load();
        var panel = Hud.connectionLostPanel!;

        ActionManager.InternetConnection.Raise(false);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        ActionManager.InternetConnection.Raise(true);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.NotNull(panel.GetComponentInChildren<CheckInternetConnection>(includeInactive: true));
    }

    [Fact]
    public void The_restart_button_reloads_the_same_level()
    {
        Load(5);
        StartLevel();
        // Keeps the old HUD, since Hud gives the new one after the reload. The old one must be
        // dead and have no GameStart handler left, or each restart would leave a listener behind.
        var first = Hud;

        first.retryLevelButton!.Click();
        Host.Step();

        Assert.False(first.IsLive);
        Assert.Equal(5, PrefManager.GetLevel);
        Assert.Equal("Lv. 5", Hud.levelText!.Text);
        Assert.Equal(0, Gm.GameStart.CountFor(first));
    }

    [Fact]
    public void The_settings_button_opens_the_settings_panel_growing_in_a_quarter_second()
    {
        Load();
        StartLevel();

        Hud.settingsButton!.Click();
        var panel = Hud.settingsPanel!;
        Assert.True(panel.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.True(panel.Transform.LocalScale.X < 1.2f && panel.Transform.LocalScale.X > 0f);
        Host.RunFor(0.2f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void The_money_area_flies_from_where_the_main_camera_shows_it_along_a_curve_and_shrinks_away_after_a_second()
    {
        Load();
        var hud = Hud;
        var main = Camera.Main(World)!;
        var ortho = hud.orthoCamera!;
        Assert.Same(hud.moneyTexts[0].Transform.Parent, hud.GetMoneyArea());
        // Put on another layer first, so that finding the UI layer afterwards proves the move set
        // it.
        hud.SceneObject.Layer = Layers.DEFAULT;
        var target = ortho.Transform.Position + new Vector3(2f, 3f, 10f);
        // The expected start is the point where the orthographic camera shows the HUD at the same
        // pixel as the main camera does: world to screen through one, back to world through the
        // other. Only its X and Y are used; the depth comes from the target.
        var seen = ortho.ScreenToWorldPoint(main.WorldToScreenPoint(hud.Transform.Position));
        float fullScale = hud.Transform.LocalScale.X;

        hud.MoveMoneyArea(ortho, main, target);

        Assert.Equal(new Vector3(seen.X, seen.Y, target.Z), hud.Transform.Position);
        Assert.Equal(Layers.UI, hud.SceneObject.Layer);
        Host.RunFor(0.5f);
        Assert.Equal(target.Z, hud.Transform.Position.Z, 3);
        // Halfway through, the HUD is still over one unit from the target; at 0.98 s it is within
        // one unit and at full size. Only after a second does the shrinking start, which is caught
        // partway at 1.1 s.
        Assert.True(Vector3.Distance(hud.Transform.Position, target) > 1f);
        Host.RunFor(0.48f);
        Assert.True(Vector3.Distance(hud.Transform.Position, target) < 1f);
        Assert.Equal(fullScale, hud.Transform.LocalScale.X, 5);
        Host.RunFor(0.12f);
        Assert.InRange(hud.Transform.LocalScale.X, 0.05f * fullScale, 0.95f * fullScale);
    }

    /// <summary>
    /// The third scale is the window's aspect over that of 540 by 960: (540 / 1170) / (540 / 960) =
    /// 0.8205. The first two windows share that aspect and keep the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 1170, 0.8205f)]
    public void On_narrow_windows_the_rows_shrink_so_all_four_skill_buttons_stay_inside(int width, int height, float scale)
    {
        // Sized before Load, so the rows are laid out for this window from the start.
        var screen = (FixedScreen)World.Services.Screen;
        screen.Width = width;
        screen.Height = height;
        Load(3);
        StartLevel();
        Host.Step();

        var row = FindObject("BottomRow");
        Assert.Equal(scale, row.Transform.LocalScale.X, 3);
        foreach (var button in Hud.skillButtons)
        {
            var canvas = World.FindObjectOfType<Canvas>()!;
            // Every corner is checked in screen pixels, with half a pixel allowed on both sides
            // for rounding.
            foreach (var corner in button.GetComponent<RectTransform>()!.GetWorldCorners())
                Assert.InRange(canvas.WorldToScreenPoint(corner).X, -0.5f, width + 0.5f);
        }
    }
}
