using Dovemere.Desktop.Audio;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Rendering;
using Dovemere.Desktop.Window;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Audio;
using Raylib_cs;

namespace Dovemere.Desktop.Hosting;

/// <summary>The real window: opens it, steps the world with the real frame delta, draws, presents, closes cleanly.</summary>
public static class WindowHost
{
    /// <summary>The window's title: the game's name and its version.</summary>
    public static string Title => $"Dovemere {AppVersion.Short}";

    /// <summary>The window's X11 class and instance name, the same in every version.</summary>
    public const string WINDOW_CLASS = "Dovemere";

    /// <summary>Runs until the window closes, the game quits, the driver is done or the run limit is reached;
    /// returns the exit code. The driver (the player when none is given) is disposed when the run ends.</summary>
    /// <param name="signals">A stop signal ends the loop at the end of its frame, as the close button does.</param>
    public static int Run(HostOptions options, SceneSetup setup, RunDriver? driver = null, StopSignals? signals = null)
    {
        using var run = driver ?? new PlayerDriver();
        var opened = Open(options, run.Uncapped, out int failure);
        if (opened == null) return failure;
        var world = opened.World;
        int exitCode;
        using (var renderer = new FrameRenderer(world.Log, opened.Renderer))
        {
            var keys = new HostKeys();
            var loop = new WindowLoop(options, world, opened.Window, renderer, run, signals);
            run.Attach(world, keys);
            // The game shows its own frame-time counter on F3; the host's draw statistics are for the demo scene.
            if (options.Demo) keys.StatsToggle += loop.ToggleStats;
            setup.Apply(world, keys);
            exitCode = loop.Run();
            renderer.Unload();
        }
        if (signals?.Received is string signal) world.Log.Info($"{signal} received: the game ends as if closed.");
        opened.PlaceFile.Write(opened.Window.Place());
        DesktopServices.Close(world.Services);
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>The sounds' folder in the game's cache folder.</summary>
    public const string SOUNDS_FOLDER = "Sounds";

    private sealed record OpenWindow(World World, WindowPlaceFile PlaceFile, DesktopWindow Window, FrameRenderer.Preparation Renderer);

    // Opens the window at its place and makes the world; none (and the exit code) when either fails.
    private static OpenWindow? Open(HostOptions options, bool uncapped, out int failure)
    {
        failure = 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window takes the longest part of start-up and needs this thread; the services (data folder,
        // log, saves, audio device), the pictures and the glyphs need no window and get ready meanwhile.
        var screen = new DesktopScreen();
        // Sounds made on an earlier start are read back from the user's cache instead of made again.
        SoundTable.KeepOnDisk(new ClipStore(Path.Combine(NativeRaylib.CacheFolder(Environment.GetEnvironmentVariable, DataFolder.CurrentOs()), SOUNDS_FOLDER)));
        // The sound device opens on a worker of its own: neither the services nor the first frame wait for it.
        var servicesReady = Task.Run(() => DesktopServices.Create(options, screen, OpeningAudioBackend.Open));
        var rendererReady = FrameRenderer.Prepare();
        // Hidden until it stands at its place, so it does not open at one size and place and jump to another.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Painted while the window opens (about 12 ms on the first start).
        var icon = Task.Run(AppIcon.PaintWindowSizes);
        // On X11 the window's class and instance come from the title it is created with; they must be "Dovemere"
        // alone, as the menu entry's StartupWMClass says, so the version goes into the title only afterwards.
        Raylib.InitWindow(options.Width, options.Height, WINDOW_CLASS);
        if (!Raylib.IsWindowReady())
        {
            if (ServicesOf(servicesReady) is PlatformServices services) DesktopServices.Close(services);
            failure = StartupFailure.Report(DisplayCheck.WINDOW_FAILED_MESSAGE, 1, options.DataDir);
            return null;
        }
        // Escape belongs to the game (settings panel), not to Raylib's quit.
        Raylib.SetWindowTitle(Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowLayout.MIN_WINDOW_WIDTH, WindowLayout.MIN_WINDOW_HEIGHT);
        AppIcon.ApplyToWindow(icon.Result);

        screen.ReadMonitorDpi();
        World world;
        try
        {
            world = new World(servicesReady.GetAwaiter().GetResult());
        }
        catch (IOException ex)
        {
            Raylib.CloseWindow();
            failure = StartupFailure.Report($"Dovemere: {ex.Message}", 1, options.DataDir);
            return null;
        }
        var placeFile = new WindowPlaceFile(world.Services.Files, world.Log, world.Services.Clock);
        return new OpenWindow(world, placeFile, OpenAtItsPlace(placeFile, options, world), rendererReady);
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
}
