/*
 * Turns a level template into live scene objects and removes levels built earlier. Instantiate
 * hands Build to the world as a template callback, and Build works from the root downwards: roads,
 * grid with slots, slab, park areas, figure, ground props. The list of slots made for the grid is
 * what ties the parts together, because the grid's slot list and the areas both refer to slots by
 * their index in it. The order of steps therefore matters: the grid must come before the areas,
 * and the bottom road before the left one.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Rules;
using Dovemere.Game.Scenes;

namespace Dovemere.Game.Levels;

/// <summary>
/// Builds a level template into scene objects: the root with its <see cref="LevelController"/>, the grid node with
/// its slots and <see cref="SlotsManager"/>, the two road strips, "ParkAreas" with the <see cref="ParkManager"/>
/// and every area, and the figure. Everything is made inside one template build, so every "when created" runs
/// after the whole level exists.
/// </summary>
public sealed class LevelSceneBuilder : ILevelScene
{
    private readonly World world;
    private readonly MaterialManager? materials;

    public LevelSceneBuilder(World world, MaterialManager? materials)
    {
        this.world = world;
        this.materials = materials;
    }

    /// <summary>
    /// Returns how many level roots were handed to Destroy; LevelManager logs that number before it
    /// loads the next level.
    /// </summary>
    public int DestroyLevelInstances()
    {
        var controllers = world.FindObjectsOfType<LevelController>(true);
        foreach (var c in controllers) world.Destroy(c.SceneObject);
        return controllers.Length;
    }

    /// <summary>
    /// LevelManager.LoadLevel assigns ActiveLevelScriptable only after this returns, so the
    /// controller has no level definition yet while Build runs.
    /// </summary>
    public ILevelController? Instantiate(LevelTemplate template)
    {
        var root = world.Instantiate(new Template(template.Name, r => Build(r, template)));
        return root.GetComponent<LevelController>();
    }

    private void Build(SceneObject root, LevelTemplate t)
    {
        var controller = root.AddComponent<LevelController>();
        controller.lineCount = t.LineCount;
        controller.columnCount = t.ColumnCount;

        var downRoads = Strip(root, LevelTemplate.DOWN_ROADS, t.DownRoads, alongX: true);
        // The bottom strip has to exist already, as its pieces decide whether the left strip gets
        // a corner.
        var leftRoads = Strip(root, LevelTemplate.LEFT_ROADS, t.LeftRoads, alongX: false, downRoads);

        // Entry i belongs to g.Children[i]; without a grid the list stays empty and every area
        // ends up with no slots.
        var slotObjects = new List<Slot>();
        if (t.SlotsParent != null)
        {
            var g = t.SlotsParent;
            var grid = world.CreateObject(g.Name, root.Transform);
            grid.Transform.LocalPosition = g.LocalPosition;
            for (int i = 0; i < g.Children.Count; i++)
            {
                var s = g.Children[i];
                var obj = world.CreateObject($"Slot ({i})", grid.Transform);
                obj.Transform.LocalPosition = s.LocalPosition;
                var slot = SlotLooks.Build(obj, s.SlotType, s.ObstacleSlot, s.EntrySlot);
                slot.slotCheck = s.SlotCheck;
                slotObjects.Add(slot);
            }
            var manager = grid.AddComponent<SlotsManager>();
            manager.gridLineCount = g.GridLineCount;
            manager.gridColumnCount = g.GridColumnCount;
            // The template refers to the road by name, so the link is made only when the strip
            // just built carries that name.
            manager.leftRoad = g.LeftRoad != null && leftRoads != null && leftRoads.Name == g.LeftRoad ? leftRoads : null;
            // Indices outside the list are dropped, which moves later slots forward;
            // LevelRules.CheckTemplate rejects such templates.
            manager.slots = g.Slots.Where(k => k >= 0 && k < slotObjects.Count).Select(k => slotObjects[k]).ToList();
            controller.slotsParent = grid.Transform;
        }

        var slab = BaseSlabLooks.Build(root);

        var areas = world.CreateObject(LevelTemplate.PARK_AREAS, root.Transform);
        for (int i = 0; i < t.ParkAreas.Count; i++) BuildArea(areas.Transform, t.ParkAreas[i], i, slotObjects, t.SlotsParent);
        areas.AddComponent<ParkManager>();

        if (t.President != null)
        {
            var figure = world.CreateObject("President", root.Transform);
            figure.Transform.LocalPosition = t.President.LocalPosition;
            figure.Transform.LocalEulerAngles = t.President.LocalEulerAngles;
            controller.presidentController = FigureLooks.Build(figure, t.President.ElsmarHairActive, t.President.NorvikHairActive);
        }
        GroundProps.Build(root, t.Name, slab, t.President != null ? root.Transform.Position + t.President.LocalPosition : null);
    }

    /// <summary>A road strip; the left strip's piece level with the bottom strip is the corner where they meet.</summary>
    private SceneObject? Strip(SceneObject root, string name, RoadTemplate? road, bool alongX, SceneObject? bottom = null)
    {
        if (road == null) return null;
        var strip = world.CreateObject(name, root.Transform);
        strip.Transform.LocalPosition = road.LocalPosition;
        float? cornerZ = null;
        if (bottom != null && road.Pieces.Count > 0)
        {
            var lowest = road.Pieces.Min(p => p.Z);
            // Both strips hang from the same root, so this difference carries a z of the bottom
            // strip into the left strip's space. With the bottom at -10 and the left at 5 it is
            // -15, and a bottom piece at z 0 meets a left piece at z -15.
            float bottomZ = bottom.Transform.LocalPosition.Z - road.LocalPosition.Z;
            if (bottom.Transform.Children.Any(c => MathF.Abs(c.LocalPosition.Z + bottomZ - lowest) < 0.5f)) cornerZ = lowest;
        }
        foreach (var p in road.Pieces)
        {
            // Exact float equality works here because cornerZ was copied from one of these pieces;
            // when it is null, no piece matches.
            if (cornerZ == p.Z && bottom != null) RoadLooks.AddCorner(strip.Transform, p, bottom.Transform);
            else RoadLooks.AddPiece(strip.Transform, p, alongX);
        }
        return strip;
    }

    // The slots of an area with the one it stands on first, whatever order the file gives them in.
    private static List<Slot> InSeatOrder(ParkAreaTemplate a, List<Slot> own, GridTemplate? grid)
    {
        // A shorter list means an index was dropped, and the seat order, which counts positions in
        // a.Slots, would then pick wrong slots.
        if (grid == null || own.Count != a.Slots.Count) return own;
        var places = a.Slots.Select(grid.CoordinatesOf).Select(c => (c.SlotLineIndex, c.SlotColumnIndex)).ToList();
        var order = BoardRules.SeatOrder(a.Shape, places);
        // An order of [1, 0] turns slots [A, B] into [B, A]; with no order found, the file's own
        // order stays.
        return order == null ? own : order.Select(i => own[i]).ToList();
    }

    private void BuildArea(Transform parent, ParkAreaTemplate a, int index, List<Slot> slotObjects, GridTemplate? grid)
    {
        var obj = world.CreateObject($"ParkArea {index} {a.Shape.Name} {a.ColorType}", parent);
        // Without a material manager the colour falls back to ones in all four components.
        var color = materials?.GetParkAreaColor(a.ColorType) ?? System.Numerics.Vector4.One;
        var dragable = AreaLooks.Build(obj, a.Shape, a.ColorType, color);
        dragable.canSit = a.CanSit;
        dragable.moveSpeed = a.MoveSpeed;
        var own = a.Slots.Where(k => k >= 0 && k < slotObjects.Count).Select(k => slotObjects[k]).ToList();
        dragable.SetStands(InSeatOrder(a, own, grid));
        // Placed over its slots now, so nothing overlaps wrongly before the area puts itself there.
        if (own.Count > 0) obj.Transform.Position = own.GetCenterOfObjects();
    }
}
