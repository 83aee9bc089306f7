/*
 * Starts the game through its real setup with the shipped content and checks what the player would
 * see: the menu, the HUD, the win panel, the camera framing and the skill buttons. Tests that need
 * a certain level, balance or sound setting write it to the preferences first and boot afterwards.
 * From there they raise game events or press buttons, let simulated time pass and look at the
 * scene. Several end by checking that the world counted no exceptions, since a failure inside a
 * frame could otherwise go unnoticed.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The shipped game put together as the desktop runs it, seen from its user interface.</summary>
public sealed class WholeGameUiTests : GameTestBase
{
    /// <summary>
    /// The game begins in its start-up scene and moves on by itself, so this waits up to 2 s for
    /// the level scene and then gives it one more frame.
    /// </summary>
    private void Boot()
    {
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Step();
    }

    [Fact]
    public void A_stored_sound_off_keeps_the_game_silent_from_the_start_up_scene_on()
    {
        // The stored value runs against the key's name: 1 means the sound is off.
        World.Services.Preferences.SetInt(StringUtil.PREF_SOUNDACTIVE, 1);
        GameSetup.Start(World, Fixtures.ContentDir);
        // A single frame keeps the game in the start-up scene, which shows that the silence does
        // not wait for the level scene.
        Host.Step();

        Assert.Equal(GameScenes.STARTUP_SCENE, World.Scenes.ActiveScene);
        Assert.True(World.Audio.Paused);
    }

    [Fact]
    public void The_level_scene_opens_on_the_menu_and_a_tap_on_start_plays_the_level_with_the_hud()
    {
        Boot();
        var hud = World.FindObjectOfType<CanvasManager>()!;
        var menu = World.FindObjectOfType<MainScenePanel>()!;
        var camera = Camera.Main(World)!;
        Assert.NotNull(camera.GetComponent<CameraMovement>());
        // Two cameras exist: the main one films the level, while the object manager must hand out
        // the UI camera.
        Assert.Same(World.Find(UiScene.UI_CAMERA_OBJECT)!.GetComponent<Camera>(), ObjectManager.Instance.OrthoCamera);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Lv. 1", hud.levelText!.Text);
        Assert.Equal(5, menu.visualsParent!.SceneObject.GetComponentsInChildren<LevelVisual>().Length);
        Assert.False(Gm.ExecuteGame);
        Host.RunFor(0.3f);

        var start = World.FindObjectOfType<StartButton>()!;
        var canvas = World.FindObjectOfType<Canvas>()!;
        // Goes through the pointer instead of calling Click, so the button's place on the screen
        // and its hit test are covered too. Press and release get a frame each.
        var pixel = canvas.WorldToScreenPoint(start.Transform.Position);
        World.Pointer.Feed(pixel, true);
        Host.Step();
        World.Pointer.Feed(pixel, false);
        Host.Step();

        Assert.True(Gm.ExecuteGame);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(hud.skillsPanel!.SceneObject.ActiveSelf);
        Assert.NotNull(World.FindObjectOfType<TutorialController>());
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Winning_credits_the_earned_money_and_next_opens_the_following_level()
    {
        Boot();
        Gm.GameStart.Raise();
        Host.RunFor(0.5f);
        float before = PrefManager.GetMoney;
        // The win panel may still be inactive before the win, so inactive ones are searched as
        // well. The amount is read before the win is raised, to compare with the credit
        // afterwards.
        float earned = World.FindObjectsOfType<GamEndPanel>(includeInactive: true).Single(p => p.gameEndPanelType == GameEndPanelType.GameWin).EarnedMoney;

        Gm.GameWin.Raise();
        Host.RunFor(1f);
        Assert.Equal(before + earned, PrefManager.GetMoney);

        // Inactive buttons are left out here, and Single throws unless exactly one Next button is
        // showing.
        World.FindObjectsOfType<GameEndButton>().Single(b => b.buttonType == GameEndButton.ButtonType.Next).GetComponent<UiButton>()!.Click();
        Host.Step();
        Host.Step();

        Assert.Equal(2, PrefManager.GetLevel);
        Assert.Equal("Lv. 2", World.FindObjectOfType<CanvasManager>()!.levelText!.Text);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Once_the_win_panel_has_popped_in_its_stars_pop_one_by_one_and_coins_fly_to_the_counter_as_it_counts()
    {
        Boot();
        Gm.GameStart.Raise();
        Host.RunFor(0.5f);
        var celebration = World.FindObjectOfType<WinCelebration>(includeInactive: true)!;
        var counter = World.FindObjectOfType<CanvasManager>()!.moneyTexts[0];
        string shownBefore = counter.Text;

        Gm.GameWin.Raise();
        // Stops 0.05 s before the panel has landed: no star may have started and the counter must
        // still show the old sum.
        Host.RunFor(WinCelebration.LANDED - 0.05f);
        Assert.All(celebration.stars, s => Assert.Equal(0f, s.LocalScale.X));
        Assert.Equal(shownBefore, counter.Text);

        // Each star overshoots on its way in, the next one 0.12 s behind.
        Host.RunFor(0.05f + WinCelebration.STAR_POP * 0.7f);
        // At 70 % of its pop the first star is past full size. The second runs 0.12 s behind and
        // is still growing, and the third, 0.24 s behind, has not begun.
        Assert.True(celebration.stars[0].LocalScale.X > 1f, $"first star at {celebration.stars[0].LocalScale.X}");
        Assert.InRange(celebration.stars[1].LocalScale.X, 0.3f, celebration.stars[0].LocalScale.X);
        Assert.Equal(0f, celebration.stars[2].LocalScale.X);

        // The clock now stands 0.7 of a star pop after the start of the coins, so some are in the
        // air.
        Host.RunFor(WinCelebration.COINS_START - WinCelebration.LANDED);
        Assert.True(celebration.Flying > 0);
        // The coin span plus 0.3 s lets the last coin arrive; only then must the counter match the
        // stored money.
        Host.RunFor(WinCelebration.COINS_SPAN + 0.3f);
        Assert.Equal(0, celebration.Flying);
        Assert.All(celebration.stars, s => Assert.Equal(1f, s.LocalScale.X, 3));
        Assert.Equal(PrefManager.GetMoney.ToMoney(), counter.Text);
        Assert.DoesNotContain(World.FindObjectsOfType<UiImage>(), i => i.Name == "FlyingCoin");
    }

    [Fact]
    public void The_game_camera_frames_the_built_levels_grid()
    {
        Boot();
        Host.RunFor(0.3f);
        var levels = ToviManagers.Instance.LevelManager!;
        var grid = levels.LevelController!.SlotsParent;
        Assert.NotNull(grid);
        var level = levels.Level!;
        var camera = Camera.Main(World)!;

        // The test screen (540 x 960 at 96 dpi) is a tablet by its diagonal.
        var mover = camera.GetComponent<CameraMovement>()!;
        Assert.Same(grid, mover.target);
        // The diagonal is about 1101 pixels, or 11.5 inches at 96 dpi. Such a screen moves the
        // camera back by 4.5 and widens the view by 1.5.
        Assert.Equal(level.LevelCamOffset - new Vector3(0f, 0f, 4.5f), mover.offset);
        // The grid may settle a little after the camera took its aim; the camera does not follow it.
        var expected = grid!.Position + mover.offset;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.1f, $"expected {expected}, got {camera.Transform.Position}");
        Assert.Equal(level.LevelCamOrthoSize + 1.5f, camera.OrthographicSize);
    }

    [Fact]
    public void On_the_level_a_skill_opens_the_hand_points_at_its_button_until_the_free_first_use()
    {
        // Has to be stored before Boot, as the level scene opens on the stored level; the freeze
        // skill is unlocked at level 3.
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, 3);
        Boot();
        var hud = World.FindObjectOfType<CanvasManager>()!;
        var freeze = hud.skillButtons.Single(b => b.SkillType == SkillType.FreezeTimer);
        Assert.True(freeze.IsUnlocked);

        Gm.GameStart.Raise();
        // The panel presenting the new skill closes by itself; the extra 1.5 s gives the hand time
        // to reach the button.
        Host.RunFor(SkillShowPanel.AUTO_CLOSE_SECONDS + 1.5f);

        Assert.False(Gm.CanInput);
        Assert.True(hud.skillTutorialBackground!.ActiveSelf);
        Assert.True(Vector3.Distance(freeze.Transform.Position, hud.tutorialHand!.Position) < 1e-3f);

        freeze.GetComponent<UiButton>()!.Click();

        // No frame runs between the click and these checks, so input, background and hand must all
        // change within the click itself.
        Assert.True(Gm.CanInput);
        Assert.False(hud.skillTutorialBackground.ActiveSelf);
        Assert.Equal(Vector3.Zero, hud.tutorialHand.LocalScale);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void When_the_area_skill_widens_the_grid_the_view_takes_the_new_column_and_keeps_what_it_showed()
    {
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, 8);
        World.Services.Preferences.SetFloat(StringUtil.PREF_MONEY, 500f);
        Boot();
        Gm.GameStart.Raise();
        Host.RunFor(1f);
        var camera = Camera.Main(World)!;
        var screen = World.Services.Screen;
        // Tests an object's position against the screen with the edges included, not its whole
        // outline. It reads the camera at the time of the call, so the same function serves before
        // and after the widening.
        bool InView(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            return s.X >= 0f && s.X <= screen.Width && s.Y >= 0f && s.Y <= screen.Height;
        }
        // ToList fixes the choice now; a lazy query would run later and pick by the widened view.
        // The transforms stay live, so the last check uses their current positions.
        var shown = World.FindObjectsOfType<Character>().Select(c => c.Transform).Where(t => InView(t.Position)).ToList();
        int slotsBefore = World.FindObjectsOfType<Slot>().Length;
        // Without this, an empty list would let the later check on the characters pass without
        // testing anything.
        Assert.NotEmpty(shown);

        var area = World.FindObjectOfType<CanvasManager>()!.skillButtons.Single(b => b.SkillType == SkillType.Area);
        area.GetComponent<UiButton>()!.Click();
        Host.RunFor(2f);

        var slots = World.FindObjectsOfType<Slot>();
        Assert.True(slots.Length > slotsBefore);
        // All slots, new column included, must be in view, whereas characters count only if they
        // were visible before.
        Assert.All(slots, slot => Assert.True(InView(slot.Transform.Position), $"{slot.Name} left the view"));
        Assert.All(shown, c => Assert.True(InView(c.Position), $"{c.SceneObject.Name} left the view"));
        Assert.Equal(0, World.ExceptionCount);
    }

    /// <summary>
    /// Looked up on each use, so no manager from before Boot is held.
    /// </summary>
    private static GameManager Gm => GameManager.Instance;
}
