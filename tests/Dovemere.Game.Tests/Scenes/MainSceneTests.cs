/*
 * Runs the scene "Main" from its setup to a dragged parking area and a restart. The constructor
 * hands a GameScenes to BoardScene, runs its long-lived builders on a persistent object and
 * registers the scenes with the World. LoadMain then stores a level number and loads the scene,
 * and the tests look at the World and at the shared ToviManagers and ActionManager.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Scenes;

/// <summary>The scene "Main" as the game builds it, over the shipped level files.</summary>
public sealed class MainSceneTests : GameTestBase
{
    private readonly GameScenes scenes = new();
    private readonly GameManager game;

    public MainSceneTests()
    {
        BoardScene.Install(scenes, World.Log);
        var managers = World.CreateObject("Managers");
        // The object has to outlive the scene load in LoadMain and the restart, since the
        // GameManager on it is used after both.
        managers.MarkPersistent();
        game = managers.AddComponent<GameManager>();
        foreach (var build in scenes.LongLivedBuilders) build(managers);
        scenes.Register(World);
    }

    private void LoadMain(int level)
    {
        // The load is given no level, only the scene's name; the level comes from the stored
        // number, so that is set first.
        PrefManager.SetLevel(level);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.RunFor(0.5f, 0.02f);
    }

    [Fact]
    public void The_long_lived_object_carries_the_path_table()
    {
        Assert.NotNull(World.Find("Managers")!.GetComponent<PathFinder>());
    }

    [Fact]
    public void Main_holds_the_camera_the_board_surface_the_drag_input_and_the_stored_level()
    {
        LoadMain(1);

        var camera = World.Cameras.Main!;
        Assert.True(camera.Orthographic);
        Assert.NotNull(camera.GetComponent<CameraMovement>());
        var board = World.Find(BoardScene.BOARD_OBJECT)!;
        Assert.Equal(GameLayers.Board, board.Layer);
        Assert.False(camera.Sees(GameLayers.Board));
        // The board's layer is hidden from the camera but is the only one in the drag mask: the
        // board serves as a surface to drag over, not as something to see.
        Assert.Equal(Layers.Mask(GameLayers.Board), World.FindObjectOfType<DragController>()!.layerMask);
        var registry = ToviManagers.Instance;
        Assert.NotNull(registry.PrefabManger);
        Assert.NotNull(registry.MaterialManager);
        Assert.Equal("Level 1", registry.LevelManager!.Level!.Name);
        Assert.Single(World.FindObjectsOfType<LevelController>());
        Assert.NotNull(ActionManager.LevelGrid.Ask());
    }

    [Fact]
    public void Every_slot_of_the_shipped_level_is_in_the_camera_view()
    {
        LoadMain(1);
        var camera = World.Cameras.Main!;

        foreach (var slot in World.FindObjectsOfType<Slot>())
        {
            // Only the middle of each slot is measured, so its edges may still reach past the
            // view.
            var p = camera.WorldToScreenPoint(slot.Transform.Position);
            Assert.InRange(p.X, 0f, camera.PixelWidth);
            Assert.InRange(p.Y, 0f, camera.PixelHeight);
        }
    }

    [Fact]
    public void An_area_of_the_first_level_is_dragged_by_the_pointer_through_the_level_camera()
    {
        LoadMain(1);
        game.GameStart.Raise();
        Host.RunFor(1f, 0.02f);
        var camera = World.Cameras.Main!;
        var area = World.FindObjectsOfType<Dragable>().First(d => d.colorType != CharacterColorType.Gray);
        // The distance of more than 7 keeps the target well away from the start, so the area
        // cannot pass by staying where it is.
        var free = World.FindObjectsOfType<Slot>().First(s => s.SlotIsEmpty && !s.ObstacleSlot && Vector3.Distance(s.Transform.Position, area.Transform.Position) > 7f);
        Vector2 Screen(Vector3 w) { var p = camera.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }

        World.Pointer.Feed(Screen(area.Transform.Position + new Vector3(0f, 0.5f, 0f)), true);
        Host.Step(0.02f);
        Assert.True(area.Dragging);
        // The drag plane is above the slots: aim at the point of it over the free slot.
        World.Pointer.Feed(Screen(free.Transform.Position + new Vector3(0f, BoardScene.DRAG_HEIGHT, 0f)), true);
        Host.RunFor(1f, 0.02f);
        // Lets go at the last fed position, so the release itself does not move the area.
        World.Pointer.Feed(World.Pointer.Position, false);
        Host.RunFor(0.3f, 0.02f);

        Assert.Same(area, free.Dragable);
    }

    [Fact]
    public void A_reload_of_Main_builds_the_level_again_without_leftovers()
    {
        LoadMain(1);
        game.RestartLevel();
        Host.RunFor(0.5f, 0.02f);

        Assert.Single(World.FindObjectsOfType<LevelController>());
        Assert.Single(World.FindObjectsOfType<DragController>());
        // CheckSlots is reached through the class and outlives the scene: slots of the first build
        // that were still listening would push its count above the number of slots present.
        Assert.Equal(World.FindObjectsOfType<Slot>().Length, ActionManager.CheckSlots.Count);
    }
}
