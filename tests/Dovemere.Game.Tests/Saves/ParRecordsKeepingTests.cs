/*
 * Puts ParRecords through refused writes, looping level numbers, files keyed by number and an
 * oversized file. The key of a record depends on the world: without a level list it is the plain
 * number, and once WithShippedList has put one in place it is the name of the level file. Tests
 * read the file text back as well as asking Best, since Best can answer from memory. The oversized
 * file is tested on a real folder with a world of its own, which replaces the base class's world
 * as the current one.
 */
using System.Text;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Saves;

/// <summary>Move records are never lost to a refused write, stay as many as the shipped levels however long the
/// player plays, and a file that is only too large gives the records it holds.</summary>
public sealed class ParRecordsKeepingTests : GameTestBase
{
    private static string FilePath => DataJson.GetFilePath("ParRecords");

    private MemoryFileStore Files => TestDoubles.Files(World);

    /// <summary>
    /// Call this before recording, as it switches the keys from \"3\" to \"Level 3\". The list is
    /// loaded with a log of its own, so its messages stay out of the test's log.
    /// </summary>
    private Dovemere.Game.Levels.LevelManager WithShippedList()
    {
        var managers = World.CreateObject("Managers").AddComponent<ToviManagers>();
        managers.levelManager = LevelListFile.Load(Fixtures.ContentDir, new MemoryLog());
        return managers.levelManager;
    }

    [Fact]
    public void A_record_the_disk_refuses_is_kept_and_written_with_the_next_one()
    {
        Files.FailWrites = true;
        // Record answers true for a new best even when the write behind it fails; the answer
        // concerns the record, not the disk.
        for (int level = 1; level <= 30; level++) Assert.True(ParRecords.Record(level, level + 3));

        // Thirty refused writes leave a single error, so a full disk does not flood the log.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        // Level 7 was recorded with 7 + 3 = 10 moves, and with no file on disk the answer must
        // come from memory.
        Assert.Equal(10, ParRecords.Best(7));
        Assert.False(Files.Exists(FilePath));

        Files.FailWrites = false;
        ParRecords.Record(31, 5);
        string written = Files.ReadAllText(FilePath);
        for (int level = 1; level <= 31; level++) Assert.Contains($"\"{level}\": ", written);
    }

    [Fact]
    public void A_loop_level_shares_the_record_of_its_file_so_the_file_holds_at_most_the_shipped_levels()
    {
        var levels = WithShippedList();
        int shipped = levels.LevelsCount;

        // Goes twenty times past the list with counts from 44 to 50, so many numbers compete for
        // the record of one file.
        for (int level = 1; level <= shipped * 20; level++) ParRecords.Record(level, 50 - level % 7);

        var records = ParRecords.All();
        Assert.InRange(records.Count, 1, shipped);
        Assert.All(records.Keys, k => Assert.StartsWith("Level ", k));
        // A number in the loop reads the record of the file it plays.
        int looped = shipped + 5;
        string file = levels.LevelForNumber(looped)!.Name;
        Assert.Equal(records[file], ParRecords.Best(looped));
        // Allows 40 bytes per shipped level, which ties the size to the list and not to the
        // numbers played.
        Assert.InRange(Encoding.UTF8.GetByteCount(Files.ReadAllText(FilePath)), 1, shipped * 40);
    }

    [Fact]
    public void A_file_of_an_earlier_version_keyed_by_level_number_is_read_by_level_file_keeping_the_fewest()
    {
        var levels = WithShippedList();
        int shipped = levels.LevelsCount;
        int looped = shipped + 1;
        string loopFile = levels.LevelForNumber(looped)!.Name;
        int loopFileNumber = int.Parse(loopFile["Level ".Length..]);
        // The last two keys lead to the same level file, so 9 and 4 compete and 4 wins. This
        // relies on the loop's first file not being level 2, whose record must stay 6.
        Files.WriteAllText(FilePath, $"{{\"best\": {{\"2\": 6, \"{loopFileNumber}\": 9, \"{looped}\": 4}}}}");

        Assert.Equal(6, ParRecords.Best(2));
        Assert.Equal(4, ParRecords.Best(loopFileNumber));
        // Recorded to cause a write, after which the file must hold the converted keys.
        ParRecords.Record(3, 8);
        Assert.Contains($"\"{loopFile}\": 4", Files.ReadAllText(FilePath));
        Assert.Contains("\"Level 2\": 6", Files.ReadAllText(FilePath));
    }

    [Fact]
    public void A_file_over_the_size_of_a_save_gives_the_records_it_holds_and_is_rewritten_small()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dovemere-records-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            ReadsTheHeadOfALargeFile(folder);
        }
        finally
        {
            // The check matters when the test fails before the folder exists: Delete would then
            // throw and hide the first failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void ReadsTheHeadOfALargeFile(string folder)
    {
        var doubles = TestServices.Create();
        var log = (MemoryLog)doubles.Log;
        var disk = new Engine.Storage.DiskFileStore(folder);
        var world = new Engine.World(new Engine.Services.PlatformServices
        {
            Log = log, Screen = doubles.Screen, Application = doubles.Application, Random = doubles.Random, Clock = doubles.Clock,
            Network = doubles.Network, Haptics = doubles.Haptics, Notifications = doubles.Notifications, PublisherSdk = doubles.PublisherSdk,
            Files = disk, Preferences = doubles.Preferences, AudioBackend = doubles.AudioBackend,
        });
        // ParRecords is static and works through the current world, so the real folder is used
        // only if the new world has taken over.
        Assert.Same(world, Engine.World.Current);
        var sb = new StringBuilder("{\n  \"best\": {");
        // Every character is ASCII, so the builder's length equals the bytes on disk. Counts run
        // from 1 to 9, with level 1 getting 1 % 9 + 1 = 2.
        for (int level = 1; sb.Length < Engine.Storage.ReadLimit.Save.MaxBytes + 1000; level++)
            sb.Append(level == 1 ? "\n    " : ",\n    ").Append('"').Append(level).Append("\": ").Append(level % 9 + 1);
        sb.Append("\n  }\n}");
        File.WriteAllText(Path.Combine(folder, ParRecords.FILE_NAME), sb.ToString());

        Assert.Equal(2, ParRecords.Best(1));
        // Entries up to this level take at most 17 characters, so it lies within the first 1.7 MB,
        // well inside the limit. 100,000 % 9 is 1, so 2 is expected.
        Assert.Equal(100_000 % 9 + 1, ParRecords.Best(100_000));
        Assert.True(ParRecords.Record(1, 1));

        // Being too large is not treated as being broken, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.InRange(new FileInfo(Path.Combine(folder, ParRecords.FILE_NAME)).Length, 1, Engine.Storage.ReadLimit.Save.MaxBytes);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("larger than the 4 MB of a save"));
    }
}
