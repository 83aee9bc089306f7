/*
 * Covers the level data and the template behind it. LevelScriptable derives its summaries from the
 * queue groups (colours, totals, halved reward) and its seat count from the template;
 * LevelTemplate and GridTemplate place the roads, choose the entry, sort the slots and set the
 * area types. The tests call these methods directly on hand-made objects or on levels drawn with
 * Sketch.Level. Derived fields change when the matching method is called, so each test makes that
 * call before it looks at the result.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

public class LevelScriptableTests
{
    [Fact]
    public void Queue_groups_of_zero_or_less_add_nobody_and_repeated_colours_keep_their_places()
    {
        var level = new LevelScriptable
        {
            CarLevelQueues = [new(CharacterColorType.Blue, 2), new(CharacterColorType.Red, 0), new(CharacterColorType.Green, -1), new(CharacterColorType.Red, 1), new(CharacterColorType.Blue, 1)],
        };

        // The two Blue groups are not merged: two Blue come first, then one Red, then the last
        // Blue. The groups of 0 and -1 leave no trace.
        Assert.Equal([CharacterColorType.Blue, CharacterColorType.Blue, CharacterColorType.Red, CharacterColorType.Blue], level.QueueColors());
    }

    [Fact]
    public void Colour_summary_keeps_the_first_group_of_each_colour_and_counts_every_character()
    {
        var level = new LevelScriptable
        {
            CarLevelQueues = [new(CharacterColorType.Red, 2), new(CharacterColorType.Blue, 3), new(CharacterColorType.Red, 1)],
        };

        level.GetColors();

        Assert.Equal(6, level.TotalCarCount);
        // The later Red group adds to the total, 2 + 3 + 1 = 6, but not to the summary, where Red
        // stays at 2 instead of 3.
        Assert.Equal([new CarLevelQueue(CharacterColorType.Red, 2), new CarLevelQueue(CharacterColorType.Blue, 3)], level.TotalQueues);
    }

    /// <summary>
    /// Half of 25 is 12.5, which becomes 12; whole halves and zero come out exact.
    /// </summary>
    [Theory]
    [InlineData(25f, 12f)]
    [InlineData(10f, 5f)]
    [InlineData(0f, 0f)]
    public void Halving_the_reward_rounds_down(float money, float halved)
    {
        var level = new LevelScriptable { LevelMoney = money };

        level.SetMoneyButton();

        Assert.Equal(halved, level.LevelMoney);
    }

    [Fact]
    public void Seats_are_counted_from_the_template_with_its_grid_size()
    {
        var level = Sketch.Level(["Red [Blue Blue] .", "[Red Red] . *."]);

        level.GetParkAreaCount();

        // Seats are counted, not areas: one for the single Red and two for each of the two pairs.
        Assert.Equal(5, level.ParkAreaCount);
        Assert.Equal((2, 4), (level.LineCount, level.ColumnCount));
    }

    [Fact]
    public void Roads_go_by_the_grid_size_and_the_last_child_becomes_the_entry()
    {
        // There is no grid here, so the road position can come from nothing but the template's own
        // counts.
        var bare = new LevelTemplate { LineCount = 6, ColumnCount = 4, LeftRoads = new RoadTemplate(), DownRoads = new RoadTemplate() };
        bare.FindSlotsParent();
        Assert.Equal(27.5f, bare.LeftRoads.LocalPosition.X);
        Assert.Equal(0f, bare.DownRoads.LocalPosition.Z);

        // The entry is drawn on the first slot, and FindSlotsParent must still mark the last child
        // as the entry.
        var level = Sketch.Level(["*. . . Red", ". . . ."]);
        var template = level.LevelPrefab!;
        template.FindSlotsParent();
        // With a grid the road lines up with the grid's left edge.
        Assert.Equal(7.5f - 5f * 4, template.LeftRoads!.LocalPosition.X);
        Assert.True(template.SlotsParent!.Children[^1].EntrySlot);
        // The grid keeps the road as a name, not as a reference to the RoadTemplate.
        Assert.Equal("LeftRoads", template.SlotsParent.LeftRoad);
    }

    [Fact]
    public void Slots_sort_into_reading_order_whatever_their_child_order()
    {
        var grid = new GridTemplate { GridLineCount = 2, GridColumnCount = 2 };
        foreach (var (x, z) in new[] { (5f, 5f), (0f, 10f), (0f, 5f), (5f, 10f) })
            grid.Children.Add(new SlotTemplate { LocalPosition = new(x, 0, z) });

        grid.GetSlotSettings();

        // Reading order is greater Z first, then smaller X: child 1 at (0, 10), child 3 at (5,
        // 10), child 2 at (0, 5), child 0 at (5, 5). Slots holds child indexes, so the children
        // themselves don't move.
        Assert.Equal([1, 3, 2, 0], grid.Slots);
        // Child 0 is second along its row and in the second row, both counted from zero.
        Assert.Equal((1, 1), grid.CoordinatesOf(0));
    }

    [Fact]
    public void A_grid_without_a_left_road_is_reported()
    {
        var log = new MemoryLog();
        // A new grid has no left road set, and the message uses the template's name as it stands,
        // "(Clone)" included.
        var template = new LevelTemplate { Name = "Level 3(Clone)", SlotsParent = new GridTemplate() };

        template.CheckNullRoadOnSlotsParent(log);

        Assert.True(log.Contains("Level 3(Clone)'s Slots Manager Left Road is Null!"));
    }

    [Fact]
    public void The_character_count_sums_every_group()
    {
        var level = new LevelScriptable { CarLevelQueues = [new(CharacterColorType.Red, 2), new(CharacterColorType.Blue, 3), new(CharacterColorType.Red, 1)] };

        level.GetCarCounts();

        Assert.Equal(6, level.TotalCarCount);
        // GetCarCounts fills in the total alone; the colour summary is left to GetColors.
        Assert.Empty(level.TotalQueues);
    }

    [Fact]
    public void The_camera_framing_is_stored_whatever_the_name_says()
    {
        var level = new LevelScriptable();
        var tilt = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.1f, 0.9f, 0f);

        // Despite its name, this method takes the camera offset, rotation and orthographic size
        // and has no line or column argument.
        level.SetLineAndColumnCount(new(1f, 60f, -45f), tilt, 41f);
        var copy = new LevelScriptable();
        copy.CopyCameraFrom(level);

        Assert.Equal((new System.Numerics.Vector3(1f, 60f, -45f), tilt, 41f), (copy.LevelCamOffset, copy.LevelCamRotation, copy.LevelCamOrthoSize));
    }

    [Fact]
    public void Area_types_follow_the_slots_they_stand_on()
    {
        var template = Sketch.Level([". [Red Red] Blue *."]).LevelPrefab!;
        // Hand edits that gave each area the other kind.
        template.ParkAreas[0].CharacterAreaType = CharacterAreaType.X1;
        // Both types are now wrong: the pair on two slots says X1 and the single Blue says X2.
        // SetDragablesType has to go by the slots and swap them back.
        template.ParkAreas[1].CharacterAreaType = CharacterAreaType.X2;

        template.SetDragablesType();

        Assert.Equal([CharacterAreaType.X2, CharacterAreaType.X1], template.ParkAreas.Select(a => a.CharacterAreaType));
    }
}
