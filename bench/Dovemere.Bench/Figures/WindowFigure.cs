using System.Diagnostics;
using System.Globalization;
using Dovemere.Bench.Window;
using Dovemere.Desktop.Hosting;

namespace Dovemere.Bench.Figures;

/// <summary>
/// The desktop window under a real display (Xvfb here): the median frame time of a scene of 2,000 boxes and 200
/// UI images, and the time from process start to the first presented frame, each beside the same figure for an
/// empty Raylib-cs window opened by the bench itself. Every run is a child process of this bench.
/// </summary>
public sealed class WindowFigure : IFigure
{
    private const int RUNS = 3;
    private const int WARM_FRAMES = 60;

    public string Name => "window";

    public IEnumerable<FigureRow> Measure()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException("needs a display: run the bench under xvfb-run");
        var scene = Runs("scene");
        var empty = Runs("empty");
        yield return new FigureRow($"window frame, {BenchScene.BOXES:N0} boxes + {BenchScene.IMAGES} UI images (median)", scene.FrameMs, empty.FrameMs, "ms/frame");
        yield return new FigureRow("process start to first presented frame (median of 3)", scene.StartMs, empty.StartMs, "ms");
    }

    private static (double FrameMs, double StartMs) Runs(string kind)
    {
        var frames = new List<double>();
        var starts = new List<double>();
        for (int i = 0; i < RUNS; i++)
        {
            var (start, times) = RunChild(kind);
            starts.Add(start);
            frames.AddRange(times.Skip(WARM_FRAMES));
        }
        return (Median(frames), Median(starts));
    }

    private static (double StartMs, List<double> Frames) RunChild(string kind)
    {
        var psi = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Dovemere.Bench.dll" the child needs the assembly path too.
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(WindowFigure).Assembly.Location);
        psi.ArgumentList.Add(WindowChild.FLAG);
        psi.ArgumentList.Add(kind);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the window child");
        var stderr = p.StandardError.ReadToEndAsync();
        double start = double.NaN;
        var frames = new List<double>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "first-frame" && double.IsNaN(start)) start = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("frames ", StringComparison.Ordinal))
            {
                frames.AddRange(line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, CultureInfo.InvariantCulture)));
            }
        }
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        if (p.ExitCode != 0 || double.IsNaN(start) || frames.Count <= WARM_FRAMES)
        {
            throw new InvalidOperationException($"the {kind} window child failed (exit {p.ExitCode}): {stderr.Result.Trim()}");
        }
        return (start, frames);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
