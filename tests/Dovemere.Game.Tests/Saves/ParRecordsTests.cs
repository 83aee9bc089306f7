/*
 * Fixes the basic rules of ParRecords in a world without a level list, where a record's key is the
 * plain level number. Record stores a count only if it beats the one held, while Best and WonAtPar
 * answer from what is held. Tests for damaged files plant their text in the store before the first
 * call to ParRecords.
 */
using Dovemere.Engine.Services;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

public sealed class ParRecordsTests : GameTestBase
{
    private static string FilePath => DataJson.GetFilePath("ParRecords");

    [Fact]
    public void A_level_keeps_its_fewest_moves_in_a_file_of_its_own()
    {
        Assert.True(ParRecords.Record(3, 7));
        Assert.True(ParRecords.Record(3, 5));
        Assert.False(ParRecords.Record(3, 6));
        Assert.True(ParRecords.Record(12, 9));

        Assert.Equal(5, ParRecords.Best(3));
        Assert.Equal(9, ParRecords.Best(12));
        Assert.Null(ParRecords.Best(4));
        // A win at par needs a record no higher than the par: 5 against 5 passes, 9 against 8 does
        // not, and a par of 0 is not met.
        Assert.True(ParRecords.WonAtPar(3, 5));
        Assert.False(ParRecords.WonAtPar(12, 8));
        Assert.False(ParRecords.WonAtPar(3, 0));
        Assert.EndsWith("/ParRecords.json", FilePath);
        Assert.Contains("\"3\": 5", TestDoubles.Files(World).ReadAllText(FilePath));
        Assert.False(World.Services.Preferences.HasKey("ParRecords"));
    }

    [Fact]
    public void Records_read_once_answer_like_a_read_per_level()
    {
        ParRecords.Record(3, 5);
        ParRecords.Record(12, 9);

        var records = ParRecords.All();

        // The pairs cover a par met, a par missed by one, a level without a record and a par of 0.
        foreach (var (level, par) in new[] { (3, 5), (3, 4), (12, 8), (12, 9), (4, 6), (3, 0) })
            Assert.Equal(ParRecords.WonAtPar(level, par), ParRecords.WonAtPar(records, level, par));
        // The loop would also pass if both overloads always answered false, so one true answer is
        // fixed here.
        Assert.True(ParRecords.WonAtPar(records, 12, 9));
    }

    /// <summary>
    /// The second text is valid JSON of the wrong shape and is treated like unreadable text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"best\": 3}")]
    public void A_broken_file_is_set_aside_and_counts_as_no_records(string text)
    {
        var files = TestDoubles.Files(World);
        files.WriteAllText(FilePath, text);

        Assert.Null(ParRecords.Best(1));
        Assert.True(ParRecords.Record(1, 4));

        Assert.Equal(4, ParRecords.Best(1));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not a records file"));
        Assert.Contains(files.Files, f => f.Contains("ParRecords.json.corrupt-"));
    }

    [Fact]
    public void A_record_that_is_no_level_number_with_a_count_is_left_out()
    {
        // One good entry stands beside text in place of a count, a negative count and level 0;
        // each bad one is skipped alone.
        TestDoubles.Files(World).WriteAllText(FilePath, "{\"best\": {\"2\": 6, \"Level 3\": \"three\", \"4\": -1, \"0\": 2}}");

        Assert.Equal(6, ParRecords.Best(2));
        Assert.Null(ParRecords.Best(3));
        Assert.Null(ParRecords.Best(4));
        foreach (string key in new[] { "Level 3", "4", "0" })
            Assert.Contains(Log.Lines, l => l.Message.Contains($"\"{key}\" is not a level with a move count"));
    }
}
