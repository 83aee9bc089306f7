using System.Diagnostics;
using Dovemere.Desktop.Audio;
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>The real window: opens it, steps the world with the real frame delta, draws, presents, closes cleanly.</summary>
public static class WindowHost
{
    /// <summary>The window's title: the game's name and its version.</summary>
    public static string Title => $"Dovemere {AppVersion.Short}";

    /// <summary>Runs until the window closes, the game quits or the run limit is reached; returns the exit code.</summary>
    /// <param name="uncapped">No vsync and no frame cap (the bench measures raw frame cost).</param>
    /// <param name="autoplay">The bot, which then owns the pointer; the run ends when it is done.</param>
    public static int Run(HostOptions options, SceneSetup setup, IFrameObserver? observer = null, bool uncapped = false, AutoplaySession? autoplay = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Painted while the window opens (about 12 ms on the first start).
        var icon = Task.Run(AppIcon.PaintWindowSizes);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return StartupFailure.Report(DisplayCheck.WINDOW_FAILED_MESSAGE, 1, options.DataDir);
        }
        // Escape belongs to the game (settings panel), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(FlagParser.MIN_SIDE, FlagParser.MIN_SIDE);
        AppIcon.ApplyToWindow(icon.Result);

        var screen = new DesktopScreen();
        screen.ReadMonitorDpi();
        PlatformServices services;
        try
        {
            services = DesktopServices.Create(options, screen, RaylibAudioBackend.Open);
        }
        catch (IOException ex)
        {
            Raylib.CloseWindow();
            return StartupFailure.Report($"Dovemere: {ex.Message}", 1, options.DataDir);
        }
        var world = new World(services);
        var keys = new HostKeys();
        int exitCode = 0;
        using (var renderer = new FrameRenderer(world.Log))
        {
            var input = new InputFeed(keys, new RaylibInputSource(), Raylib.ToggleBorderlessWindowed);
            // The game shows its own frame-time counter on F3; the host's draw statistics are for the demo scene.
            bool showStats = false;
            if (options.Demo) keys.StatsToggle += () => showStats = !showStats;
            autoplay?.Attach(world);
            setup.Apply(world, keys);
            int fps = uncapped ? 0 : TargetFrameRate(world);
            Raylib.SetTargetFPS(fps);

            var limit = new RunLimit(options.Frames, options.Seconds);
            var clock = Stopwatch.StartNew();
            double previous = 0;
            double frameDelta = 0;
            bool screenshotTaken = false;
            while (!Raylib.WindowShouldClose() && !limit.Reached && !QuitRequested(world) && !(autoplay?.Finished ?? false))
            {
                if (autoplay != null) autoplay.BeforeStep();
                else input.Feed(world);
                world.Step((float)frameDelta);
                if (!uncapped && TargetFrameRate(world) != fps)
                {
                    fps = TargetFrameRate(world);
                    Raylib.SetTargetFPS(fps);
                }

                Raylib.BeginDrawing();
                renderer.Draw(world);
                if (showStats) renderer.DrawStats(frameDelta);
                if (autoplay?.SaveShot(Screenshot.SaveBackBuffer) is string shotError) world.Log.Error($"screenshot: {shotError}");
                if (options.ScreenshotPath != null && limit.IsLastFrame(frameDelta))
                {
                    exitCode = Math.Max(exitCode, SaveScreenshot(world, options.ScreenshotPath));
                    screenshotTaken = true;
                }
                Raylib.EndDrawing();

                double now = clock.Elapsed.TotalSeconds;
                frameDelta = now - previous;
                previous = now;
                observer?.OnFramePresented(limit.FrameCount, frameDelta);
                limit.Count(frameDelta);
            }
            if (options.ScreenshotPath != null && !screenshotTaken)
            {
                // Closed by the player before a limit: the last frame is the one drawn now.
                Raylib.BeginDrawing();
                renderer.Draw(world);
                exitCode = Math.Max(exitCode, SaveScreenshot(world, options.ScreenshotPath));
                Raylib.EndDrawing();
            }
            renderer.Unload();
        }
        DesktopServices.Close(services);
        Raylib.CloseWindow();
        return exitCode;
    }

    private static int SaveScreenshot(World world, string path)
    {
        string? error = Screenshot.SaveBackBuffer(path);
        if (error == null) return 0;
        world.Log.Error($"screenshot: {error}");
        return 1;
    }

    /// <summary>What the game asked for, 60 when it left it to the host.</summary>
    private static int TargetFrameRate(World world)
    {
        int asked = world.Services.Application.TargetFrameRate;
        return asked > 0 ? asked : 60;
    }

    private static bool QuitRequested(World world) => world.Services.Application.QuitRequested;
}
