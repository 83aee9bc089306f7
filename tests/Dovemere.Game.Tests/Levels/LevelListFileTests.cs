/*
 * Runs LevelListFile against a small content folder in the temp directory, holding LevelList.json
 * and a Levels subfolder. A test puts level files in place with Level, writes the list with List,
 * loads the folder into a LevelManager and then checks the manager and the log together. A level
 * that can't be loaded stays in the list as null, so later levels keep their numbers. xUnit
 * creates a new instance for each test case, so the constructor and Dispose give every case its
 * own folder.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

public sealed class LevelListFileTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases apart when test classes run in parallel or an earlier run left
    /// its folder behind.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dovemere-levellist-" + Guid.NewGuid().ToString("N"));

    public LevelListFileTests() => Directory.CreateDirectory(Path.Combine(dir, "Levels"));

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Copies a fixture under the name the list will use; the level takes its name from the new
    /// file name, not from the fixture.
    /// </summary>
    private void Level(string name, string fixture) =>
        File.Copy(Fixtures.File(fixture), Path.Combine(dir, "Levels", name + ".json"));

    private void List(string json) => File.WriteAllText(Path.Combine(dir, "LevelList.json"), json);

    [Fact]
    public void A_refused_level_file_is_a_missing_level_of_the_list()
    {
        Level("Level 1", "Small Level.json");
        Level("Level 2", "Two Entries.json");
        List("""{ "loopLevelStartIndex": 0, "levelsCount": 2, "levelScriptables": ["Level 1", "Level 2"], "loopLevelScriptables": ["Level 1", "Level 2"], "refScriptables": [] }""");
        var log = new MemoryLog();

        var manager = LevelListFile.Load(dir, log);
        // Number 2 points at the refused file, so LoadLevel meets the null entry and logs its own
        // warning after the refusal.
        manager.StoredLevelIndex = () => 2;
        manager.LoadLevel();

        Assert.Equal("Level 1", manager.LevelScriptables[0]!.Name);
        Assert.Null(manager.LevelScriptables[1]);
        // One refusal line although the list names the file twice, then the list's own warning.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Level file \"Level 2.json\" refused: not exactly one entry slot"));
        Assert.True(log.Contains("LevelScriptable can not found!"));
        // Both lists share one object per file, so a change made through one list is seen through
        // the other.
        Assert.Same(manager.LoopLevelScriptables[0], manager.LevelScriptables[0]);
    }

    [Fact]
    public void A_list_naming_a_file_that_is_not_there_loads_the_rest()
    {
        Level("Level 1", "Small Level.json");
        List("""{ "loopLevelStartIndex": 0, "levelsCount": 2, "levelScriptables": ["Level 1", "Level 9"], "loopLevelScriptables": [], "refScriptables": [] }""");
        var log = new MemoryLog();

        var manager = LevelListFile.Load(dir, log);

        Assert.NotNull(manager.LevelForNumber(1));
        // The gap is kept: number 2 gives null and does not slide on to another level.
        Assert.Null(manager.LevelForNumber(2));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Level file \"Level 9.json\" refused: cannot be read"));
    }

    [Fact]
    public void An_unreadable_list_is_reported_and_loads_nothing()
    {
        List("[1, 2");
        var log = new MemoryLog();

        var manager = LevelListFile.Load(dir, log);
        // Waking a manager with no levels must add nothing to the log, or the single-line check
        // below would fail.
        manager.LevelManagerAwake();

        Assert.Equal(0, manager.LevelsCount);
        Assert.Null(manager.Level);
        Assert.StartsWith("Level list \"LevelList.json\" refused: not valid JSON", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void The_list_file_keeps_the_order_loop_and_references()
    {
        var manager = new LevelManager { LoopLevelStartIndex = 1 };
        // The levels are handed over out of order; GetLevelScriptables sorts them before it cuts
        // the loop, so the saved names come out as 1, 2, 3.
        manager.GetLevelScriptables([new LevelScriptable { Name = "Level 2" }, new LevelScriptable { Name = "Level 1" }, new LevelScriptable { Name = "Level 3" }]);

        var names = LevelListFile.ReadNames(LevelListFile.ToJson(manager));

        Assert.Equal((1, 3), (names.LoopStart, names.Count));
        Assert.Empty(names.Refs);
        Assert.Equal(["Level 1", "Level 2", "Level 3"], names.Levels);
        // LoopLevelStartIndex counts from zero: with 1, the loop leaves out Level 1 and runs from
        // Level 2 to the end.
        Assert.Equal(["Level 2", "Level 3"], names.Loop);
    }

    [Fact]
    public void A_count_that_disagrees_with_the_names_is_reported_and_kept()
    {
        Level("Level 1", "Small Level.json");
        // levelsCount is left out on purpose. It reads as 0, which disagrees with the one name
        // listed.
        List("""{ "loopLevelStartIndex": 0, "levelScriptables": ["Level 1"], "loopLevelScriptables": ["Level 1"] }""");
        var log = new MemoryLog();

        var manager = LevelListFile.Load(dir, log);

        // The stored count wins over the number of names; loading warns but does not repair it.
        Assert.Equal(0, manager.LevelsCount);
        Assert.Equal("Level list \"LevelList.json\": levelsCount 0 but 1 levels listed", Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message);
    }

    [Theory]
    [InlineData("../Level 1")]
    [InlineData("")]
    [InlineData("Levels/Level 1")]
    public void A_name_that_is_not_a_plain_file_name_is_a_missing_level(string name)
    {
        Level("Level 1", "Small Level.json");
        // With the $$ prefix, single braces are plain JSON and {{name}} is the inserted value. The
        // loop and reference lists are left out, which must not add a log line.
        List($$"""{ "loopLevelStartIndex": 0, "levelsCount": 2, "levelScriptables": ["Level 1", "{{name}}"] }""");
        var log = new MemoryLog();

        var manager = LevelListFile.Load(dir, log);

        Assert.NotNull(manager.LevelForNumber(1));
        Assert.Null(manager.LevelScriptables[1]);
        // The name is turned down by the list itself, so no "Level file ... refused" line may
        // appear beside this one.
        Assert.Equal($"Level list \"LevelList.json\": \"{name}\" is not the name of a file in Levels", Assert.Single(log.Lines).Message);
    }
}
