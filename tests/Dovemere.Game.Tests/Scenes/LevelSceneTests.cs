/*
 * Builds levels from small templates and checks what they hold: slab, grid, roads, parking areas
 * with their tabs, and the president figure. Load, from BoardTestBase, puts a level in the World,
 * and Level, Grid, SlotAt and AreaOn then reach into it. Some tests go on to raise GameStart or
 * LevelEnd, to which the level controller listens, and others call the controller's preparing
 * methods by hand. Where objects are destroyed, the Host is stepped before the result is read.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Scenes;

public sealed class LevelSceneTests : BoardTestBase
{
    /// <summary>
    /// Has to find hair that is switched off as well, since the tests read a false ActiveSelf
    /// through it.
    /// </summary>
    private SceneObject Hair(string name) => World.Find(name)!;

    [Fact]
    public void The_grid_and_the_roads_stand_on_one_darker_slab_reaching_past_all_of_them()
    {
        Load(Template(3, 4, entryCell: 3, obstacles: [6], areas: [X1(CharacterColorType.Red, 0)]));

        var slab = Level.SceneObject.Transform.FindDeepChild(BaseSlabLooks.OBJECT_NAME)!;
        var body = slab.SceneObject.GetComponent<MeshRenderer>()!;
        var (min, max) = body.GetDrawMesh()!.Bounds();
        // The mesh bounds are in the slab's own space; adding its position gives world bounds as
        // long as the slab is neither turned nor scaled.
        min += slab.Position;
        max += slab.Position;
        foreach (var piece in Level.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name is "Tile" or "Road"))
        {
            var at = piece.Transform.Position;
            // A position is the middle of a piece, so half its size counts each way: a piece 5
            // wide at X = 10 needs a slab that reaches from 7.5 to 12.5.
            Assert.InRange(at.X - piece.Size.X / 2, min.X, max.X);
            Assert.InRange(at.X + piece.Size.X / 2, min.X, max.X);
            Assert.InRange(at.Z - piece.Size.Z / 2, min.Z, max.Z);
            Assert.InRange(at.Z + piece.Size.Z / 2, min.Z, max.Z);
            // Under every tile and road: its top below theirs.
            Assert.True(max.Y <= at.Y + piece.Size.Y / 2, $"the slab's top {max.Y} is over a {piece.Name}'s top");
        }
        Assert.Equal(BoardPalette.Base, body.Color);
        var shadow = slab.Find("Shadow")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Both ends are left out: the shadow must be seen, yet let what lies under it show
        // through.
        Assert.True(shadow.Color.W is > 0f and < 1f);
    }

    [Fact]
    public void A_template_is_built_into_a_level_root_with_its_grid_roads_areas_and_figure()
    {
        // Cells are numbered line by line, four to a line here: obstacle 6 = 1 * 4 + 2 is
        // SlotAt(2, 1), and area cell 9 = 2 * 4 + 1 is AreaOn(1, 2). Both helpers take the column
        // first.
        Load(Template(3, 4, entryCell: 3, obstacles: [6], areas: [X1(CharacterColorType.Red, 0), X2(CharacterColorType.Blue, 9)]));

        var root = Level.SceneObject;
        Assert.Equal("Level 1(Clone)", root.Name);
        Assert.Null(root.Transform.Parent);
        Assert.Same(Grid.Transform, Level.SlotsParent);
        Assert.NotNull(root.Transform.FindDeepChild(LevelTemplate.LEFT_ROADS));
        Assert.NotNull(root.Transform.FindDeepChild(LevelTemplate.DOWN_ROADS));
        Assert.Same(root.Transform.FindDeepChild(LevelTemplate.LEFT_ROADS)!.SceneObject, Grid.LeftRoad);
        Assert.Equal(12, Grid.Slots.Count);
        Assert.True(SlotAt(2, 1).ObstacleSlot);
        Assert.Equal(2, World.FindObjectsOfType<Dragable>().Length);
        Assert.Equal(CharacterAreaType.X2, AreaOn(1, 2).AreaType);
        Assert.Same(AreaOn(1, 2), AreaOn(0, 2));
        // The order counts as well: the X2 area lists the slot of its own cell first, then the
        // neighbour one column lower.
        Assert.Equal(new[] { SlotAt(1, 2), SlotAt(0, 2) }, AreaOn(1, 2).activeSlots);
        Assert.Equal(2, World.FindObjectOfType<ParkManager>()!.parkingAreas.Count);
        Assert.NotNull(Level.presidentController);
        Assert.Equal(ToviManagers.Instance.LevelManager!.Level, Level.ActiveLevelScriptable);
    }

    [Fact]
    public void Areas_that_let_characters_sit_carry_a_tab_in_their_colour()
    {
        Load(Template(2, 2, entryCell: 0, areas: X1(CharacterColorType.Green, 3)));
        var area = AreaOn(1, 1);

        // Single throws when the area has no tab and also when it has more than one.
        var tab = area.Transform.Children.Single(c => c.Name == "Tab(Clone)");

        Assert.Equal(Vector3.Zero, tab.LocalPosition);
        var renderers = tab.SceneObject.GetComponentsInChildren<MeshRenderer>().ToDictionary(r => r.Name);
        Assert.True(renderers["Flag"].TryGetOverrideColor("_Color", out var color));
        // Compared with the table's own answer for Green, not with fixed numbers, so a new shade
        // in the table does not break the test.
        Assert.Equal(Board.Materials.GetParkAreaColor(CharacterColorType.Green), color);
        // Only the flag wears the colour; the pole keeps its own.
        Assert.False(renderers["Pole"].HasOverrides);
    }

    [Theory]
    [InlineData(PresidentType.Elsmar, true, false)]
    [InlineData(PresidentType.Norvik, false, true)]
    public void The_figure_shows_the_hair_of_the_levels_look_once_the_level_starts(PresidentType look, bool elsmar, bool norvik)
    {
        Load(Template(2, 2, entryCell: 0), look);
        // Loading leaves both hairs on; the choice is made at GameStart, so this has to be checked
        // before it is raised.
        Assert.True(Hair("ElsmarHair").ActiveSelf && Hair("NorvikHair").ActiveSelf);

        Game.GameStart.Raise();

        Assert.Equal(elsmar, Hair("ElsmarHair").ActiveSelf);
        Assert.Equal(norvik, Hair("NorvikHair").ActiveSelf);
        Assert.Equal(look, Level.presidentController!.presidentType);
    }

    [Fact]
    public void The_figure_stands_on_the_characters_rig_larger_than_them_with_a_face_and_breathes_while_it_waits()
    {
        Load(Template(2, 2, entryCell: 0), PresidentType.Norvik);
        var figure = Level.presidentController!.SceneObject;
        var model = figure.Transform.Find("Model")!;
        Assert.Equal(FigureLooks.SCALE, model.LocalScale.Y, 4);
        // Ties the figure to the characters: a change to MODEL_SCALE or to FigureLooks.SCALE alone
        // fails here.
        Assert.Equal(CharacterModels.MODEL_SCALE * 1.4f, FigureLooks.SCALE, 4);
        // The shin bones are passed over, so the figure may do without them; every other bone of
        // the rig has to be there by name.
        foreach (var bone in CharacterRig.BoneNames.Where(b => !b.StartsWith("Shin", StringComparison.Ordinal)))
        {
            Assert.NotNull(model.FindDeepChild(bone));
        }
        var head = model.FindDeepChild(CharacterRig.HEAD)!;
        foreach (var part in new[] { "EyeL", "EyeR", "Smile", "Nose" }) Assert.NotNull(head.Find(part));
        // The hair must hang directly on the head bone, so that it moves along with the head.
        Assert.Same(head, Hair("ElsmarHair").Transform.Parent);
        Assert.Same(head, Hair("NorvikHair").Transform.Parent);

        var spine = model.FindDeepChild(CharacterRig.SPINE)!;
        Game.GameStart.Raise();
        var heights = new List<float>();
        // Thirty steps of a thirtieth cover one whole breath. The samples may fall beside the
        // highest and lowest points, hence the lower limit of 80 percent; the one percent on top
        // leaves room for rounding.
        for (int i = 0; i < 30; i++)
        {
            Host.RunFor(FigureIdle.BREATH_SECONDS / 30f);
            heights.Add(spine.LocalPosition.Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), FigureIdle.BREATH_RISE * 0.8f, FigureIdle.BREATH_RISE * 1.01f);
    }

    [Fact]
    public void After_the_level_ends_a_later_start_no_longer_reaches_the_controller()
    {
        Load(Template(2, 2, entryCell: 0), PresidentType.Elsmar);

        // The end must come before the start: it makes the controller stop listening. With the
        // Elsmar look, a start that still reached it would switch NorvikHair off.
        Game.LevelEnd.Raise();
        Game.GameStart.Raise();

        Assert.True(Hair("NorvikHair").ActiveSelf);
        // Asks the events themselves, as unchanged hair alone would not show that the controller
        // has left both of them.
        Assert.Equal(0, Game.GameStart.CountFor(Level));
        Assert.Equal(0, Game.LevelEnd.CountFor(Level));
    }

    [Fact]
    public void Levels_left_in_the_scene_are_removed_and_counted()
    {
        Load(Template(2, 2, entryCell: 0));
        // A second level is built beside the loaded one, so the clearing has two to find and its
        // message must say 2.
        var scene = new LevelSceneBuilder(World, Board.Materials);
        scene.Instantiate(Template(2, 2, entryCell: 0));
        Host.Step(DT);
        Assert.Equal(2, World.FindObjectsOfType<LevelController>().Length);

        LevelManager.ClearLevelsOnScene(scene, World.Log);
        // The levels are counted only after a step, which gives the destroyed objects a frame to
        // go.
        Host.Step(DT);

        Assert.Empty(World.FindObjectsOfType<LevelController>());
        Assert.Contains("2 levels deleted!", LogLines);
    }

    [Fact]
    public void Preparing_the_built_level_places_the_roads_by_the_grid_size()
    {
        Load(Template(6, 4, entryCell: 3));
        var level = Level;
        // The strips are looked up before the grid is destroyed and kept, so the same two objects
        // can be measured afterwards.
        var left = level.Transform.FindDeepChild(LevelTemplate.LEFT_ROADS)!;
        var down = level.Transform.FindDeepChild(LevelTemplate.DOWN_ROADS)!;
        // Without a grid only the strips move.
        World.Destroy(Grid.SceneObject);
        Host.Step(DT);

        level.FindSlotsParent();

        Assert.Equal(27.5f, left.LocalPosition.X);
        Assert.Equal(0f, down.LocalPosition.Z);
    }

    [Fact]
    public void Preparing_a_level_with_a_grid_declares_its_entry_and_lines_the_road_up()
    {
        Load(Template(2, 3, entryCell: 0));
        var level = Level;
        var left = level.Transform.FindDeepChild(LevelTemplate.LEFT_ROADS)!;

        level.FindSlotsParent();
        level.SetSlotLayer();
        level.GetPresident();
        level.GetGridSize(out int line, out int column);

        // The 3 is the number of columns, so the strip is expected at 7.5 - 15 = -7.5.
        Assert.Equal(7.5f - 5f * 3, left.LocalPosition.X);
        // The entry is looked for as the grid's last child, so the order in which the slots hang
        // under the grid matters here.
        Assert.True(Grid.Transform.GetLastChild().SceneObject.GetComponent<Slot>()!.EntrySlot);
        Assert.Same(Grid.Transform, level.SlotsParent);
        Assert.All(Grid.Slots, s => Assert.Equal(Layers.IGNORE_RAYCAST, s.SceneObject.Layer));
        Assert.NotNull(level.presidentController);
        // The size comes as lines first and then columns, the other way round from SlotAt.
        Assert.Equal((2, 3), (line, column));
    }

    [Fact]
    public void A_grid_without_a_left_road_is_reported()
    {
        Load(Template(2, 2, entryCell: 0));
        // A loaded grid has its left road, so it is taken away by hand to reach the report.
        Grid.LeftRoad = null;

        Level.CheckNullRoadOnSlotsParent();

        Assert.Contains("Level 1(Clone)'s Slots Manager Left Road is Null!", LogLines);
    }
}
