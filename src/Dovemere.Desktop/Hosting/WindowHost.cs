using System.Diagnostics;
using Dovemere.Desktop.Audio;
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Platform;
using Dovemere.Desktop.Rendering;
using Dovemere.Desktop.Window;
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
        // Opening the window takes the longest part of start-up and needs this thread; the services (data folder,
        // log, saves, audio device), the pictures and the glyphs need no window and get ready meanwhile.
        var screen = new DesktopScreen();
        var servicesReady = Task.Run(() => DesktopServices.Create(options, screen, RaylibAudioBackend.Open));
        var rendererReady = FrameRenderer.Prepare();
        // Hidden until it stands at its place, so it does not open at one size and place and jump to another.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Painted while the window opens (about 12 ms on the first start).
        var icon = Task.Run(AppIcon.PaintWindowSizes);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            if (ServicesOf(servicesReady) is PlatformServices opened) DesktopServices.Close(opened);
            return StartupFailure.Report(DisplayCheck.WINDOW_FAILED_MESSAGE, 1, options.DataDir);
        }
        // Escape belongs to the game (settings panel), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowLayout.MIN_WINDOW_SIDE, WindowLayout.MIN_WINDOW_SIDE);
        AppIcon.ApplyToWindow(icon.Result);

        screen.ReadMonitorDpi();
        PlatformServices services;
        try
        {
            services = servicesReady.GetAwaiter().GetResult();
        }
        catch (IOException ex)
        {
            Raylib.CloseWindow();
            return StartupFailure.Report($"Dovemere: {ex.Message}", 1, options.DataDir);
        }
        var world = new World(services);
        var placeFile = new WindowPlaceFile(services.Files, world.Log);
        var window = OpenAtItsPlace(placeFile, options, world);
        var keys = new HostKeys();
        int exitCode = 0;
        // The bot owns the pointer and plays on whatever the window's focus.
        using var source = new RaylibInputSource(autoplay == null ? ButtonStreams.Open() : null, world.Log.Warning);
        using var watch = autoplay == null ? new WindowWatch(world) : null;
        using (var renderer = new FrameRenderer(world.Log, rendererReady))
        {
            world.Log.Info($"Pointer buttons come from {source.Route}.");
            var input = new InputFeed(keys, source, Raylib.ToggleBorderlessWindowed);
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
                watch?.Update();
                window.Track();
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
        placeFile.Write(window.Place());
        DesktopServices.Close(services);
        Raylib.CloseWindow();
        return exitCode;
    }

    // The services of a run whose window did not open, to be closed; none when they failed too.
    private static PlatformServices? ServicesOf(Task<PlatformServices> ready)
    {
        try
        {
            return ready.GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Places the hidden window where it was last time (or as a first window that fits the monitor) and shows it.</summary>
    private static DesktopWindow OpenAtItsPlace(WindowPlaceFile file, HostOptions options, World world)
    {
        var monitors = DesktopWindow.Monitors();
        var current = DesktopWindow.CurrentMonitor(monitors);
        var saved = file.Read();
        // A high-DPI monitor gets a window of the same physical size, drawn at its own pixels. On macOS window sizes
        // are already in points, which the system scales itself.
        float scale = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().Y;
        var place = WindowLayout.Open(saved, monitors, current, scale, options.SizeChosen ? (options.Width, options.Height) : null);
        if (saved != null && saved.Rect != place.Rect && !options.SizeChosen && WindowLayout.MonitorOf(saved.Rect, monitors) == null)
        {
            world.Log.Info($"The saved window place {saved.X},{saved.Y} is on no monitor now; the window opens centred.");
        }
        world.Log.Info($"The window opens at {place.X},{place.Y}, {place.Width}x{place.Height}{(place.Fullscreen ? ", full screen" : "")}.");
        return DesktopWindow.Open(place);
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
