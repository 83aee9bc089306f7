/*
 * Starts the game from its command line and turns the outcome into an exit code. Main wraps Run,
 * so an exception that Run lets through becomes a crash report and its code. Run parses the flags,
 * checks what the game needs, then hands over to the window or to RunHeadless. Both routes share
 * the options, the scene setup, the stop signals and an optional autoplay session, whose own
 * result can raise the exit code.
 */
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop;

public static class Program
{
    /// <summary>
    /// Usage errors have a code of their own; the three below share 1, so only the reported message
    /// tells those apart.
    /// </summary>
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_DISPLAY = 1;
    public const int EXIT_NO_CONTENT = 1;
    public const int EXIT_NO_DATA_FOLDER = 1;

    public static int Main(string[] args)
    {
        // First, before anything is written: a Windows window program borrows its terminal's console here.
        StartupFailure.Dialog ??= SystemStartupDialog.Open();
        try
        {
            return Run(args);
        }
        catch (Exception ex)
        {
            return CrashReport.Report(ex, World.Current, Console.Error);
        }
    }

    private static int Run(string[] args)
    {
        HostOptions options;
        try
        {
            options = FlagParser.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"Dovemere: {ex.Message}");
            Console.Error.WriteLine(FlagParser.USAGE);
            return EXIT_USAGE;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(FlagParser.USAGE);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(AppVersion.Banner);
            return 0;
        }

        // Problem returns null when nothing is missing, since the pattern matches only a non-null
        // string; a demo run skips the check.
        if (!options.Demo && ContentCheck.Problem(GameScenes.DefaultContentFolder) is string missing)
        {
            return StartupFailure.Report(missing, EXIT_NO_CONTENT, options.DataDir);
        }

        try
        {
            // Only an IOException counts as a startup failure here; other exceptions go up to
            // Main's catch.
            NativeRaylib.Prepare();
        }
        catch (IOException ex)
        {
            return StartupFailure.Report($"Dovemere: {ex.Message}", EXIT_NO_DATA_FOLDER, options.DataDir);
        }

        // From here on a stop signal ends the game the way the close button does, saving what it has.
        using var signals = StopSignals.Listen();
        var setup = GameBootstrap.Resolve(options);
        AutoplaySession? autoplay = null;
        if (options.Autoplay)
        {
            // Read before the next line replaces options, while DataDir still shows whether the
            // command line named a folder.
            bool ownFolder = options.DataDir == null;
            options = AutoplaySession.WithOwnDataFolder(options);
            autoplay = new AutoplaySession(options, Console.Out, ownsDataFolder: ownFolder);
        }
        // Branches off ahead of the display check, so a headless run needs no display.
        if (options.Headless) return RunHeadless(options, setup, autoplay, signals);
        if (!DisplayCheck.HasDisplay())
        {
            return StartupFailure.Report(DisplayCheck.NO_DISPLAY_MESSAGE, EXIT_NO_DISPLAY, options.DataDir);
        }
        try
        {
            DesktopServices.EnsureDataFolder(options);
        }
        catch (IOException ex)
        {
            return StartupFailure.Report($"Dovemere: {ex.Message}", EXIT_NO_DATA_FOLDER, options.DataDir);
        }
        int code = WindowHost.Run(options, setup, autoplay, signals);
        if (signals.Received is string stop) autoplay?.Interrupt(stop);
        // The higher code wins: 0 from the window and 1 from autoplay give 1.
        return autoplay == null ? code : Math.Max(code, autoplay.End());
    }

    private static int RunHeadless(HostOptions options, SceneSetup setup, AutoplaySession? autoplay, StopSignals signals)
    {
        var screen = new FixedScreen(options.Width, options.Height);
        PlatformServices services;
        try
        {
            services = DesktopServices.Create(options, screen);
        }
        catch (IOException ex)
        {
            return StartupFailure.Report($"Dovemere: {ex.Message}", EXIT_NO_DATA_FOLDER, options.DataDir);
        }
        var world = new World(services);
        var keys = new HostKeys();
        autoplay?.Attach(world, keys);
        setup.Apply(world, keys);
        // Without autoplay the null-conditional falls back to false, leaving QuitRequested as this
        // test's only way to end the run.
        int code = HeadlessRunner.Run(world, options, () => services.Application.QuitRequested || (autoplay?.Finished ?? false),
            autoplay != null ? autoplay.BeforeStep : null, signals);
        if (signals.Received is string stop) autoplay?.Interrupt(stop);
        DesktopServices.Close(services);
        return autoplay == null ? code : Math.Max(code, autoplay.End());
    }
}
