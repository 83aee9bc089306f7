/*
 * Follows FilePreferences through its life with prefs.json: loading, saving on each change,
 * batching, and surviving crashes, damaged files and failing disks. A second FilePreferences on
 * the same folder or store plays the next run, because it shares nothing with the first except the
 * stored files. Disk stores are used where the exact file text or leftover files matter, and
 * memory stores where reads or writes must be made to fail. Problems are judged by the log, by the
 * values still answered and by what the file holds afterwards.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Storage;

public class PreferencesTests
{
    /// <summary>
    /// A type of its own, not an IOException, because a disk error is logged and survived while
    /// this has to pass through the store and the preferences up to the test.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }

    /// <summary>
    /// A fixed clock time makes the name of a file set aside predictable: the suffix is this moment
    /// written as yyyyMMdd-HHmmss.
    /// </summary>
    private static readonly DateTime CrashDay = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    [Fact]
    public void A_fresh_store_answers_the_defaults()
    {
        using var temp = new TempFolder();
        var prefs = new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock());

        Assert.Equal(1, prefs.GetInt("LevelIndex", 1));
        Assert.Equal(0f, prefs.GetFloat("PrefMoney"));
        // Asking with a default of 1 must not store that 1: the key stays absent and no file is
        // created.
        Assert.False(prefs.HasKey("LevelIndex"));
        Assert.False(File.Exists(temp.File("prefs.json")));
    }

    [Fact]
    public void Every_write_is_in_the_file_at_once_and_read_back_by_the_next_run()
    {
        using var temp = new TempFolder();
        var prefs = new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock());

        prefs.SetInt("LevelIndex", 4);
        prefs.SetFloat("PrefMoney", 12f);
        prefs.SetFloat("Ratio", 0.25f);
        prefs.DeleteKey("Ratio");

        // The float 12 is written as 12.0 and the int 4 without a point, which keeps the two kinds
        // apart in the file. The removed Ratio shows that DeleteKey saves too.
        Assert.Equal("{\n    \"LevelIndex\": 4,\n    \"PrefMoney\": 12.0\n}", File.ReadAllText(temp.File("prefs.json")));
        var next = new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock());
        Assert.Equal(4, next.GetInt("LevelIndex", 1));
        Assert.Equal(12f, next.GetFloat("PrefMoney"));
        Assert.False(next.HasKey("Ratio"));
    }

    [Fact]
    public void A_batch_reaches_the_file_in_one_write_at_its_end_and_one_that_throws_is_undone()
    {
        using var temp = new TempFolder();
        var prefs = new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock());
        prefs.SetInt("LevelIndex", 4);
        string path = temp.File("prefs.json");

        // Inside a batch the setters change memory only; the file is written once, when the action
        // returns.
        prefs.Batch(() =>
        {
            prefs.SetInt("LevelIndex", 5);
            // A kill here would find the file as it was before the batch.
            Assert.Equal("{\n    \"LevelIndex\": 4\n}", File.ReadAllText(path));
            prefs.SetFloat("PrefMoney", 104.4f);
        });
        // The float is written in its short form, 104.4. Widened to a double first, it would read
        // 104.4000015258789.
        Assert.Equal("{\n    \"LevelIndex\": 5,\n    \"PrefMoney\": 104.4\n}", File.ReadAllText(path));

        // The exception reaches the caller, and the 6 is taken back both in memory and for the
        // next run.
        Assert.Throws<SimulatedCrash>(() => prefs.Batch(() =>
        {
            prefs.SetInt("LevelIndex", 6);
            throw new SimulatedCrash();
        }));
        Assert.Equal(5, prefs.GetInt("LevelIndex"));
        Assert.Equal(5, new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock()).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_crash_during_a_write_leaves_the_previous_file_whole_and_it_is_read_again()
    {
        using var temp = new TempFolder();
        var store = new DiskFileStore(temp.Path);
        var prefs = new FilePreferences(store, new MemoryLog(), new FakeClock());
        prefs.SetInt("LevelIndex", 3);
        prefs.SetFloat("PrefMoney", 40.5f);
        string before = File.ReadAllText(temp.File("prefs.json"));

        // Stops the write after the temporary file is complete but before it replaces prefs.json,
        // the point where a killed process would leave both files.
        store.BeforeReplace = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.SetInt("LevelIndex", 4));

        Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.tmp-*"));
        Assert.Equal(before, File.ReadAllText(temp.File("prefs.json")));
        var restarted = new FilePreferences(new DiskFileStore(temp.Path), new MemoryLog(), new FakeClock());
        Assert.Equal(3, restarted.GetInt("LevelIndex", 1));
        Assert.Equal(40.5f, restarted.GetFloat("PrefMoney"));

        restarted.SetInt("LevelIndex", 5);
        // The leftover has gone by the time the next successful write is done, so crashes do not
        // pile up files.
        Assert.Empty(Directory.GetFiles(temp.Path, "prefs.json.tmp-*"));
    }

    [Theory]
    [InlineData("{ \"LevelIndex\": 3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_defaults_are_used(string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), content);
        var log = new MemoryLog();

        var prefs = new FilePreferences(new DiskFileStore(temp.Path), log, new FakeClock(CrashDay));

        string aside = temp.File("prefs.json.corrupt-20260314-092653");
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, which frees the name for the next save.
        Assert.False(File.Exists(temp.File("prefs.json")));
        Assert.Equal(1, prefs.GetInt("LevelIndex", 1));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(aside, warning.Message);

        prefs.SetInt("LevelIndex", 2);
        // Saving again creates a new prefs.json and must not touch the copy set aside, the only
        // trace of the player's old values.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(2, new FilePreferences(new DiskFileStore(temp.Path), log, new FakeClock()).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first()
    {
        var store = new MemoryFileStore();
        // Takes the name the damaged file would get at this clock time. The newcomer must then
        // receive the suffix "-2" instead of replacing it.
        store.WriteAllText("prefs.json.corrupt-20260314-092653", "older");
        store.WriteAllText("prefs.json", "garbage");

        _ = new FilePreferences(store, new MemoryLog(), new FakeClock(CrashDay));

        Assert.Equal("older", store.ReadAllText("prefs.json.corrupt-20260314-092653"));
        Assert.Equal("garbage", store.ReadAllText("prefs.json.corrupt-20260314-092653-2"));
    }

    [Fact]
    public void A_failing_disk_is_reported_once_and_the_values_stay_in_memory_until_a_save_works()
    {
        var store = new MemoryFileStore { FailWrites = true };
        var log = new MemoryLog();
        var prefs = new FilePreferences(store, log, new FakeClock());

        prefs.SetInt("LevelIndex", 2);
        prefs.SetInt("LevelIndex", 3);

        // Two failed saves, one error line.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(3, prefs.GetInt("LevelIndex"));
        store.FailWrites = false;
        // Save writes the values in memory without needing a new change, so the 3 set during the
        // failure reaches the store.
        prefs.Save();
        Assert.Equal(3, new FilePreferences(store, log, new FakeClock()).GetInt("LevelIndex"));
    }

    [Fact]
    public void Each_key_holds_one_kind_and_an_int_reads_as_a_float()
    {
        var prefs = new FilePreferences(new MemoryFileStore(), new MemoryLog(), new FakeClock());
        prefs.SetInt("A", 3);
        prefs.SetFloat("B", 2.5f);

        // An int widens to a float, so 3 reads as 3f. The other way gives the default: 2.5 is not
        // cut to 2 but answers -1.
        Assert.Equal(3f, prefs.GetFloat("A"));
        Assert.Equal(-1, prefs.GetInt("B", -1));
        // Setting a key with the other kind replaces the float, so the key reads as an int from
        // here on.
        prefs.SetInt("B", 6);
        Assert.Equal(6, prefs.GetInt("B"));
    }

    [Theory]
    [InlineData("\"x\"")]
    [InlineData("true")]
    [InlineData("99999999999")]
    [InlineData("1e50")]
    [InlineData("-4.0e39")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    public void A_value_that_is_not_an_int_or_a_float_is_skipped_with_a_warning_naming_it(string bad)
    {
        var store = new MemoryFileStore();
        // The bad value stands between two good ones, so the test shows that only this entry is
        // dropped and that reading continues after it.
        store.WriteAllText("prefs.json", "{ \"LevelIndex\": 7, \"Name\": " + bad + ", \"PrefMoney\": 1.5 }");
        var log = new MemoryLog();

        var prefs = new FilePreferences(store, log, new FakeClock());

        Assert.Equal(7, prefs.GetInt("LevelIndex"));
        Assert.Equal(1.5f, prefs.GetFloat("PrefMoney"));
        Assert.False(prefs.HasKey("Name"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Name'"));
    }

    [Fact]
    public void Coins_of_NaN_in_the_file_take_the_default_with_one_line_and_are_never_stored()
    {
        var store = new MemoryFileStore();
        store.WriteAllText("prefs.json", "{ \"PrefMoney\": \"NaN\", \"LevelIndex\": 3 }");
        var log = new MemoryLog();

        var prefs = new FilePreferences(store, log, new FakeClock());
        // A value that is not finite is refused here as well as on loading. That makes two
        // warnings, one from each, and leaves the key without a value, so the default of 25 is
        // answered.
        prefs.SetFloat("PrefMoney", float.PositiveInfinity);

        Assert.Equal(25f, prefs.GetFloat("PrefMoney", 25f));
        Assert.Equal(3, prefs.GetInt("LevelIndex"));
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Contains("'PrefMoney'", log.Lines[0].Message);
        Assert.Contains("takes its default", log.Lines[0].Message);
        // The refusals do not spoil the key: a finite value is stored and reaches the next run.
        prefs.SetFloat("PrefMoney", 40f);
        Assert.Equal(40f, new FilePreferences(store, new MemoryLog(), new FakeClock()).GetFloat("PrefMoney"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_now_is_never_written_over_by_later_changes()
    {
        var store = new MemoryFileStore();
        store.WriteAllText("prefs.json", "{ \"LevelIndex\": 9 }");
        // The content is good but cannot be read at the moment, which differs from a damaged file.
        // It must be neither set aside nor overwritten, or the player's level 9 would be lost.
        store.ReadFault = path => new IOException($"{path} is locked");
        var log = new MemoryLog();

        var prefs = new FilePreferences(store, log, new FakeClock());
        prefs.SetInt("LevelIndex", 1);
        prefs.Save();

        // In this state changes are held in memory, so the run sees its own 1 while the file keeps
        // the 9.
        Assert.True(prefs.ReadOnly);
        Assert.Equal(1, prefs.GetInt("LevelIndex"));
        // Reading is allowed again only so that the test itself can look at the stored text.
        store.ReadFault = null;
        Assert.Equal("{ \"LevelIndex\": 9 }", store.ReadAllText("prefs.json"));
        Assert.Contains("left untouched", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void The_memory_double_behaves_like_the_store()
    {
        // Used through the interface, as callers would, to check that the double keeps the rule on
        // kinds: the float B asked for as an int gives the default 9.
        IPreferences prefs = new MemoryPreferences();
        prefs.SetInt("A", 1);
        prefs.SetFloat("B", 0.5f);

        Assert.True(prefs.HasKey("A"));
        Assert.Equal(0.5f, prefs.GetFloat("B"));
        Assert.Equal(9, prefs.GetInt("B", 9));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("A"));
    }
}
