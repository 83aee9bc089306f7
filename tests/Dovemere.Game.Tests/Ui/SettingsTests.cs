/*
 * Checks the settings panel and its sound and vibration switches in the loaded UI scene: what is
 * stored, what takes effect in the audio and haptics services, and where the widgets stand. A
 * switch acts at once, but its ball slides over the following frames, so the tests look both
 * straight after a click and again once time has run. The preferences are stored inverted, with 1
 * for off and 0 for on, and a missing value reads as on. The later tests cover which switches are
 * offered and how the panel opens and closes.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class SettingsTests : UiSceneTestBase
{
    /// <summary>
    /// Hidden switches are searched too, so one can be read while the panel is closed. Single
    /// throws if a type is missing or appears twice.
    /// </summary>
    private SettingsButton Toggle(SettingButtonType type) =>
        World.FindObjectsOfType<SettingsButton>(includeInactive: true).Single(b => b.type == type);

    /// <summary>
    /// The ball rests at 70 when the switch is on and at -70 when it is off.
    /// </summary>
    private static float BallX(SettingsButton toggle) => toggle.ballImage!.RectTransform.AnchoredPosition.X;

    [Fact]
    public void On_a_fresh_install_both_toggles_are_on_the_balls_slide_right_and_nothing_is_muted()
    {
        Load();
        var sound = Toggle(SettingButtonType.Sound);
        var vibration = Toggle(SettingButtonType.Vibration);

        Assert.True(sound.active);
        Assert.True(vibration.active);
        Assert.False(World.Audio.Paused);
        Assert.True(World.Services.Haptics.Enabled);
        // Just after loading, the ball is still in the left half, because the switch slides to its
        // stored state even when nobody has clicked.
        Assert.InRange(BallX(sound), -70f, 0f);
        Host.RunFor(0.1f);
        // About 0.1 seconds in, the ball is near the middle, and after 0.25 in all it has arrived.
        Assert.InRange(BallX(sound), -20f, 20f);
        Host.RunFor(0.15f);
        Assert.Equal(70f, BallX(sound), 3);
        Assert.Equal(70f, BallX(vibration), 3);
        Assert.Same(UiSprites.ToggleOn, sound.frameImage!.Sprite);
        Assert.Equal(Vector4.One, sound.frameImage.Color);
        Assert.Equal(Vector4.One, sound.ballImage!.Color);
    }

    [Fact]
    public void The_sound_toggle_pauses_at_once_stores_one_and_slides_left_then_resumes_and_stores_zero()
    {
        Load();
        Hud.OpenSettingsPanel();
        Host.RunFor(0.3f);
        var sound = Toggle(SettingButtonType.Sound);

        sound.GetComponent<UiButton>()!.Click();
        Assert.True(World.Audio.Paused);
        Assert.Equal(1, Prefs.GetInt(StringUtil.PREF_SOUNDACTIVE, 0));
        // No frame has run since the click, so the sound is already paused while the ball has yet
        // to leave its old end.
        Assert.Equal(70f, BallX(sound), 3);
        Host.RunFor(0.25f);
        Assert.Equal(-70f, BallX(sound), 3);
        Assert.Same(UiSprites.ToggleOff, sound.frameImage!.Sprite);

        sound.GetComponent<UiButton>()!.Click();
        Assert.False(World.Audio.Paused);
        Assert.Equal(0, Prefs.GetInt(StringUtil.PREF_SOUNDACTIVE, 0));
        Host.RunFor(0.25f);
        Assert.Equal(70f, BallX(sound), 3);
    }

    [Fact]
    public void A_stored_sound_off_mutes_the_game_from_its_start_and_the_toggle_comes_up_off()
    {
        Prefs.SetInt(StringUtil.PREF_SOUNDACTIVE, 1);
        // Cleared by hand, so that the pause checked below can only come from
        // StoredSettings.Apply.
        World.Audio.Paused = false;
        StoredSettings.Apply(World);
        Assert.True(World.Audio.Paused);

        Load();
        var sound = Toggle(SettingButtonType.Sound);
        Assert.False(sound.active);
        // Loading the scene builds the switch in its off state, and that must not start the sound
        // again.
        Assert.True(World.Audio.Paused);
        Host.RunFor(0.25f);
        Assert.Equal(-70f, BallX(sound), 3);
    }

    [Fact]
    public void Where_nothing_can_be_felt_the_settings_offer_the_sound_switch_alone_in_the_middle_of_the_card()
    {
        TestDoubles.Haptics(World).CanBeFelt = false;
        Load();
        Hud.OpenSettingsPanel();
        Host.RunFor(0.5f);

        // Searches active objects only, so a switch whose row is hidden does not appear in the
        // list.
        var shown = World.FindObjectsOfType<SettingsButton>().Select(b => b.type).ToList();
        Assert.Equal(new[] { SettingButtonType.Sound }, shown);
        var row = Toggle(SettingButtonType.Sound).Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var card = row.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var close = card.Transform.Children.Single(c => c.SceneObject.Name == "CloseButton").SceneObject.GetComponent<RectTransform>()!;
        // Halfway between the ribbon's foot and the Close button.
        Assert.Equal(0f, row.AnchoredPosition.X);
        // The lower bound moves with the Close button: if that stood at -300, the row would have
        // to lie between -100 and 200.
        Assert.InRange(row.AnchoredPosition.Y, close.AnchoredPosition.Y + 200f, 200f);
    }

    [Fact]
    public void A_gamepad_plugged_in_while_the_settings_show_brings_the_vibration_switch_and_pulling_it_out_hides_it()
    {
        var haptics = TestDoubles.Haptics(World);
        haptics.CanBeFelt = false;
        Load();
        Hud.OpenSettingsPanel();
        Host.RunFor(0.5f);
        var soundRow = Toggle(SettingButtonType.Sound).Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // Kept to show that the row moves up to make room for the second switch and returns to
        // exactly this height afterwards.
        float alone = soundRow.AnchoredPosition.Y;

        haptics.CanBeFelt = true;
        Host.RunFor(0.1f);
        var shown = World.FindObjectsOfType<SettingsButton>().Select(b => b.type).OrderBy(t => t).ToList();
        // Both sides are sorted, because the order in which the objects are found is not part of
        // what is tested.
        Assert.Equal(new[] { SettingButtonType.Vibration, SettingButtonType.Sound }.OrderBy(t => t), shown);
        Assert.True(soundRow.AnchoredPosition.Y > alone);

        haptics.CanBeFelt = false;
        Host.RunFor(0.1f);
        Assert.Equal(new[] { SettingButtonType.Sound }, World.FindObjectsOfType<SettingsButton>().Select(b => b.type));
        Assert.Equal(alone, soundRow.AnchoredPosition.Y);
    }

    [Fact]
    public void The_vibration_toggle_stores_its_state_and_drops_haptics_without_touching_the_sound()
    {
        Load();
        var vibration = Toggle(SettingButtonType.Vibration);

        vibration.OnClickSettingButton();

        Assert.Equal(1, Prefs.GetInt(StringUtil.PREF_VIBRATIONACTIVE, 0));
        Assert.False(World.Services.Haptics.Enabled);
        Assert.False(World.Audio.Paused);
        // The default of 0 also covers a sound preference that was never written, so this only
        // rules out a stored "off".
        Assert.Equal(0, Prefs.GetInt(StringUtil.PREF_SOUNDACTIVE, 0));
        Host.RunFor(0.25f);
        Assert.Equal(-70f, BallX(vibration), 3);

        StartLevel();
        Gm.GameWin.Raise();
        // The win is raised with vibration off, and nothing may reach the haptics double.
        Assert.Empty(TestDoubles.Haptics(World).Played);

        vibration.OnClickSettingButton();
        Assert.Equal(0, Prefs.GetInt(StringUtil.PREF_VIBRATIONACTIVE, 0));
        Assert.True(World.Services.Haptics.Enabled);
    }

    [Fact]
    public void A_second_click_within_the_slide_starts_its_own_slide_from_its_start_point()
    {
        Load();
        // Lets the slide that follows loading finish, so that the first click starts with the ball
        // at rest on the right.
        Host.RunFor(0.3f);
        var sound = Toggle(SettingButtonType.Sound);

        sound.OnClickSettingButton();
        Host.RunFor(0.1f);
        Assert.InRange(BallX(sound), -30f, 30f);
        sound.OnClickSettingButton();

        // The second click does not carry on from the middle. The ball jumps to -70, where a slide
        // to "on" begins, and then takes the full way to 70.
        Assert.Equal(-70f, BallX(sound), 3);
        Host.RunFor(0.25f);
        Assert.Equal(70f, BallX(sound), 3);
    }

    [Fact]
    public void Closing_shrinks_the_panel_away_in_0_175_seconds_and_leaves_it_active()
    {
        Load();
        Hud.OpenSettingsPanel();
        Host.RunFor(0.3f);
        var panel = Hud.settingsPanel!;

        panel.GetComponent<SettingsPanel>()!.closeButton!.Click();
        // The click only starts the shrinking. The scale is still full until a frame runs, and 0.2
        // seconds then outlast the 0.175 it takes.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Host.RunFor(0.2f);

        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        // A closed panel stays active at zero scale, so code that needs to know whether it shows
        // must ask IsOpen and not ActiveSelf.
        Assert.True(panel.ActiveSelf);
        Assert.False(panel.GetComponent<SettingsPanel>()!.IsOpen);
    }

    [Fact]
    public void The_settings_key_opens_and_closes_the_panel()
    {
        Load();
        var panel = Hud.settingsPanel!;

        GameKeys.ToggleSettings(World);
        Host.RunFor(0.3f);
        Assert.True(panel.GetComponent<SettingsPanel>()!.IsOpen);

        // The same call closes the panel, as the key acts on whether it is open at that moment. It
        // needs the opening to be over, hence the run before it.
        GameKeys.ToggleSettings(World);
        Host.RunFor(0.2f);
        Assert.False(panel.GetComponent<SettingsPanel>()!.IsOpen);
    }
}
