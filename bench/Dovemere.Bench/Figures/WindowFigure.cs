/*
 * Runs the bench again as child processes, in turn for the game, the synthetic scene and an empty
 * window, and turns what they print into rows. Runs repeats one kind of child and takes medians;
 * RunChild starts a single child, reads its output to the end and times its marker lines on the
 * parent's clock. All children have finished before the first row is yielded, because the empty
 * window's figures, measured last, are the floor of the others.
 */
using System.Diagnostics;
using System.Globalization;
using Dovemere.Bench.Game;
using Dovemere.Bench.Window;
using Dovemere.Desktop.Hosting;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The shipped game in a real window (Xvfb where there is no screen): the median frame time while the bot plays
/// the largest level (and the renderer under the heavier synthetic scene of <see cref="BenchScene"/>), and the time from process start to the first presented frame and to the level on screen,
/// each beside the same figure for an empty Raylib-cs window opened by the bench itself. Every run is a child
/// process of this bench. Needs a display; skipped without one.
/// </summary>
public sealed class WindowFigure : IFigure
{
    private const int RUNS = 3;
    /// <summary>
    /// Frames dropped from the front of each run before the medians are taken.
    /// </summary>
    private const int WARM_FRAMES = 30;
    private const int TIMEOUT_MS = 120_000;

    public string Name => "window";

    public IEnumerable<FigureRow> Measure()
    {
        if (!DisplayCheck.HasDisplay()) throw new FigureSkipped("needs a display; run the bench under xvfb-run -a");
        var level = LargestLevel.Find();
        var game = Runs(WindowChild.GAME, level.Number.ToString(CultureInfo.InvariantCulture));
        var scene = Runs(WindowChild.SCENE);
        var empty = Runs(WindowChild.EMPTY);
        yield return new FigureRow($"window frame, {level.Label} in play, median", game.FrameMs, empty.FrameMs, "ms/frame");
        yield return new FigureRow($"window frame, {BenchScene.BOXES:N0} lit boxes + {BenchScene.IMAGES} UI images, median", scene.FrameMs, empty.FrameMs, "ms/frame");
        yield return new FigureRow("  floor: an empty window that only clears itself", empty.FrameMs, null, "ms/frame");
        yield return new FigureRow($"window frame, level {level.Number} in play, cpu time of all threads, median", game.CpuMs, empty.CpuMs, "ms cpu/frame");
        yield return new FigureRow("window frame, synthetic scene, cpu time of all threads, median", scene.CpuMs, empty.CpuMs, "ms cpu/frame");
        yield return new FigureRow("  floor: the empty window, cpu time of all threads", empty.CpuMs, null, "ms cpu/frame");
        yield return new FigureRow($"process start to the game's first frame (median of {RUNS})", game.StartMs, empty.StartMs, "ms");
        // An empty window has no level to show, so its first frame is the floor here too.
        yield return new FigureRow($"process start to the level on screen (median of {RUNS})", game.LevelMs, empty.StartMs, "ms");
    }

    private static (double FrameMs, double CpuMs, double StartMs, double LevelMs) Runs(params string[] kind)
    {
        var frames = new List<double>();
        var cpu = new List<double>();
        var starts = new List<double>();
        var levels = new List<double>();
        for (int i = 0; i < RUNS; i++)
        {
            var run = RunChild(kind);
            starts.Add(run.StartMs);
            levels.Add(run.LevelMs);
            // Dropped per run, since each child is a new process that warms up again: three runs
            // of 200 frames leave 510 in the pool. The frame medians are over that pool, the start
            // medians over one value per run.
            frames.AddRange(run.Frames.Skip(WARM_FRAMES));
            cpu.AddRange(run.Cpu.Skip(WARM_FRAMES));
        }
        return (Stats.Median(frames), Stats.Median(cpu), Stats.Median(starts), Stats.Median(levels));
    }

    private static (double StartMs, double LevelMs, List<double> Frames, List<double> Cpu) RunChild(string[] kind)
    {
        var psi = Launch.Bench([WindowChild.FLAG, .. kind]);
        // Started before the process, so launching it and loading its runtime count towards both
        // times.
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the window child");
        // Read alongside standard output; otherwise a child that filled the error pipe would block
        // while the loop below waits for its next line.
        var stderr = p.StandardError.ReadToEndAsync();
        double start = double.NaN, level = double.NaN;
        var frames = new List<double>();
        var cpu = new List<double>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            // Only the first marker of each kind sets a time; NaN means not seen yet.
            if (line == "first-frame" && double.IsNaN(start)) start = clock.Elapsed.TotalMilliseconds;
            else if (line == "level-shown" && double.IsNaN(level)) level = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("frames ", StringComparison.Ordinal))
            {
                // The slice skips the seven characters of the prefix. Several such lines add up,
                // in the order printed.
                frames.AddRange(Numbers(line[7..]));
            }
            else if (line.StartsWith("cpu ", StringComparison.Ordinal))
            {
                cpu.AddRange(Numbers(line[4..]));
            }
        }
        if (!p.WaitForExit(TIMEOUT_MS)) p.Kill(entireProcessTree: true);
        // More than WARM_FRAMES are required so that every run still gives at least one frame
        // after the skip. A missing level time is let through as NaN.
        if (p.ExitCode != 0 || double.IsNaN(start) || frames.Count <= WARM_FRAMES)
        {
            throw new InvalidOperationException($"the {string.Join(' ', kind)} window child failed (exit {p.ExitCode}, {frames.Count} frames): {stderr.Result.Trim()}");
        }
        return (start, level, frames, cpu);
    }

    /// <summary>
    /// Parses with the invariant culture, so "16.6 16.7" gives the same two numbers whatever the
    /// machine's decimal sign.
    /// </summary>
    private static IEnumerable<double> Numbers(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, CultureInfo.InvariantCulture));
}
