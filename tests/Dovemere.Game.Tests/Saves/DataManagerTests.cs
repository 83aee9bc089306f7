/*
 * Checks how the game data file is created, read, repaired and cleared, and how DataManager hands
 * the result on through DataActions. CreateDataManager loads the authored defaults from the
 * content folder beside the test binaries and builds the component, which reads or creates the
 * file while it is being built. A test that needs an existing file therefore calls WriteFile
 * first. Listeners hear of the result only when DataReaded is called, so they can be added after
 * the manager exists. The game data file itself lives in the file store double of the test's
 * world.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Saves;

public sealed class DataManagerTests : GameTestBase
{
    /// <summary>
    /// Must match the logged heading letter for letter, odd spelling included: with a mismatch the
    /// second-start test would fail, and the first-start check for its absence would pass without
    /// proving anything.
    /// </summary>
    private const string HEADING = "--------------------SkilsData--------------------";

    private static readonly string DefaultsPath = Path.Combine(AppContext.BaseDirectory, "content", DefaultGameDataFile.FILE_NAME);

    /// <summary>
    /// Asked for on each use, because the path begins with the root of the current world's file
    /// store.
    /// </summary>
    private string FilePath => DataJson.GetFile();

    [Fact]
    public void The_file_lives_in_the_data_folder_under_its_name()
    {
        Assert.Equal(TestDoubles.Files(World).Root + "/GameData.json", DataJson.GetFile());
        Assert.Equal(TestDoubles.Files(World).Root + "/Other.json", DataJson.GetFilePath("Other"));
    }

    [Fact]
    public void The_authored_defaults_hold_the_four_skills()
    {
        var defaults = DefaultGameDataFile.Load(DefaultsPath, World.Log);
        var s = defaults.skillsData.skillSettings;

        // The arrays in these checks run in file order, so one index across them describes one
        // skill: index 2 is Area with count 3, use limit 2, open level 7, close time 0.25 and
        // price 200.
        Assert.Equal(new[] { SkillType.FreezeTimer, SkillType.Teleportation, SkillType.Area, SkillType.LockedParkArea }, s.Select(x => x.skillType));
        Assert.Equal(new[] { 3, 3, 3, 1 }, s.Select(x => x.count));
        Assert.Equal(new[] { -1, -1, 2, 1 }, s.Select(x => x.useLimit));
        Assert.Equal(new[] { 3, 5, 7, 9 }, s.Select(x => x.openLevel));
        Assert.Equal(new[] { 10f, 1f, 0.25f, 0f }, s.Select(x => x.closeTime));
        Assert.Equal(new[] { 100f, 150f, 200f, 250f }, s.Select(x => x.startPrice));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_missing_defaults_file_is_reported_by_name_and_offers_no_skills()
    {
        var defaults = DefaultGameDataFile.Load("/nowhere/DefaultGameData.json", World.Log);

        // The result still carries a skillsData with an empty array, so callers can go through the
        // skills without a null check.
        Assert.Empty(defaults.skillsData.skillSettings);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("/nowhere/DefaultGameData.json", StringComparison.Ordinal));
    }

    [Fact]
    public void First_start_says_so_without_a_warning_creates_the_file_from_the_defaults_and_announces_not_found()
    {
        var dm = CreateDataManager();
        var announced = new List<(GameData Data, bool Found)>();
        // Added after creation, so the list collects just what DataReaded raises; the comparison
        // below demands exactly one pair.
        DataActions.OnDataReaded.Add((d, f) => announced.Add((d, f)));

        var line = Assert.Single(Log.Lines, l => l.Message == DataJson.FirstStartLine(FilePath));
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        Assert.True(TestDoubles.Files(World).Exists(FilePath));
        Assert.False(dm.dataFounded);
        // The array is shared, not copied: on a first start, replacing an entry in gameData also
        // changes defaultGameData.
        Assert.Same(dm.defaultGameData.skillsData.skillSettings, dm.gameData.skillsData.skillSettings);
        // Parsed back from the store, since the data in memory would look right even if the file
        // held something else.
        var written = JsonRecord.FromJson<GameData>(TestDoubles.Files(World).ReadAllText(FilePath));
        Assert.Equal(new[] { 3, 5, 7, 9 }, written.skillsData.skillSettings.Select(s => s.openLevel));

        dm.DataReaded();

        // The flag is false although the file exists by now: it tells what was there at the start,
        // not what the start has just created.
        Assert.Equal(new[] { (dm.gameData, false) }, announced);
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith(HEADING, StringComparison.Ordinal));
    }

    [Fact]
    public void The_written_file_is_pretty_printed_with_the_field_names_in_order()
    {
        CreateDataManager();
        var text = TestDoubles.Files(World).ReadAllText(FilePath);

        // Compares just the head of the file, which is enough to fix the layout: plain newlines,
        // four spaces per level, the enum as its number and whole floats with a trailing \".0\".
        Assert.StartsWith("{\n    \"skillsData\": {\n        \"skillSettings\": [\n            {\n                \"skillType\": 0,\n                \"count\": 3,\n                \"useLimit\": -1,\n                \"openLevel\": 3,\n                \"closeTime\": 10.0,\n                \"startPrice\": 100.0\n            },", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Second_start_reads_the_file_and_lists_the_first_three_counts()
    {
        // Counts, the first open level and the first price differ from the authored defaults, so
        // the values checked below can come only from this file.
        WriteFile("""
            { "skillsData": { "skillSettings": [
              { "skillType": 0, "count": 4, "useLimit": -1, "openLevel": 2, "closeTime": 8.0, "startPrice": 90.0 },
              { "skillType": 1, "count": 5, "useLimit": -1, "openLevel": 5, "closeTime": 1.0, "startPrice": 150.0 },
              { "skillType": 2, "count": 6, "useLimit": 2, "openLevel": 7, "closeTime": 0.25, "startPrice": 200.0 },
              { "skillType": 3, "count": 7, "useLimit": 1, "openLevel": 9, "closeTime": 0.0, "startPrice": 250.0 } ] } }
            """);
        var dm = CreateDataManager();
        bool? found = null;
        DataActions.OnDataReaded.Add((_, f) => found = f);

        dm.DataReaded();

        Assert.True(dm.dataFounded);
        Assert.True(found);
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("No game data yet", StringComparison.Ordinal));
        Assert.Equal(2, dm.gameData.skillsData.skillSettings[0].openLevel);
        Assert.Same(dm.gameData, DataActions.GameData.Ask());
        // Lists the counts 4, 5 and 6 of the first three entries; the fourth entry's 7 has no line
        // in the expected text. Labels and spacing are compared as logged.
        Assert.True(Log.Contains(HEADING + "\nFreezTimerCount 4\nTeleport Count5\nExpendAreaCount 6"));
    }

    [Fact]
    public void A_whole_run_from_first_to_second_start_keeps_the_file()
    {
        CreateDataManager();
        string first = TestDoubles.Files(World).ReadAllText(FilePath);
        // The hubs are static and would still hold the first manager's registrations. Emptying
        // them while the file store stays stands for a restart over the same data folder.
        GameHubs.ResetForTests();
        Log.Clear();

        var again = CreateDataManager();

        Assert.True(again.dataFounded);
        Assert.Equal(first, TestDoubles.Files(World).ReadAllText(FilePath));
        Assert.Equal(new[] { 100f, 150f, 200f, 250f }, again.gameData.skillsData.skillSettings.Select(s => s.startPrice));
    }

    /// <summary>
    /// Covers an empty list, a missing list, a missing parent and a null parent. In each case the
    /// file parses and counts as found, so only the skills are taken from the defaults and the text
    /// on disk stays as it was.
    /// </summary>
    [Theory]
    [InlineData("""{ "skillsData": { "skillSettings": [] } }""")]
    [InlineData("""{ "skillsData": { } }""")]
    [InlineData("""{ }""")]
    [InlineData("""{ "skillsData": null }""")]
    public void A_file_without_skills_uses_the_defaults_for_the_run_and_is_not_rewritten(string content)
    {
        WriteFile(content);

        var dm = CreateDataManager();

        Assert.True(dm.dataFounded);
        Assert.Same(dm.defaultGameData.skillsData.skillSettings, dm.gameData.skillsData.skillSettings);
        Assert.Equal(content, TestDoubles.Files(World).ReadAllText(FilePath));
    }

    [Fact]
    public void A_null_skill_entry_is_left_out_with_a_warning_naming_the_file_and_the_entry_and_the_file_is_kept()
    {
        // The null sits at index 1, and the warning counts from zero, hence \"skillSettings[1]\".
        // One usable entry remains, so the defaults do not step in.
        const string content = """{ "skillsData": { "skillSettings": [ { "skillType": 1, "count": 2 }, null ] } }""";
        WriteFile(content);

        var dm = CreateDataManager();

        Assert.Equal(new[] { SkillType.Teleportation }, dm.gameData.skillsData.skillSettings.Select(s => s.skillType));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(FilePath) && l.Message.Contains("skillSettings[1]"));
        Assert.Equal(content, TestDoubles.Files(World).ReadAllText(FilePath));
    }

    [Fact]
    public void An_unknown_key_is_read_without_complaint_and_dropped_at_the_next_write()
    {
        WriteFile("""{ "extra": 5, "skillsData": { "skillSettings": [ { "skillType": 2, "count": 1, "bonus": true } ] } }""");

        var dm = CreateDataManager();
        Assert.Equal(SkillType.Area, dm.gameData.skillsData.skillSettings[0].skillType);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        // Raising UpdateData makes the manager write its data. Keys without a matching field were
        // not kept when reading, so they cannot reach the new text.
        DataActions.UpdateData.Raise();

        var text = TestDoubles.Files(World).ReadAllText(FilePath);
        Assert.DoesNotContain("extra", text, StringComparison.Ordinal);
        Assert.DoesNotContain("bonus", text, StringComparison.Ordinal);
        Assert.Contains("\"skillType\": 2", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_named_in_the_warning_and_the_defaults_are_written()
    {
        var clock = TestDoubles.Clock(World);
        // Set before the manager is built, because the name of the kept copy takes its suffix from
        // this clock. Parts are padded to two digits, so 5:06:07 ends up as 050607.
        clock.Now = new DateTime(2026, 3, 4, 5, 6, 7);
        WriteFile("{ \"skillsData\": { \"skillSettings\": [ { \"count\": ");

        var dm = CreateDataManager();

        string aside = FilePath + ".corrupt-20260304-050607";
        var files = TestDoubles.Files(World);
        Assert.True(files.Exists(aside));
        Assert.Equal("{ \"skillsData\": { \"skillSettings\": [ { \"count\": ", files.ReadAllText(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));
        // An unreadable file counts as not found, unlike a readable one without skills, which
        // counts as found.
        Assert.False(dm.dataFounded);
        Assert.Equal(new[] { 3, 5, 7, 9 }, JsonRecord.FromJson<GameData>(files.ReadAllText(FilePath)).skillsData.skillSettings.Select(s => s.openLevel));
    }

    [Fact]
    public void The_data_query_and_the_update_event_are_registered_once_for_the_run()
    {
        var dm = CreateDataManager();

        // Exactly one answer and one listener: a second registration would leave two managers
        // answering the query or writing the file.
        Assert.Equal(1, DataActions.GameData.Count);
        Assert.Equal(1, DataActions.UpdateData.Count);
        Assert.Same(dm.gameData, DataActions.GameData.Ask());
    }

    [Fact]
    public void Clearing_a_missing_file_reports_it_and_an_existing_one_is_deleted()
    {
        // No manager has been created here, so no file exists yet and the first call meets the
        // missing case.
        DataJson.ClearJson(new GameData());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == "File Not Found!");

        WriteFile("{}");
        DataJson.ClearJson(new GameData());
        Assert.False(TestDoubles.Files(World).Exists(FilePath));
    }

    /// <summary>
    /// Builds the component through a template and catches it from inside the builder, which has
    /// run by the time Instantiate returns; that is why the result can be returned as non-null. The
    /// file is read or created during this call, so anything it should find must be written
    /// beforehand.
    /// </summary>
    private DataManager CreateDataManager()
    {
        var obj = World.CreateObject("Managers");
        DataManager? dm = null;
        // Built like the start-up scene does: the defaults are set before "when created" runs.
        var template = new Template("Managers", root =>
        {
            dm = root.AddComponent<DataManager>();
            dm.defaultGameData = DefaultGameDataFile.Load(DefaultsPath, World.Log);
        });
        World.Instantiate(template, obj.Transform);
        return dm!;
    }

    /// <summary>
    /// Stores the text exactly as given, which lets a test plant cut-off or partial JSON that
    /// serializing a GameData would not produce.
    /// </summary>
    private void WriteFile(string text) => TestDoubles.Files(World).WriteAllText(FilePath, text);
}
