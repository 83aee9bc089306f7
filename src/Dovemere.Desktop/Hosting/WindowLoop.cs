using System.Diagnostics;
using Dovemere.Desktop.Rendering;
using Dovemere.Desktop.Window;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>The window's frames: the driver's input, the world's step with the real frame delta, drawing and
/// presenting, until the window closes, the game quits, the driver is done, a stop signal came or the run limit is
/// reached.</summary>
internal sealed class WindowLoop
{
    private readonly HostOptions options;
    private readonly World world;
    private readonly DesktopWindow window;
    private readonly FrameRenderer renderer;
    private readonly RunDriver driver;
    private readonly RunLimit limit;
    private readonly StopSignals? signals;
    private bool showStats;
    private int exitCode;

    public WindowLoop(HostOptions options, World world, DesktopWindow window, FrameRenderer renderer, RunDriver driver, StopSignals? signals = null)
    {
        this.signals = signals;
        this.options = options;
        this.world = world;
        this.window = window;
        this.renderer = renderer;
        this.driver = driver;
        limit = new RunLimit(options.Frames, options.Seconds);
    }

    /// <summary>The host's draw statistics on or off.</summary>
    public void ToggleStats() => showStats = !showStats;

    /// <summary>Runs the frames; returns the exit code (1 when a screenshot could not be written).</summary>
    public int Run()
    {
        int fps = FrameRate();
        Raylib.SetTargetFPS(fps);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        double frameDelta = 0;
        bool screenshotTaken = false;
        while (!Raylib.WindowShouldClose() && !limit.Reached && !world.Services.Application.QuitRequested && !driver.Finished && !(signals?.Requested ?? false))
        {
            window.Track();
            driver.BeforeStep();
            world.Step((float)frameDelta);
            if (FrameRate() != fps) Raylib.SetTargetFPS(fps = FrameRate());

            Raylib.BeginDrawing();
            driver.OnDrawBegun();
            renderer.Draw(world);
            driver.OnDrawOverlay(renderer);
            if (showStats) renderer.DrawStats(frameDelta);
            if (options.ScreenshotPath != null && limit.IsLastFrame(frameDelta))
            {
                SaveScreenshot(options.ScreenshotPath);
                screenshotTaken = true;
            }
            driver.OnDrawEnded();
            Raylib.EndDrawing();

            double now = clock.Elapsed.TotalSeconds;
            frameDelta = now - previous;
            previous = now;
            driver.OnFramePresented(limit.FrameCount, frameDelta);
            limit.Count(frameDelta);
        }
        if (options.ScreenshotPath != null && !screenshotTaken)
        {
            // Closed by the player before a limit: the last frame is the one drawn now.
            Raylib.BeginDrawing();
            renderer.Draw(world);
            SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        return exitCode;
    }

    // What the game asked for, 60 when it left it to the host; no cap for an uncapped driver.
    private int FrameRate()
    {
        if (driver.Uncapped) return 0;
        int asked = world.Services.Application.TargetFrameRate;
        return asked > 0 ? asked : 60;
    }

    private void SaveScreenshot(string path)
    {
        string? error = Screenshot.SaveBackBuffer(path);
        if (error == null) return;
        world.Log.Error($"screenshot: {error}");
        exitCode = 1;
    }
}
