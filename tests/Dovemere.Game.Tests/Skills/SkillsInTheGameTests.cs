/*
 * Plays the skills from the pointer to their effect on the board, the timer and the coins. Boot
 * stores level, coins and tutorial state, starts the real game and presses the start button; the
 * values must be stored before the start, as the game comes up from them. Tap sends a press and a
 * release at the button's place on the screen, so input locks and overlays act as they do in play.
 * Prices and opening levels are those of the shipped settings.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Skills;

/// <summary>The four skills in the game as it ships: the shipped levels and skill settings, the real HUD, buttons
/// tapped through the pointer.</summary>
public sealed class SkillsInTheGameTests : GameTestBase
{
    private void Boot(int level, float coins)
    {
        PrefManager.SetLevel(level);
        PrefManager.SetMoney(coins);
        // The first-move tutorial is done, so nothing but the skills takes the input.
        PrefManager.ChangeTutorialIndex(1);
        GameSetup.Start(World);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        // A few frames let the scene's objects start before the start button is looked up and
        // pressed; a few more let the level begin.
        Host.Frames(3);
        World.FindObjectOfType<StartButton>()!.OnButtonPressed();
        Host.Frames(3);
        Assert.True(GameManager.Instance.ExecuteGame);
    }

    private SkillButton Button(SkillType skill) => World.FindObjectsOfType<SkillButton>().Single(b => b.SkillType == skill);

    private void Tap(SkillButton button)
    {
        // The button's position belongs to its canvas, while the pointer takes screen pixels, so
        // the canvas does the conversion.
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        var pixel = canvas.WorldToScreenPoint(button.Transform.Position);
        // Press and release each get their own step. Fed within one step, the press could be
        // replaced by the release before it is seen.
        World.Pointer.Feed(pixel, true);
        Host.Step();
        World.Pointer.Feed(pixel, false);
        Host.Step();
    }

    /// <summary>
    /// Called after Boot, because handlers on the level's hubs are cleared with the scene.
    /// </summary>
    private List<SkillType> RecordUses()
    {
        var used = new List<SkillType>();
        ActionManager.SkillUsed.Add((s, _) => used.Add(s));
        return used;
    }

    [Fact]
    public void On_the_freeze_level_the_panel_and_the_hand_lead_to_a_free_freeze_of_the_timer()
    {
        Boot(level: 3, coins: 0f);
        var used = RecordUses();
        var hud = World.FindObjectOfType<CanvasManager>()!;
        var timer = World.FindObjectOfType<TimerController>()!;

        // The panel closes by itself after five seconds, so at 5.5 the tutorial is up and holds
        // the input.
        Host.RunFor(5.5f);
        Assert.False(GameManager.Instance.CanInput);
        Assert.True(hud.SkillTutorialBGPanel!.ActiveSelf);

        Tap(Button(SkillType.FreezeTimer));

        Assert.Equal(new[] { SkillType.FreezeTimer }, used);
        Assert.True(GameManager.Instance.CanInput);
        Assert.True(timer.timeFreezed);
        Assert.Equal(0f, PrefManager.GetMoney);
        Assert.Equal("100", Button(SkillType.FreezeTimer).priceText!.Text);
        // The freeze lasts 10 seconds; the extra 0.2 leaves room for the frames around its end.
        Host.RunFor(10.2f);
        Assert.False(timer.timeFreezed);
    }

    [Fact]
    public void The_area_skill_widens_the_grid_by_a_column_and_frees_its_button_when_done()
    {
        Boot(level: 8, coins: 1000f);
        var used = RecordUses();
        var grid = World.FindObjectOfType<SlotsManager>()!;
        // Both sizes are read before the tap, because the skill changes the grid itself. One more
        // column adds one slot per line, which is what the slot count is checked against.
        int columns = grid.gridColumnCount;
        int lines = grid.gridLineCount;
        var button = Button(SkillType.Area);

        Tap(button);
        // The button counts as in use until the grid has grown, and is free again within the
        // second that follows.
        Assert.True(button.purchased);
        Host.RunFor(1f);

        Assert.Equal(new[] { SkillType.Area }, used);
        Assert.Equal(800f, PrefManager.GetMoney);
        Assert.Equal(columns + 1, grid.gridColumnCount);
        Assert.Equal(lines * (columns + 1), grid.Slots.Count);
        Assert.False(button.purchased);
    }

    [Fact]
    public void The_teleport_lights_the_areas_that_take_the_first_character_and_a_tap_frees_the_button()
    {
        Boot(level: 6, coins: 1000f);
        var button = Button(SkillType.Teleportation);

        // The teleport needs a first character to look for areas; without one the test would have
        // nothing to light.
        Assert.NotNull(ActionManager.FirstCar.Ask());
        Tap(button);
        Host.Step();

        var lit = World.FindObjectsOfType<CharacterArea>().Where(a => a.teleportSkillActive).ToArray();
        Assert.NotEmpty(lit);
        // The 150 coins go at the tap on the button, before an area has been chosen.
        Assert.Equal(850f, PrefManager.GetMoney);
        Assert.True(button.purchased);

        // Records the slot count of each teleport, so one entry means that the tap on the area led
        // to exactly one.
        var teleported = new List<int>();
        ActionManager.TeleportUsed.Add(s => teleported.Add(s.Count));
        var camera = World.Cameras.Main!;
        // The area stands in the world, not on a canvas, so here the main camera gives the screen
        // point.
        var p = camera.WorldToScreenPoint(lit[0].Transform.Position);
        World.Pointer.Feed(new Vector2(p.X, p.Y), true);
        Host.Step();
        World.Pointer.Feed(new Vector2(p.X, p.Y), false);
        Host.Step();

        Assert.Single(teleported);
        Assert.False(button.purchased);
    }

    [Fact]
    public void The_locked_park_area_skill_lets_the_gray_area_of_level_ten_be_picked_up()
    {
        Boot(level: 10, coins: 300f);
        var gray = World.FindObjectsOfType<Dragable>().First(d => d.ColorType == CharacterColorType.Gray);
        // Waits past the time in which an unlock panel would open and close. Level 10 comes after
        // the opening level 9, so input is free.
        Host.RunFor(5.5f);
        Assert.True(GameManager.Instance.CanInput);

        Tap(Button(SkillType.LockedParkArea));

        Assert.True(gray.unlocked);
        Host.RunFor(1f);
        // The price of 250 leaves 50 of the 300 coins.
        Assert.Equal(50f, PrefManager.GetMoney);
    }

    [Fact]
    public void On_a_level_without_a_gray_area_the_locked_park_area_skill_takes_no_coins_and_keeps_its_cover()
    {
        Boot(level: 11, coins: 1000f);
        Assert.DoesNotContain(World.FindObjectsOfType<Dragable>(), d => d.ColorType == CharacterColorType.Gray);
        var used = RecordUses();
        var button = Button(SkillType.LockedParkArea);
        Assert.True(button.IsUnlocked);
        // The cover is on although the button is unlocked and 1000 coins are more than the price,
        // so here it stands for a missing gray area and not for missing money.
        Assert.True(button.closeVisual!.ActiveSelf);

        Tap(button);
        Host.RunFor(1f);

        Assert.Empty(used);
        Assert.Equal(1000f, PrefManager.GetMoney);
        Assert.Equal(0, button.usedCount);
        Assert.True(button.closeVisual.ActiveSelf);

        // The other skills are not held back on that level.
        Tap(Button(SkillType.FreezeTimer));
        Assert.Equal(new[] { SkillType.FreezeTimer }, used);
        Assert.False(Button(SkillType.FreezeTimer).closeVisual!.ActiveSelf);
    }
}
