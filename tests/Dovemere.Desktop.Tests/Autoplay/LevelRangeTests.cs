/*
 * Checks which levels the bot plays when no range is given, as LevelRange.Shipped derives them
 * from the level list in a content folder. The tests write small lists into a temporary folder,
 * and one also reads the game's own content.
 */
using Dovemere.Desktop.Autoplay;
using Dovemere.Game.Core;
using Dovemere.Game.LevelFiles;

namespace Dovemere.Desktop.Tests.Autoplay;

public sealed class LevelRangeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no list
    /// carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-range-" + Guid.NewGuid().ToString("N")[..12]);

    public LevelRangeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void WriteList(string json) => File.WriteAllText(Path.Combine(folder, LevelListFile.FILE_NAME), json);

    /// <summary>
    /// Three names give the range 1 to 3: levels count from 1, although the list's start index is
    /// 0.
    /// </summary>
    [Fact]
    public void Without_a_range_the_bot_plays_every_level_the_list_names()
    {
        WriteList("""{ "loopLevelStartIndex": 0, "levelsCount": 3, "levelScriptables": ["Level 1", "Level 2", "Level 3"], "loopLevelScriptables": [] }""");
        Assert.Equal(new LevelRange(1, 3), LevelRange.Shipped(folder));

        // The shipped content: as many as its list names, whatever that number is today.
        var names = LevelListFile.ReadNamesFromFile(Path.Combine(GameScenes.DefaultContentFolder, LevelListFile.FILE_NAME));
        Assert.Equal(new LevelRange(1, names.Levels.Count), LevelRange.Shipped(GameScenes.DefaultContentFolder));
    }

    /// <summary>
    /// The null case writes no file at all; all three must return null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "loopLevelStartIndex": 0, "levelsCount": 0, "levelScriptables": [], "loopLevelScriptables": [] }""")]
    public void A_list_that_is_missing_unreadable_or_empty_gives_no_range(string? json)
    {
        if (json != null) WriteList(json);
        Assert.Null(LevelRange.Shipped(folder));
    }
}
