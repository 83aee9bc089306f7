/*
 * Exercises the publisher SDK's level reports, their file on disk, and its ready and report
 * callbacks. A report is appended as a JSON line to analytics.jsonl and also kept in a bounded
 * list in memory. Callbacks do not run inside the call that causes them but in a later Update,
 * which the host's frames drive in some tests and the test itself in others. A fake clock fixes
 * the timestamps, and the file store is either in memory or a temporary folder.
 */
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Storage;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Core;
using Dovemere.Engine.Tests.Storage;

namespace Dovemere.Engine.Tests.Services;

public class PublisherSdkTests
{
    /// <summary>
    /// The expected lines contain this local time unchanged, with no offset, so the result does not
    /// depend on the machine's time zone.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 2, 3, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Level_reports_are_appended_as_json_lines()
    {
        using var temp = new TempFolder();
        var clock = new FakeClock(Noon);
        var sdk = new PublisherSdk(new DiskFileStore(temp.Path), new MemoryLog(), clock);

        sdk.ReportLevelStarted(1, 1, null, "");
        clock.Advance(TimeSpan.FromSeconds(42.5));
        sdk.ReportLevelCompleted(1, 1, null, "");
        // Five billion does not fit in 32 bits, so the level number has to stay a long all the way
        // to the file. The quotes in the custom text must come out escaped for the line to remain
        // valid JSON.
        sdk.ReportLevelFailed(0, 5_000_000_000L, null, "a \"b\"");

        Assert.Equal(
            "{\"time\":\"2026-02-03T12:00:00.000\",\"event\":\"LevelStarted\",\"levelType\":1,\"levelNumber\":1,\"custom\":\"\"}\n" +
            "{\"time\":\"2026-02-03T12:00:42.500\",\"event\":\"LevelCompleted\",\"levelType\":1,\"levelNumber\":1,\"custom\":\"\"}\n" +
            "{\"time\":\"2026-02-03T12:00:42.500\",\"event\":\"LevelFailed\",\"levelType\":0,\"levelNumber\":5000000000,\"custom\":\"a \\\"b\\\"\"}\n",
            File.ReadAllText(temp.File("analytics.jsonl")));
        Assert.Equal(new[] { "LevelStarted", "LevelCompleted", "LevelFailed" }, sdk.Reports.Select(r => r.Event));
    }

    [Fact]
    public void Reports_add_to_what_earlier_runs_wrote()
    {
        var store = new MemoryFileStore();
        new PublisherSdk(store, new MemoryLog(), new FakeClock(Noon)).ReportLevelStarted(0, 1);

        // A second instance over the same store plays the part of a later run; had it started the
        // file afresh, one line would remain instead of two.
        new PublisherSdk(store, new MemoryLog(), new FakeClock(Noon)).ReportLevelStarted(0, 2);

        Assert.Equal(2, store.ReadAllText("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_file_past_its_size_moves_to_old_replacing_the_one_before_and_the_reports_kept_in_memory_stay_few()
    {
        var files = new MemoryFileStore();
        files.WriteAllText("analytics.jsonl.old", "the run before\n");
        // The file starts one byte past the limit: the filler plus its newline. An older .old file
        // is there as well, to be overwritten.
        files.WriteAllText("analytics.jsonl", new string('x', (int)PublisherSdk.ROLL_OVER_BYTES) + "\n");
        var sdk = new PublisherSdk(files, new MemoryLog(), new FakeClock(Noon));

        sdk.ReportLevelStarted(1, 1);
        // The move happens before the new line is written, so the old file holds exactly the
        // previous content and the new file just the one report.
        Assert.Equal(PublisherSdk.ROLL_OVER_BYTES + 1, files.ReadAllText("analytics.jsonl.old").Length);
        Assert.Single(files.ReadAllText("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries));

        string custom = new('c', 100_000);
        // 89 reports of about 100,000 characters each are written to push the file towards and
        // over its limit.
        for (int level = 2; level <= 90; level++) sdk.ReportLevelCompleted(1, level, custom: custom);

        // The size is checked between reports, so a file may pass the limit by up to one report:
        // 100,000 characters of custom text and an allowance of 200 for the other fields.
        Assert.InRange(files.ReadAllText("analytics.jsonl").Length, 1, PublisherSdk.ROLL_OVER_BYTES + 100_200);
        Assert.InRange(files.ReadAllText("analytics.jsonl.old").Length, PublisherSdk.ROLL_OVER_BYTES, PublisherSdk.ROLL_OVER_BYTES + 100_200);
        Assert.Equal(2, files.Files.Count);
        // Another 310 reports bring the total far past the number kept in memory. The newest must
        // survive, so level 400 is last.
        for (int level = 91; level <= 400; level++) sdk.ReportLevelFailed(1, level);
        Assert.Equal(PublisherSdk.REPORTS_KEPT, sdk.Reports.Count);
        Assert.Equal(400, sdk.Reports[^1].LevelNumber);
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_the_game_goes_on()
    {
        using var temp = new TempFolder();
        // A folder occupying the file's name makes each append fail, without needing special
        // permissions.
        Directory.CreateDirectory(temp.File("analytics.jsonl"));
        var log = new MemoryLog();
        var sdk = new PublisherSdk(new DiskFileStore(temp.Path), log, new FakeClock(Noon));

        sdk.ReportLevelStarted(0, 1);
        sdk.ReportLevelCompleted(0, 1);
        sdk.ReportLevelStarted(0, 2);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("analytics.jsonl", error.Message);
        // The three reports are still kept in memory although none could be written, and the
        // repeated failure produced one log entry.
        Assert.Equal(3, sdk.Reports.Count);
    }

    [Fact]
    public void The_ready_listener_runs_once_on_a_later_frame_not_inside_initialize()
    {
        var host = TestServices.CreateHost();
        var sdk = host.World.Services.PublisherSdk;
        var readyFrames = new List<int>();
        int initFrame = -1;
        var starter = host.World.CreateObject("Sdk").AddComponent<Core.Probe>();
        starter.OnStart = _ =>
        {
            initFrame = host.World.Time.FrameCount;
            sdk.AddReadyListener(() => readyFrames.Add(host.World.Time.FrameCount));
            sdk.Initialize();
            // Checked while Initialize has only just returned: the listener must not have run
            // inside it. Initialization falls in frame 1 and the listener in frame 2.
            Assert.Empty(readyFrames);
        };

        host.Frames(5);

        Assert.Equal(1, initFrame);
        Assert.Equal(new[] { 2 }, readyFrames);
        Assert.True(sdk.IsReady);
    }

    [Fact]
    public void Nothing_is_ready_without_initialize()
    {
        var host = TestServices.CreateHost();
        bool called = false;
        host.World.Services.PublisherSdk.AddReadyListener(() => called = true);

        host.Frames(10);

        Assert.False(called);
    }

    [Fact]
    public void A_report_callback_runs_on_the_next_frame_end()
    {
        var sdk = new PublisherSdk(new MemoryFileStore(), new MemoryLog(), new FakeClock(Noon));
        int calls = 0;

        sdk.ReportLevelCompleted(0, 3, () => calls++, "");
        Assert.Equal(0, calls);
        // The first update runs the callback and the second must not run it again.
        sdk.Update();
        sdk.Update();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var log = new MemoryLog();
        var sdk = new PublisherSdk(new MemoryFileStore(), log, new FakeClock(Noon));
        bool second = false;
        // The throwing listener is registered first, so the second one runs only if the exception
        // is caught for each listener separately.
        sdk.AddReadyListener(() => throw new InvalidOperationException("bad"));
        sdk.AddReadyListener(() => second = true);
        sdk.Initialize();

        sdk.Update();
        sdk.Update();

        Assert.True(second);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad"));
    }
}
