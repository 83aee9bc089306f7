using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemere.Bench.Figures;

/// <summary>
/// How much faster than real time the bot plays every level headless, run through the built desktop game as a
/// player of the flags would (<c>--autoplay --headless --levels 1-30</c>) and read from its summary line. The floor
/// is real time: one game second per wall second.
/// </summary>
public sealed partial class AutoplayFigure : IFigure
{
    private const string LEVELS = "1-30";
    private const int TIMEOUT_MS = 150_000;

    public string Name => "autoplay";

    public IEnumerable<FigureRow> Measure()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "dovemere-bench-autoplay-" + Guid.NewGuid().ToString("N")[..12]);
        string summary;
        double processSeconds;
        try
        {
            (summary, processSeconds) = RunGame(dataDir);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        var m = SummaryLine().Match(summary);
        if (!m.Success) throw new InvalidOperationException($"no summary line in the autoplay output: {summary}");
        double Number(string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        string what = $"headless autoplay of levels {LEVELS}: {m.Groups["won"].Value} won, {Number("game"):0} s of play in {Number("wall"):0.0} s";
        yield return new FigureRow(what, Number("pace"), 1.0, "game s/wall s");
        yield return new FigureRow($"  the same from process start to exit ({processSeconds:0.0} s)", Number("game") / processSeconds, 1.0, "game s/wall s");
    }

    private static (string Summary, double Seconds) RunGame(string dataDir)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var psi = Launch.Desktop("--autoplay", "--headless", "--levels", LEVELS, "--data-dir", dataDir);
        using var p = System.Diagnostics.Process.Start(psi) ?? throw new InvalidOperationException("could not start the desktop game");
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TIMEOUT_MS))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"autoplay of levels {LEVELS} took longer than {TIMEOUT_MS / 1000} s");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        string output = stdout.Result;
        string? last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .LastOrDefault(l => l.StartsWith("autoplay levels", StringComparison.Ordinal));
        return (last ?? throw new InvalidOperationException($"the game ended (exit {p.ExitCode}) without a summary: {stderr.Result.Trim()}"), seconds);
    }

    // "autoplay levels 1-30: 30 won, 0 lost, 174 moves, 608.0 s of play in 12.0 s (50.6 game s per wall s)"
    [GeneratedRegex(@"^autoplay levels \S+: (?<won>\d+) won, (?<lost>\d+) lost, \d+ moves, (?<game>[\d.]+) s of play in (?<wall>[\d.]+) s \((?<pace>[\d.]+) game s per wall s\)")]
    private static partial Regex SummaryLine();
}
