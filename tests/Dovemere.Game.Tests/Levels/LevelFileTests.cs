/*
 * Checks how a level gets from JSON to a LevelScriptable and back, and which rules a level must
 * keep. Files come from the fixture folder through LevelFile.Load, which answers a bad file with
 * null and a log line; MemoryLog catches that line for the asserts. Levels drawn as text with
 * Sketch.Level skip the file step and go straight to LevelRules.CheckTemplate, which returns null
 * when no rule is broken and otherwise the fault text.
 */
using System.Numerics;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

public class LevelFileTests
{
    [Fact]
    public void A_level_file_yields_its_fields_and_its_template()
    {
        var log = new MemoryLog();
        var level = LevelFile.Load(Fixtures.File("Small Level.json"), log);

        Assert.NotNull(level);
        Assert.Empty(log.Lines);
        Assert.Equal("Small Level", level.Name);
        Assert.Equal(30f, level.LevelTime);
        Assert.Equal(25f, level.LevelMoney);
        Assert.True(level.IsHardLevel);
        Assert.Equal(PresidentType.Elsmar, level.PresidentType);
        Assert.Equal(new Vector3(0, 60, -50), level.LevelCamOffset);
        Assert.Equal(30f, level.LevelCamOrthoSize);
        // The Blue group has a count of 0 and must still be there: loading keeps empty groups as
        // they stand in the file.
        Assert.Equal(new[] { new CarLevelQueue(CharacterColorType.Red, 1), new CarLevelQueue(CharacterColorType.Blue, 0) }, level.CarLevelQueues);
        var template = level.LevelPrefab!;
        Assert.Equal((1, 2), (template.LineCount, template.ColumnCount));
        // Child 1 is the second of the two slots in this 1 x 2 grid, and it is both the entry and
        // a dark slot.
        Assert.True(template.SlotsParent!.Children[1].EntrySlot);
        Assert.Equal(SlotType.Dark, template.SlotsParent.Children[1].SlotType);
        var area = Assert.Single(template.ParkAreas);
        Assert.Equal((CharacterAreaType.X1, CharacterColorType.Red), (area.CharacterAreaType, area.ColorType));
        Assert.False(template.President!.NorvikHairActive);
    }

    [Fact]
    public void Saving_and_loading_again_gives_the_same_file()
    {
        var level = LevelFile.Load(Fixtures.File("Small Level.json"), new MemoryLog())!;
        // The first save sets the text to compare with, so the fixture's own spacing and key order
        // don't matter. A field lost by either the writer or the reader would show up as a
        // difference in the second save.
        string first = LevelFileWriter.ToJson(level);
        var again = LevelFileReader.FromJson(first, level.Name);

        Assert.Equal(first, LevelFileWriter.ToJson(again));
        Assert.Contains("\"levelTime\": 30.0", first);
        // The round trip can't notice a changed key order, since both saves would change alike, so
        // two pairs of keys are checked by position.
        Assert.True(first.IndexOf("\"levelPrefab\"", StringComparison.Ordinal) < first.IndexOf("\"levelTime\"", StringComparison.Ordinal));
        Assert.True(first.IndexOf("\"carLevelQueues\"", StringComparison.Ordinal) < first.IndexOf("\"totalCarCount\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Two Entries.json", "not exactly one entry slot (2 found)")]
    [InlineData("No Entry.json", "not exactly one entry slot (0 found)")]
    [InlineData("Too Few Slots.json", "fewer slots than lines x columns")]
    [InlineData("Split Area.json", "ParkAreas[0]: its slots are not free row neighbours")]
    [InlineData("Unknown Colour.json", "levelPrefab.ParkAreas[0].colorType: unknown colour 13")]
    [InlineData("Unknown Queue Colour.json", "carLevelQueues[0].colorType: unknown colour \"Purple\"")]
    [InlineData("Broken.json", "not valid JSON")]
    [InlineData("Missing.json", "cannot be read")]
    public void A_file_that_breaks_a_rule_is_refused_with_one_line_naming_file_and_fault(string file, string fault)
    {
        var log = new MemoryLog();

        // A missing file and broken JSON take the same path as a broken rule: Load returns null
        // and throws nothing.
        var level = LevelFile.Load(Fixtures.File(file), log);

        Assert.Null(level);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Level file \"{file}\" refused: ", line.Message);
        Assert.Contains(fault, line.Message);
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void Two_seat_slots_that_are_not_row_neighbours_are_refused()
    {
        // One row of four slots: the area covers positions 0 and 1, and the entry is at position
        // 3.
        var level = Sketch.Level(["[Red Red] . *."], (CharacterColorType.Red, 2));
        var grid = level.LevelPrefab!.SlotsParent!;
        // Move the area's left slot two places away from its right one.
        level.LevelPrefab.ParkAreas[0].Slots[1] = grid.ChildAt(2, 0);
        // The area now claims positions 0 and 2 and skips position 1, so its slots no longer
        // touch.
        level.LevelPrefab.ParkAreas[0].Slots[0] = grid.ChildAt(0, 0);

        Assert.Equal("ParkAreas[0]: its slots are not free row neighbours", LevelRules.CheckTemplate(level));
    }

    [Fact]
    public void A_sketched_level_keeps_every_rule()
    {
        var level = Sketch.Level([". [Red Red] .", "# Blue . *."], (CharacterColorType.Red, 2), (CharacterColorType.Blue, 1));

        Assert.Null(LevelRules.CheckTemplate(level));
        var grid = level.LevelPrefab!.SlotsParent!;
        // ChildAt takes the position along the row first and the row second, so (3, 1) is the last
        // slot of the second row, drawn as "*.", and (0, 1) is the "#" at its start.
        Assert.True(grid.Children[grid.ChildAt(3, 1)].EntrySlot);
        Assert.True(grid.Children[grid.ChildAt(0, 1)].ObstacleSlot);
        // The two-seat area keeps the slot with the greater line index first.
        Assert.Equal(new[] { grid.ChildAt(2, 0), grid.ChildAt(1, 0) }, level.LevelPrefab.ParkAreas[0].Slots);
    }
}
