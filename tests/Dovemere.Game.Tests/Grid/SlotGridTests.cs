/*
 * Checks how SlotsManager numbers, publishes and widens the slot grid. Most tests load a level
 * through the base class and raise SkillUsed with SkillType.Area, which adds a column on the left.
 * Slots, indexes and the table change during that raise, while the road's slide and the slots'
 * pop-ins need frames, so tests step the host before checking those. Two tests build a bare grid
 * by hand and call the manager's methods directly.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;

namespace Dovemere.Game.Tests.Grid;

public sealed class SlotGridTests : BoardTestBase
{
    [Fact]
    public void Slots_are_numbered_in_reading_order_and_the_table_is_published()
    {
        Load(Template(3, 4, entryCell: 3));
        var table = ActionManager.LevelGrid.Ask()!;

        // The table is indexed across first, then down, so 3 lines of 4 columns give a 4 x 3
        // array.
        Assert.Equal((4, 3), (table.GetLength(0), table.GetLength(1)));
        for (int k = 0; k < 12; k++)
        {
            var s = Grid.Slots[k];
            // Slot 5, for example, is (5 % 4, 5 / 4) = (1, 1). Its place among the children must
            // be the same number.
            Assert.Equal((k % 4, k / 4), Coordinates(s));
            Assert.Equal(k, s.Transform.GetSiblingIndex());
            Assert.Same(s.SceneObject, table[k % 4, k / 4]);
        }
        Assert.True(SlotAt(3, 0).EntrySlot);
        Assert.Same(SlotAt(3, 0), ActionManager.EntrySlot.Ask());
    }

    [Fact]
    public void Every_rebuild_announces_the_grid()
    {
        Load(Template(2, 2, entryCell: 0));
        int updates = 0;
        // Added after Load, so the announcement of the first build is not counted.
        Game.GridUpdated.Add(() => updates++);

        Grid.UpdateGrid();

        Assert.Equal(1, updates);
    }

    [Fact]
    public void One_Area_use_adds_a_column_on_the_left_continuing_the_checkerboard()
    {
        Load(Template(3, 4, entryCell: 3));
        // These references are taken before the skill is used, to show that the old slots are kept
        // and only move one index to the right.
        var oldFirst = SlotAt(0, 0);
        var oldRow2 = SlotAt(0, 2);
        var road = Grid.LeftRoad!;
        float roadX = road.Transform.LocalPosition.X;
        var p = oldFirst.Transform.Position;
        Assert.Equal(SlotType.Light, oldFirst.SlotType);

        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);

        Assert.Equal(5, Grid.gridColumnCount);
        Assert.Equal(15, Grid.Slots.Count);
        Assert.Equal((1, 2), Coordinates(oldRow2));
        Assert.Equal((1, 0), Coordinates(oldFirst));
        var table = ActionManager.LevelGrid.Ask()!;
        Assert.Equal((5, 3), (table.GetLength(0), table.GetLength(1)));
        var newRow2 = table[0, 2].GetComponent<Slot>()!;
        // Rows are now five long, so the first slot of row 2 is number 2 * 5 = 10.
        Assert.Same(Grid.Slots[10], newRow2);
        // The old corner was light, so its new left neighbour is dark and the colours alternate
        // downwards.
        Assert.Equal(new[] { SlotType.Dark, SlotType.Light, SlotType.Dark }, new[] { 0, 1, 2 }.Select(r => SlotAt(0, r).SlotType));
        for (int r = 0; r < 3; r++)
        {
            var at = SlotAt(0, r).Transform.Position;
            // Places are measured from the old corner: one step of 4.97 to the left and 4.98 down
            // per row, so row 2 lies 9.96 below it in z.
            Assert.Equal(p.X - 4.97f, at.X, 3);
            Assert.Equal(p.Z - 4.98f * r, at.Z, 3);
        }
        // The entry was (3, 0) and has moved with its slot.
        Assert.True(SlotAt(4, 0).EntrySlot);

        // Long enough for the 0.25 s slide and for the last pop-in to start and finish.
        Host.RunFor(0.4f, DT);
        Assert.Equal(roadX - 4.998f, road.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, SlotAt(0, 2).Transform.LocalScale);
    }

    [Fact]
    public void A_second_Area_use_after_a_dark_first_slot_starts_its_column_light()
    {
        Load(Template(3, 4, entryCell: 3));
        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        Assert.Equal(SlotType.Dark, SlotAt(0, 0).SlotType);

        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);

        Assert.Equal(new[] { SlotType.Light, SlotType.Dark, SlotType.Light }, new[] { 0, 1, 2 }.Select(r => SlotAt(0, r).SlotType));
        Assert.Equal(6, Grid.gridColumnCount);
        // With rows of six, slot 8 is (8 % 6, 8 / 6) = (2, 1).
        Assert.Equal((2, 1), Coordinates(Grid.Slots[2 + 6]));
    }

    [Fact]
    public void New_slots_subscribe_after_the_old_ones()
    {
        Load(Template(2, 2, entryCell: 0));
        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);

        // Four old slots and two new ones, with one handler each; a second subscription by an old
        // slot would raise the count.
        Assert.Equal(6, ActionManager.CheckSlots.Count);
        Assert.True(SlotAt(0, 0).actionsInited && SlotAt(0, 1).actionsInited);
    }

    [Fact]
    public void Pop_ins_start_one_after_another_by_row()
    {
        Load(Template(6, 3, entryCell: 0));
        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        var newSlots = Enumerable.Range(0, 6).Select(r => SlotAt(0, r)).ToArray();
        var firstGrowth = new float?[6];
        float t = 0f;
        // Much finer than the 0.02 s between rows, so the rows' starts can be told apart.
        const float step = 0.004f;

        while (t < 0.3f)
        {
            Host.Step(step);
            t += step;
            for (int r = 0; r < 6; r++)
            {
                // Only the first frame with a scale above zero is kept; a slot that never grows
                // stays null and fails the check below.
                if (firstGrowth[r] == null && newSlots[r].Transform.LocalScale.X > 0f) firstGrowth[r] = t;
            }
        }

        for (int r = 0; r < 6; r++)
        {
            // The pop-in of row r waits 0.02 * r s: it grows in the first frame past its delay.
            Assert.InRange(firstGrowth[r]!.Value, 0.02f * r, 0.02f * r + step + 0.0005f);
        }
    }

    [Fact]
    public void Two_Area_uses_within_the_slide_finish_the_first_slide_at_once()
    {
        Load(Template(3, 4, entryCell: 3));
        var road = Grid.LeftRoad!;
        float roadX = road.Transform.LocalPosition.X;
        var expanded = new List<float>();
        float t = 0f;
        // The handler reads t when it is raised, so t has to be set before each call that may
        // finish a slide.
        ActionManager.AreaExpanded.Add(() => expanded.Add(t));

        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        Host.RunFor(0.1f, DT);
        t = 0.1f;
        ActionManager.SkillUsed.Raise(SkillType.Area, 0f);
        // The second use has to complete the first slide within its own raise, with no frame in
        // between, so the road is already a full step to the left.
        Assert.Equal(new[] { 0.1f }, expanded);
        Assert.Equal(roadX - 4.998f, road.Transform.LocalPosition.X, 3);

        for (int i = 0; i < 20; i++)
        {
            // Time moves on before the step, so a slide ending in that frame is recorded with the
            // frame's end time.
            t += DT;
            Host.Step(DT);
        }

        Assert.Equal(2, expanded.Count);
        // The second slide runs its full 0.25 s from 0.1 s and may be noticed up to one frame
        // late.
        Assert.InRange(expanded[1], 0.1f + 0.25f - 0.001f, 0.1f + 0.25f + DT + 0.001f);
        // Both steps count in full: cutting the first slide short must not lose any of its
        // distance.
        Assert.Equal(roadX - 2 * 4.998f, road.Transform.LocalPosition.X, 3);
        Assert.Equal(6, Grid.gridColumnCount);
    }

    [Fact]
    public void Other_skills_leave_the_grid_alone()
    {
        Load(Template(2, 2, entryCell: 0));

        ActionManager.SkillUsed.Raise(SkillType.FreezeTimer, 5f);
        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);

        Assert.Equal(2, Grid.gridColumnCount);
        Assert.Equal(4, Grid.Slots.Count);
    }

    [Fact]
    public void Reading_order_sort_puts_rows_by_z_descending_and_x_ascending()
    {
        var world = World;
        var grid = world.CreateObject("Grid");
        // Created out of order on purpose, so child order alone would not give the expected
        // result.
        foreach (var (x, z) in new[] { (5f, 5f), (0f, 10f), (5f, 10f), (0f, 5f) })
        {
            var obj = world.CreateObject($"{x},{z}", grid.Transform);
            obj.Transform.Position = new Vector3(x, 0f, z);
            obj.AddComponent<Slot>();
        }
        var manager = grid.AddComponent<SlotsManager>();

        manager.GetSlotSettings();

        Assert.Equal(new[] { "0,10", "5,10", "0,5", "5,5" }, manager.Slots.Select(s => s.SceneObject.Name));
    }

    [Fact]
    public void The_entry_is_the_last_child_and_the_road_goes_to_the_left_edge()
    {
        var grid = World.CreateObject("Grid");
        for (int i = 0; i < 4; i++)
        {
            var obj = World.CreateObject($"S{i}", grid.Transform);
            // Integer division makes two rows of two: x is 0 or 5 and z is 0 or 5.
            obj.Transform.Position = new Vector3(5f * (i % 2), 0f, 5f * (i / 2));
            obj.AddComponent<Slot>();
        }
        var road = World.CreateObject("LeftRoads");
        road.Transform.LocalPosition = new Vector3(100f, 1f, 2f);
        var manager = grid.AddComponent<SlotsManager>();

        manager.SetEntrySlot(road, 2, 2);

        Assert.True(grid.Transform.GetChild(3).SceneObject.GetComponent<Slot>()!.EntrySlot);
        // Only x is set, to 7.5 - 10 = -2.5 whatever it was before; y and z keep their values.
        Assert.Equal(new Vector3(7.5f - 10f, 1f, 2f), road.Transform.LocalPosition);
        Assert.Same(road, manager.LeftRoad);
        manager.GetGridCounts(out int line, out int column);
        Assert.Equal((2, 2), (line, column));
        Assert.Equal(4, manager.Slots.Count);
    }

    [Fact]
    public void A_grid_with_too_few_slots_is_reported_and_not_built()
    {
        var template = Template(2, 2, entryCell: 0);
        // Changed before Load, because loading builds the level from this template: three lines of
        // two need 6 slots and only 4 exist.
        template.SlotsParent!.GridLineCount = 3;
        Load(template);

        Assert.Contains(LogLines, l => l.Contains("holds 4 slots; 3 x 2 needs 6", StringComparison.Ordinal));
        // No table is published for the rejected grid, so the question gets null.
        Assert.Null(ActionManager.LevelGrid.Ask());
    }
}
