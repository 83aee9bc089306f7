/*
 * Measures the game's window by launching the bench itself as child processes and reading the
 * lines they print. Measure picks the display, level, sound environment and cache folder, then
 * runs the kinds of child one after another before it yields its first row. Runs repeats one kind
 * and folds the results into a Summary; RunChild starts a single child, stamps its marks against a
 * clock begun before the process exists, and collects its per-frame numbers. The order of the runs
 * matters: they share one cache folder, and only the first-start runs delete the sounds from it.
 */
using System.Diagnostics;
using System.Globalization;
using Dovemere.Bench.Devices;
using Dovemere.Bench.Game;
using Dovemere.Bench.Window;
using Dovemere.Desktop.Hosting;
using Dovemere.Engine.Storage;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The shipped game in a real window (the bench's own Xvfb where there is no screen), every run a child process
/// of this bench at the empty window's size: the median frame time and processor time while the bot plays the
/// largest level (and under the heavier synthetic scene of <see cref="BenchScene"/>), the bytes a frame of play
/// allocates on the frame thread and on all threads, the fragments a frame shades, the peak resident memory, and
/// the time from process start to the first frame, the menu and the level. Start-up is taken with a sound device
/// that plays in real time (a PulseAudio null sink), on a first start (an empty cache folder) and a later one,
/// and with no sound device at all. Each beside the empty Raylib-cs window opened by the bench itself.
/// </summary>
public sealed class WindowFigure : IFigure
{
    /// <summary>
    /// With three runs a single slow one cannot move the median. The fragments run asks for one
    /// instead.
    /// </summary>
    private const int RUNS = 3;
    /// <summary>
    /// Frames dropped from the front of each child's lists. A child that must deliver frames has to
    /// print more than this many, so that at least one is left to take a median of.
    /// </summary>
    private const int WARM_FRAMES = 30;
    private const int TIMEOUT_MS = 120_000;

    // The peak resident memory a window may reach.
    private const double RSS_GOAL_MB = 250;

    public string Name => "window";

    /// <summary>
    /// An iterator: nothing is launched, and no skip is thrown, until the caller asks for the first
    /// row.
    /// </summary>
    public IEnumerable<FigureRow> Measure()
    {
        if (!BenchDisplay.Ensure()) throw new FigureSkipped("needs a display, and Xvfb was not found to make one");
        var level = LargestLevel.Find();
        string number = level.Number.ToString(CultureInfo.InvariantCulture);
        var sound = BenchSound.RealTime();
        var none = BenchSound.None();
        // Without a real-time device the runs below fall back to the silent environment, and this
        // label makes the rows say so.
        string device = sound != null ? "PulseAudio null sink" : "no sound device (PulseAudio is not installed)";
        string caches = NewFolder("cache");
        // One cache folder for every run (the system's font cache lives there too); a first start finds the game's
        // sounds gone from it.
        string cache = Path.Combine(caches, "shared");
        // Has to match where the game keeps its sounds under the cache folder. If the two drift
        // apart, the delete below finds nothing and a first start is timed like a later one.
        string sounds = Path.Combine(cache, DataFolder.APP_FOLDER, WindowHost.SOUNDS_FOLDER);
        try
        {
            // The environment callback runs again before each child, so each of these starts finds
            // the sounds deleted and not just the first.
            var firstStarts = Runs(WindowChild.START, () =>
            {
                if (Directory.Exists(sounds)) Directory.Delete(sounds, recursive: true);
                return Env(sound ?? none, cache);
            }, WindowChild.GAME, number, WindowChild.START);
            // Nothing deletes the sounds from here on, so the start times of these runs are the
            // later-start figures. Moving this above the first starts would change what they mean.
            var game = Runs(WindowChild.PLAY, () => Env(sound ?? none, cache), WindowChild.GAME, number, WindowChild.PLAY);
            var silent = Runs(WindowChild.START, () => Env(none, cache), WindowChild.GAME, number, WindowChild.START);
            // The explicit 1 selects the overload with a run count. PLAY here only demands frames;
            // the child itself is told FRAGMENTS.
            var shaded = Runs(WindowChild.PLAY, () => Env(sound ?? none, cache), 1, WindowChild.GAME, number, WindowChild.FRAGMENTS);
            var scene = Runs(WindowChild.PLAY, () => Env(none, cache), WindowChild.SCENE);
            var empty = Runs(WindowChild.PLAY, () => Env(none, cache), WindowChild.EMPTY);
            string size = $"{empty.Width}x{empty.Height}";
            // The rows set the game beside the empty window, which is a fair floor only at the
            // same size, so a mismatch fails the figure.
            if (game.Width != empty.Width || game.Height != empty.Height)
            {
                throw new InvalidOperationException($"the game's window was {game.Width}x{game.Height}, the empty one {size}");
            }
            double pixels = (double)game.Width * game.Height;

            yield return new FigureRow($"window frame, {level.Label} in play, {size}, median", game.FrameMs, empty.FrameMs, "ms/frame");
            yield return new FigureRow($"window frame, {BenchScene.BOXES:N0} lit boxes + {BenchScene.IMAGES} UI images, median", scene.FrameMs, empty.FrameMs, "ms/frame");
            yield return new FigureRow($"  floor: an empty window that only clears itself, {size}, 4x MSAA", empty.FrameMs, null, "ms/frame");
            yield return new FigureRow($"window frame, level {level.Number} in play, cpu time of all threads, median", game.CpuMs, empty.CpuMs, "ms cpu/frame");
            yield return new FigureRow("window frame, synthetic scene, cpu time of all threads, median", scene.CpuMs, empty.CpuMs, "ms cpu/frame");
            yield return new FigureRow("  floor: the empty window, cpu time of all threads", empty.CpuMs, null, "ms cpu/frame");
            // One screen equals as many fragments as the window has pixels: at 1280x720, or
            // 921,600 pixels, 1,843,200 fragments give 2.
            yield return new FigureRow($"fragments shaded per frame of play, in screens of {size}, median", shaded.Fragments / pixels, 1, "screens");
            yield return new FigureRow($"  the same in fragments", shaded.Fragments, pixels, "fragments");
            yield return new FigureRow("window frame of play, bytes allocated on the frame thread, median", game.BytesMedian, 0, "B/frame");
            yield return new FigureRow("  mean", game.BytesMean, 0, "B/frame");
            // QuietShare is a fraction from 0 to 1, so 0.5 is shown as 50 %.
            yield return new FigureRow("  frames that allocate nothing", game.QuietShare * 100, 100, "%");
            yield return new FigureRow("window frame of play, bytes allocated on all threads (the bot's included), mean", game.AllBytesMean, 0, "B/frame");
            yield return new FigureRow($"peak resident memory of the game's window (median of {RUNS})", game.RssMb, empty.RssMb, "MB");
            yield return new FigureRow("  goal", RSS_GOAL_MB, null, "MB");
            yield return new FigureRow("  floor: the empty window", empty.RssMb, null, "MB");
            yield return new FigureRow($"process start to the game's first frame, {device} (median of {RUNS})", game.StartMs, empty.StartMs, "ms");
            yield return new FigureRow($"process start to the menu, {device}, later start", game.MenuMs, empty.StartMs, "ms");
            yield return new FigureRow($"process start to the menu, {device}, first start (no sounds in the cache folder)", firstStarts.MenuMs, empty.StartMs, "ms");
            yield return new FigureRow("process start to the menu, no sound device", silent.MenuMs, empty.StartMs, "ms");
            yield return new FigureRow($"  the menu with the sound device against none, later start", game.MenuMs, silent.MenuMs, "ms");
            yield return new FigureRow($"  the menu with the sound device against none, first start", firstStarts.MenuMs, silent.MenuMs, "ms");
            yield return new FigureRow($"process start to the level on screen, {device}", game.LevelMs, empty.StartMs, "ms");
            yield return new FigureRow("  floor: process start to the empty window's first frame", empty.StartMs, null, "ms");
        }
        finally
        {
            // Runs when the rows are exhausted, when the caller disposes the enumerator early, and
            // when a child fails.
            if (Directory.Exists(caches)) Directory.Delete(caches, recursive: true);
        }
    }

    /// <summary>
    /// What one child reported. A mark or memory line it never printed stays NaN, and a list it
    /// never printed stays empty.
    /// </summary>
    private sealed record Run(double StartMs, double MenuMs, double LevelMs, List<double> Frames, List<double> Cpu,
        List<double> Bytes, List<double> AllBytes, List<double> Fragments, int Width, int Height, double RssMb);

    /// <summary>
    /// Frame values are pooled over all runs before the median or mean is taken; start times and
    /// memory are medians of one value per run; the size is the first run's.
    /// </summary>
    private sealed record Summary(double FrameMs, double CpuMs, double StartMs, double MenuMs, double LevelMs, double BytesMedian,
        double BytesMean, double QuietShare, double AllBytesMean, double Fragments, int Width, int Height, double RssMb);

    private static Summary Runs(string mode, Func<IReadOnlyDictionary<string, string?>> environment, params string[] kind) =>
        Runs(mode, environment, RUNS, kind);

    /// <summary>
    /// The mode only decides whether frames are required (any mode but START); the child's
    /// arguments come from kind alone.
    /// </summary>
    private static Summary Runs(string mode, Func<IReadOnlyDictionary<string, string?>> environment, int runs, params string[] kind)
    {
        // ToList forces the lazy query here, so the children run one at a time and do not compete
        // with each other.
        var all = Enumerable.Range(0, runs).Select(_ => RunChild(kind, environment(), mode != WindowChild.START)).ToList();
        // The warm-up is skipped per child, before pooling: three children of 630 frames leave
        // 1,800 values, not 1,860.
        var frames = all.SelectMany(r => r.Frames.Skip(WARM_FRAMES)).ToList();
        var cpu = all.SelectMany(r => r.Cpu.Skip(WARM_FRAMES)).ToList();
        var bytes = all.SelectMany(r => r.Bytes.Skip(WARM_FRAMES)).ToList();
        var allBytes = all.SelectMany(r => r.AllBytes.Skip(WARM_FRAMES)).ToList();
        var fragments = all.SelectMany(r => r.Fragments.Skip(WARM_FRAMES)).ToList();
        // START children need not print frames, so an empty list gives NaN here instead of an
        // exception.
        double Med(List<double> v) => v.Count > 0 ? Stats.Median(v) : double.NaN;
        double Mean(List<double> v) => v.Count > 0 ? v.Average() : double.NaN;
        return new Summary(Med(frames), Med(cpu), Med(all.Select(r => r.StartMs).ToList()), Med(all.Select(r => r.MenuMs).ToList()),
            Med(all.Select(r => r.LevelMs).ToList()), Med(bytes), Mean(bytes), bytes.Count > 0 ? bytes.Count(b => b == 0) / (double)bytes.Count : double.NaN,
            Mean(allBytes), Med(fragments), all[0].Width, all[0].Height, Med(all.Select(r => r.RssMb).ToList()));
    }

    private static Run RunChild(string[] kind, IReadOnlyDictionary<string, string?> environment, bool needsFrames)
    {
        var psi = Launch.Bench([WindowChild.FLAG, .. kind]);
        BenchSound.Apply(psi, environment);
        // Started before the process, so the cost of creating it is part of each start time.
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the window child");
        // Drained in the background: a child that filled the error pipe would otherwise block
        // while this thread waits on its standard output.
        var stderr = p.StandardError.ReadToEndAsync();
        // NaN means not reported yet. The rss value is divided by 1024 as it is read, so "rss
        // 204800" becomes 200.
        double start = double.NaN, menu = double.NaN, level = double.NaN, rss = double.NaN;
        int width = 0, height = 0;
        // The keys are the first words of the child's lines; a line starting with any other word
        // is ignored.
        var lists = new Dictionary<string, List<double>>
        {
            ["frames"] = new(), ["cpu"] = new(), ["bytes"] = new(), ["allbytes"] = new(), ["fragments"] = new(),
        };
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            // Taken before the line is parsed, so parsing adds nothing to a mark's time. Only the
            // first of a repeated mark counts.
            double now = clock.Elapsed.TotalMilliseconds;
            if (line == "first-frame" && double.IsNaN(start)) start = now;
            else if (line == "menu-shown" && double.IsNaN(menu)) menu = now;
            else if (line == "level-shown" && double.IsNaN(level)) level = now;
            else if (line.StartsWith("size ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                width = int.Parse(parts[1], CultureInfo.InvariantCulture);
                height = int.Parse(parts[2], CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("rss ", StringComparison.Ordinal)) rss = double.Parse(line[4..], CultureInfo.InvariantCulture) / 1024.0;
            else
            {
                // "frames 16.6 16.7" adds two values to the frames list, and further lines of that
                // name append to it. A bare name adds nothing.
                int space = line.IndexOf(' ');
                string name = space < 0 ? line : line[..space];
                if (lists.TryGetValue(name, out var list) && space >= 0) list.AddRange(Numbers(line[(space + 1)..]));
            }
        }
        if (!p.WaitForExit(TIMEOUT_MS)) p.Kill(entireProcessTree: true);
        var frames = lists["frames"];
        // The first frame is required of each child, while a missing menu or level mark passes as
        // NaN because the empty window shares this path.
        if (p.ExitCode != 0 || double.IsNaN(start) || (needsFrames && frames.Count <= WARM_FRAMES))
        {
            throw new InvalidOperationException($"the {string.Join(' ', kind)} window child failed (exit {p.ExitCode}, {frames.Count} frames): {stderr.Result.Trim()}");
        }
        return new Run(start, menu, level, frames, lists["cpu"], lists["bytes"], lists["allbytes"], lists["fragments"], width, height, rss);
    }

    private static IReadOnlyDictionary<string, string?> Env(IReadOnlyDictionary<string, string?> sound, string cache)
    {
        // Works on a copy, because the same sound environment is passed in again for later runs.
        var env = new Dictionary<string, string?>(sound) { ["XDG_CACHE_HOME"] = cache };
        return env;
    }

    private static string NewFolder(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"dovemere-bench-{what}-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Parsed with the invariant culture, so a decimal point reads the same under any system
    /// locale.
    /// </summary>
    private static IEnumerable<double> Numbers(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, CultureInfo.InvariantCulture));
}
