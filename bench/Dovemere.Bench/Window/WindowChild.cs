using System.Diagnostics;
using System.Globalization;
using Dovemere.Desktop.Hosting;
using Raylib_cs;

namespace Dovemere.Bench.Window;

/// <summary>
/// The child side of the window figure (Raylib allows one window per process): opens either the desktop host
/// with the bench scene or an empty Raylib-cs window, runs a fixed number of uncapped frames, and prints
/// "first-frame" as soon as the first frame is presented, then "frames" with every frame time in milliseconds.
/// </summary>
public static class WindowChild
{
    public const string FLAG = "--window-child";
    public const int FRAMES = 400;

    public static int Run(string kind)
    {
        var times = new List<double>(FRAMES);
        int code;
        if (kind == "scene")
        {
            var options = new HostOptions
            {
                Frames = FRAMES,
                DataDir = Path.Combine(Path.GetTempPath(), "dovemere-bench-data"),
            };
            code = WindowHost.Run(options, BenchScene.Setup, new Recorder(times), uncapped: true);
        }
        else
        {
            code = RunEmpty(times);
        }
        Console.WriteLine("frames " + string.Join(' ', times.Select(t => t.ToString("0.####", CultureInfo.InvariantCulture))));
        return code;
    }

    /// <summary>The floor: what Raylib-cs costs for a window that only clears itself.</summary>
    private static int RunEmpty(List<double> times)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(HostOptions.DEFAULT_WIDTH, HostOptions.DEFAULT_HEIGHT, "empty");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var recorder = new Recorder(times);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        for (int i = 0; i < FRAMES && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            recorder.OnFramePresented(i, now - previous);
            previous = now;
        }
        Raylib.CloseWindow();
        return 0;
    }

    private sealed class Recorder : IFrameObserver
    {
        private readonly List<double> times;

        public Recorder(List<double> times) => this.times = times;

        public void OnFramePresented(int frameIndex, double frameSeconds)
        {
            if (frameIndex == 0)
            {
                Console.WriteLine("first-frame");
                Console.Out.Flush();
            }
            times.Add(frameSeconds * 1000.0);
        }
    }
}
