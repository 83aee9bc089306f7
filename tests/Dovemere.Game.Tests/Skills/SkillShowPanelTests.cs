/*
 * Follows the unlock panel from pop-up to close and on into the skill tutorial. Play on an opening
 * level makes the button present its skill, which shows the panel; a tap or the five second check
 * closes it, and the close calls the HUD's SkillUnlocked with true. The first use of the skill
 * later calls it with false and gives the input back. The tests step through this by time and read
 * the panel's scale, CanInput and the recorded calls.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Tests.Skills;

public sealed class SkillShowPanelTests : HudWorld
{
    private float Scale => Panel.Transform.LocalScale.X;

    [Fact]
    public void The_panel_is_hidden_by_scale_until_a_skill_opens()
    {
        Play(level: 2);
        Host.RunFor(6f);

        // The panel is hidden by a scale of zero, so its scale is what tells whether it can be
        // seen.
        Assert.Equal(Vector3.Zero, Panel.Transform.LocalScale);
        Assert.Empty(Hud.TutorialCalls);
    }

    [Fact]
    public void Without_a_tap_the_panel_pops_up_blocks_input_and_closes_after_five_seconds_into_the_tutorial()
    {
        Play(level: 5);
        Assert.Equal(SkillSprites.PORTAL, Panel.skillShowImage!.Sprite!.Name);
        Assert.True(Game.CanInput);

        Host.RunFor(0.2f);
        // The pop-up overshoots to 1.2 at 0.2 seconds and settles at 1 by 0.35 seconds.
        Assert.Equal(1.2f, Scale, 1);
        Host.RunFor(0.15f);
        Assert.Equal(1f, Scale, 3);
        Assert.False(Game.CanInput);

        Host.RunFor(4.5f);
        // At 4.85 seconds the panel is still open; the next run reaches 5.15 and so crosses the
        // five second mark.
        Assert.Empty(Hud.TutorialCalls);

        Host.RunFor(0.3f);
        Assert.Equal(new[] { (SkillType.Teleportation, true) }, Hud.TutorialCalls);
        Assert.Equal(0f, Scale);
        // Input stays blocked after the close, because the tutorial now holds it until the skill
        // is used.
        Assert.False(Game.CanInput);
    }

    [Theory]
    [InlineData(3, "Freeze", "timer")]
    [InlineData(5, "Teleport", "tap")]
    [InlineData(7, "More Room", "column")]
    [InlineData(9, "Unlock", "gray")]
    public void The_panel_names_the_new_skill_and_says_in_one_line_what_it_does(int level, string name, string word)
    {
        Play(level);
        Host.RunFor(0.4f);

        Assert.Equal(name, Panel.skillNameText!.Text);
        Assert.Contains(word, Panel.skillDescriptionText!.Text);
        Assert.DoesNotContain("\n", Panel.skillDescriptionText.Text);
    }

    [Fact]
    public void A_tap_on_the_close_button_closes_it_at_once_and_the_five_second_check_then_does_nothing()
    {
        Play(level: 3);
        Host.RunFor(2f);

        Panel.closeButton!.Click();
        Assert.Equal(new[] { (SkillType.FreezeTimer, true) }, Hud.TutorialCalls);
        Host.RunFor(0.2f);
        Assert.Equal(0f, Scale);

        // This brings the time to 6.2 seconds, past the automatic close, and the call list must
        // still have its one entry.
        Host.RunFor(4f);
        Assert.Single(Hud.TutorialCalls);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void The_locked_park_area_panel_pops_up_and_closes_without_blocking_input_or_a_hand()
    {
        Play(level: 9);
        Assert.Equal(SkillSprites.LOCK_OPEN, Panel.skillShowImage!.Sprite!.Name);

        Host.RunFor(0.35f);
        Assert.Equal(1f, Scale, 3);
        Assert.True(Game.CanInput);

        Host.RunFor(5f);
        Assert.Equal(0f, Scale);
        Assert.True(Game.CanInput);
        // This skill starts no tutorial after its panel, so no call reaches the HUD and input is
        // never taken.
        Assert.Empty(Hud.TutorialCalls);
    }

    [Fact]
    public void The_free_first_use_after_the_panel_ends_the_tutorial_and_gives_input_back()
    {
        Play(level: 7);
        Host.RunFor(5.5f);
        Assert.False(Game.CanInput);
        Assert.True(Hud.overlay!.ActiveSelf);

        Button(SkillType.Area).SceneObject.GetComponent<UiButton>()!.Click();

        Assert.Equal((SkillType.Area, false), Hud.TutorialCalls[^1]);
        Assert.True(Game.CanInput);
        Assert.False(Hud.overlay.ActiveSelf);
    }

    [Fact]
    public void A_close_during_the_pop_up_stays_closed()
    {
        Play(level: 5);
        Host.RunFor(0.1f);

        // At 0.1 seconds the scale is still growing towards 1.2, so the close has to win over a
        // running pop-up.
        Panel.Close();
        Host.RunFor(1f);

        Assert.Equal(0f, Scale);
        Assert.False(Panel.IsShown);
    }
}
