using System.Diagnostics;
using System.Globalization;
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Hosting;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Bench.Window;

/// <summary>
/// The child side of the window figure (Raylib allows one window per process): opens either the desktop host with
/// the shipped game, the bot playing one level, the synthetic bench scene, or an empty Raylib-cs window, and runs uncapped frames. It prints
/// "first-frame" as soon as the first frame is presented, "level-shown" once the level's scene is on screen (the
/// game only), then "frames" with the frame times in milliseconds and "cpu" with the processor time of each frame over all
/// threads (the game: frames of play only).
/// </summary>
public static class WindowChild
{
    public const string FLAG = "--window-child";
    public const string GAME = "game";
    public const string EMPTY = "empty";
    public const string SCENE = "scene";

    /// <summary>The game's run modes: play frames of the level, only start up until the level shows, or play
    /// frames counting the fragments each shades.</summary>
    public const string PLAY = "play";
    public const string START = "start";
    public const string FRAGMENTS = "fragments";
    public const int SCENE_FRAMES = 400;
    public const int EMPTY_FRAMES = 400;
    public const int PLAY_FRAMES = 240;

    // A bot that never reaches play must not hold the bench.
    private const double TIME_LIMIT_SECONDS = 90;

    public static int Run(IReadOnlyList<string> args)
    {
        var times = new FrameLog();
        int code;
        if (args.Count == 3 && args[0] == GAME && int.TryParse(args[1], CultureInfo.InvariantCulture, out int level) && args[2] is PLAY or START or FRAGMENTS)
        {
            code = RunGame(level, args[2], times);
        }
        else if (args.Count == 1 && args[0] == EMPTY)
        {
            code = RunEmpty(times);
        }
        else if (args.Count == 1 && args[0] == SCENE)
        {
            code = RunScene(times);
        }
        else
        {
            Console.Error.WriteLine($"usage: {FLAG} {GAME} LEVEL {PLAY}|{START}|{FRAGMENTS} | {FLAG} {SCENE} | {FLAG} {EMPTY}");
            return 2;
        }
        times.Print();
        return code;
    }

    private static int RunGame(int level, string mode, FrameLog times)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "dovemere-bench-window-" + Guid.NewGuid().ToString("N")[..12]);
        var options = new HostOptions
        {
            Autoplay = true,
            Levels = new LevelRange(level, level),
            DataDir = dataDir,
            Seconds = TIME_LIMIT_SECONDS,
            // The size of the empty window beside it, whatever the monitor would give a first window.
            Width = HostOptions.DEFAULT_WIDTH,
            Height = HostOptions.DEFAULT_HEIGHT,
            SizeChosen = true,
        };
        try
        {
            var autoplay = new AutoplaySession(options, TextWriter.Null);
            return WindowHost.Run(options, GameBootstrap.ForGame(), new BenchDriver(autoplay, new GameRecorder(times, mode == START ? 0 : PLAY_FRAMES, countFragments: mode == FRAGMENTS)));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The renderer under a load beyond any level: the synthetic scene of <see cref="BenchScene"/>.</summary>
    private static int RunScene(FrameLog times)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "dovemere-bench-scene-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var options = new HostOptions { Frames = SCENE_FRAMES, DataDir = dataDir, SizeChosen = true };
            return WindowHost.Run(options, BenchScene.Setup, new BenchDriver(new PlayerDriver(), new SceneRecorder(times)));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private sealed class SceneRecorder(FrameLog times) : IFrameObserver
    {
        public void OnFramePresented(int frameIndex, double frameSeconds)
        {
            if (frameIndex == 0)
            {
                Signal("first-frame");
                times.Size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
            times.Presented(frameSeconds * 1000.0);
        }
    }

    /// <summary>The floor: what Raylib-cs costs for a window that only clears itself.</summary>
    private static int RunEmpty(FrameLog times)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(HostOptions.DEFAULT_WIDTH, HostOptions.DEFAULT_HEIGHT, "empty");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        for (int i = 0; i < EMPTY_FRAMES && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            if (i == 0)
            {
                Signal("first-frame");
                times.Size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
            times.Presented((now - previous) * 1000.0);
            previous = now;
        }
        Raylib.CloseWindow();
        return 0;
    }

    public static void Signal(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
