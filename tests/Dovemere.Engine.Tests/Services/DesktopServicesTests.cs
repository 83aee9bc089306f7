/*
 * Checks the desktop log and the service sets built around it, mostly against real files in a
 * temporary folder. The log tests drive a DesktopLog with a fake clock and a StringWriter as
 * console, then compare what reached the console with what reached the file. Where the file must
 * be impossible to open, a folder is first created under its name. The later tests build whole
 * service sets, on disk through PlatformServices.CreateDesktop or in memory through
 * TestServices.Create, and check what outlives a run and which objects are passed through.
 */
using Dovemere.Engine.Audio;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Storage;

namespace Dovemere.Engine.Tests.Services;

public class DesktopServicesTests
{
    [Fact]
    public void The_desktop_log_writes_time_and_level_to_the_console_and_the_file()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        var clock = new FakeClock(new DateTime(2026, 7, 8, 9, 10, 11, 120, DateTimeKind.Local));

        // The block closes the log before the file is read, so the assertions see the finished
        // file.
        using (var log = new DesktopLog(temp.File("dovemere.log"), clock, console))
        {
            log.Warning("Data Couldnt Found");
            log.Info("RestartLevel");
        }

        // Both lines carry the same time because the fake clock moves only when told to. The file
        // is compared as it stands, so it must use \n on every platform, while the console text is
        // normalised first.
        const string expected = "2026-07-08 09:10:11.120 [Warning] Data Couldnt Found\n2026-07-08 09:10:11.120 [Info] RestartLevel\n";
        Assert.Equal(expected, File.ReadAllText(temp.File("dovemere.log")));
        Assert.Equal(expected, console.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_quiet_console_shows_warnings_and_errors_while_the_file_keeps_every_line()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();

        // The level passed last is the lowest one the console shows; the file must not be affected
        // by it.
        using (var log = new DesktopLog(temp.File("dovemere.log"), new FakeClock(), console, LogLevel.Warning))
        {
            log.Info("1. Scriptable");
            log.Warning("Data Couldnt Found");
            log.Error("broken");
        }

        var file = File.ReadAllText(temp.File("dovemere.log"));
        Assert.Contains("[Info] 1. Scriptable", file);
        Assert.Contains("[Warning] Data Couldnt Found", file);
        Assert.Contains("[Error] broken", file);
        // TrimEnd drops the final line break, which would otherwise give Split a third, empty
        // entry and break the count of 2.
        var shown = console.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(2, shown.Length);
        Assert.EndsWith("[Warning] Data Couldnt Found", shown[0]);
        Assert.EndsWith("[Error] broken", shown[1]);
    }

    [Fact]
    public void Without_a_log_file_a_quiet_console_shows_every_line_so_nothing_is_lost()
    {
        using var temp = new TempFolder();
        // A folder that already has the log's name makes opening the file fail without any need
        // for special permissions.
        Directory.CreateDirectory(temp.File("dovemere.log"));
        var console = new StringWriter();

        using var log = new DesktopLog(temp.File("dovemere.log"), new FakeClock(), console, LogLevel.Warning);
        log.Info("RestartLevel");

        // Only the end of the text is compared, because the warning about the unopened file comes
        // before this line.
        Assert.EndsWith("[Info] RestartLevel", console.ToString().TrimEnd());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_with_one_warning()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("dovemere.log"));
        var console = new StringWriter();

        using var log = new DesktopLog(temp.File("dovemere.log"), new FakeClock(), console);
        log.Error("still heard");

        Assert.False(log.WritesFile);
        var lines = console.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("[Warning] The log file " + temp.File("dovemere.log") + " cannot be opened", lines[0]);
        Assert.EndsWith("[Error] still heard", lines[1]);
    }

    [Fact]
    public void Desktop_services_keep_preferences_and_logs_in_the_data_folder_across_runs()
    {
        using var temp = new TempFolder();
        string data = temp.File("Dovemere");

        // The first set is disposed before the second opens the same folder, as one run of the
        // game would end before the next.
        using (var first = PlatformServices.CreateDesktop(data, new FixedScreen(), console: TextWriter.Null))
        {
            first.Preferences.SetInt("LevelIndex", 6);
            first.PublisherSdk.ReportLevelStarted(0, 6);
        }
        using var second = PlatformServices.CreateDesktop(data, new FixedScreen(), console: TextWriter.Null);

        // The fallback 1 differs from the stored 6, so a 6 here can only have come from disk.
        Assert.Equal(6, second.Preferences.GetInt("LevelIndex", 1));
        Assert.Equal(Path.GetFullPath(data), second.DataDirectory);
        // The second set is still alive here, so the log has to be readable while a run is using
        // it.
        Assert.Contains("Data folder: " + Path.GetFullPath(data), File.ReadAllText(Path.Combine(data, "dovemere.log")));
        Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")));
        Assert.IsType<SilentAudioBackend>(second.AudioBackend);
    }

    [Fact]
    public void The_audio_backend_is_made_with_the_desktop_log()
    {
        using var temp = new TempFolder();
        ILog? given = null;
        var backend = new SilentAudioBackend();

        // The factory keeps the log it was handed, so the test can show by reference that it is
        // the set's own log and not a second one.
        using var services = PlatformServices.CreateDesktop(temp.Path, new FixedScreen(), log => { given = log; return backend; }, TextWriter.Null);

        Assert.Same(services.Log, given);
        Assert.Same(backend, services.AudioBackend);
    }

    [Fact]
    public void The_test_doubles_touch_no_disk()
    {
        var services = TestServices.Create();

        services.Preferences.SetInt("LevelIndex", 2);
        services.PublisherSdk.ReportLevelStarted(0, 2);

        Assert.IsType<MemoryFileStore>(services.Files);
        Assert.IsType<MemoryLog>(services.Log);
        // The in-memory set still has a data folder path, but using the services must not create
        // that folder.
        Assert.False(Directory.Exists(services.DataDirectory));
        Assert.True(services.Files.Exists("analytics.jsonl"));
    }
}
