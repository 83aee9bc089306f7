/*
 * Exercises the two places where a failing game explains itself: ContentCheck.Problem, which
 * returns a sentence or null when the content is usable, and CrashReport.Report, which prints one
 * line and returns the exit code. The crash tests pass their own writers in place of the console,
 * so the player's text can be compared word for word. Files go to a temporary folder that Dispose
 * removes.
 */
using Dovemere.Desktop.Hosting;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;

namespace Dovemere.Desktop.Tests;

/// <summary>What the player sees when the game cannot start or stops on a fault: one line naming the cause, never a
/// stack trace on the console.</summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the missing-folder test relies on nothing having created it, and
    /// Dispose therefore checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-start-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_missing_content_folder_is_named()
    {
        string content = Path.Combine(folder, "content");

        string? problem = ContentCheck.Problem(content);

        Assert.NotNull(problem);
        Assert.Contains($"the content folder {content} is missing", problem);
    }

    [Fact]
    public void A_content_folder_without_its_level_list_names_the_list()
    {
        string content = Path.Combine(folder, "content");
        // This creates the content folder along with Levels, so the level list is the one thing
        // the check can complain about.
        Directory.CreateDirectory(Path.Combine(content, "Levels"));

        Assert.Contains($"the level list {Path.Combine(content, "LevelList.json")} is missing", ContentCheck.Problem(content));
        // An empty JSON object is enough, so the check asks for the file and not for any entries
        // in it.
        File.WriteAllText(Path.Combine(content, "LevelList.json"), "{}");
        Assert.Null(ContentCheck.Problem(content));
    }

    [Fact]
    public void The_built_game_has_its_content()
    {
        Assert.Null(ContentCheck.Problem(GameScenes.DefaultContentFolder));
    }

    [Fact]
    public void An_unexpected_fault_gives_the_player_one_line_and_the_log_file_its_details()
    {
        var console = new StringWriter();
        var services = PlatformServices.CreateDesktop(folder, new FixedScreen(), console: console);
        var world = new World(services);
        // No explicit save follows, yet the value must be in prefs.json once the fault has been
        // reported.
        services.Preferences.SetInt("LevelIndex", 4);
        var stderr = new StringWriter();

        int code = CrashReport.Report(Thrown(), world, stderr);

        Assert.Equal(1, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        string log = Path.Combine(folder, "dovemere.log");
        Assert.Equal($"Dovemere: stopped by an unexpected fault (InvalidOperationException: the board fell over); the details are in {log}", lines[0].TrimEnd());
        // Stack trace frames begin with " at ", so its absence shows that the trace stayed out of
        // the console and went to the log only.
        Assert.DoesNotContain(" at ", console.ToString());
        string written = File.ReadAllText(log);
        Assert.Contains("[Error] System.InvalidOperationException: the board fell over", written);
        Assert.Contains(nameof(Thrown), written);
        Assert.Contains("\"LevelIndex\": 4", File.ReadAllText(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void A_fault_before_any_world_still_gives_one_line()
    {
        var stderr = new StringWriter();

        // Without a world the line names no log file, and a message of several lines is cut at its
        // first line break, leaving "disk gone".
        Assert.Equal(1, CrashReport.Report(new IOException("disk gone\nsecond line"), null, stderr));

        Assert.Equal("Dovemere: stopped by an unexpected fault (IOException: disk gone)", stderr.ToString().TrimEnd());
    }

    /// <summary>
    /// An exception gets its stack trace only when thrown, so it is thrown and caught here; the log
    /// check then looks for this method's name in the trace.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the board fell over");
        }
        catch (InvalidOperationException ex)
        {
            return ex;
        }
    }
}
