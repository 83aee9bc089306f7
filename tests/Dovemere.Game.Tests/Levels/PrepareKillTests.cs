using System.Diagnostics;
using Dovemere.LevelTool;

namespace Dovemere.Game.Tests.Levels;

/// <summary>prepare killed at random instants (SIGKILL, no chance to clean up) leaves every file either as it was or
/// as a finished run writes it, never empty, never a part; and once the next run has looked at the folder, the whole
/// set is the old one or the new one, never a mix.</summary>
public sealed class PrepareKillTests : IDisposable
{
    private const int KILLS = 30;
    private const int LONGEST_DELAY_MS = 400;

    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-kill-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Every_file_is_old_or_new_after_a_kill_at_any_instant()
    {
        string content = Path.Combine(root, "content");
        LevelToolContent.CopyShipped(content);
        var old = LevelToolContent.Stale(content);
        var finished = Finished(old);
        var random = new Random(20);
        int whole = WholeRunMilliseconds(content, old);
        int before = 0, after = 0;

        for (int i = 0; i < KILLS; i++)
        {
            Restore(content, old);
            using var process = StartPrepare(content);
            // Most of a run is the start of the runtime: aim at its second half, where the files are written.
            Thread.Sleep(whole / 2 + random.Next(whole / 2 + 1));
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had finished already.
            }
            process.WaitForExit();

            // What the next run of the tool (or the game) does first.
            using (var held = Dovemere.Engine.Storage.ContentLock.TryTake(content))
            {
                Assert.NotNull(held);
                Dovemere.Engine.Storage.ContentJournal.Recover(content);
            }
            var now = LevelToolContent.Snapshot(content).Where(f => !f.Key.Contains(".tmp-", StringComparison.Ordinal)).ToDictionary();
            Assert.Equal(old.Keys.Order(), now.Keys.Order());
            int renewed = 0;
            foreach (var (name, text) in now)
            {
                Assert.True(text == old[name] || text == finished[name], $"kill {i}: {name} is neither the old nor the new file ({text.Length} characters)");
                if (text == finished[name] && text != old[name]) renewed++;
            }
            int changing = now.Count(f => old[f.Key] != finished[f.Key]);
            Assert.True(renewed == 0 || renewed == changing, $"kill {i}: {renewed} of {changing} files are new, the rest old");
            if (renewed == 0) before++;
            else after++;
        }
        // Not asserted (timing varies by machine); shown so a run can be judged.
        Console.WriteLine($"{KILLS} kills over a {whole} ms run: {before} left the old set, {after} the new one");
    }

    private int WholeRunMilliseconds(string content, Dictionary<string, string> old)
    {
        Restore(content, old);
        var clock = Stopwatch.StartNew();
        using var process = StartPrepare(content);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return Math.Min((int)clock.ElapsedMilliseconds, LONGEST_DELAY_MS * 5);
    }

    // The files as a whole run of prepare leaves them, made in a copy beside.
    private Dictionary<string, string> Finished(Dictionary<string, string> old)
    {
        string copy = Path.Combine(root, "finished");
        Restore(copy, old);
        Assert.Equal(0, Program.Run(["--content", copy, "prepare"], TextWriter.Null, TextWriter.Null));
        return LevelToolContent.Snapshot(copy);
    }

    private static void Restore(string content, Dictionary<string, string> files)
    {
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(content, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    private static Process StartPrepare(string content)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [Path.Combine(AppContext.BaseDirectory, "Dovemere.LevelTool.dll"), "--content", content, "prepare"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return Process.Start(start)!;
    }
}
