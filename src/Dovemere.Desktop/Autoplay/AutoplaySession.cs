using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// --autoplay as the host sees it: attaches the bot to the world the host made, lets it act before every frame,
/// writes the screenshots it asks for, ends the run when the bot is done and prints the summary.
/// </summary>
public sealed class AutoplaySession : RunDriver
{
    public const string TEMP_PREFIX = "dovemere-autoplay-";

    private readonly HostOptions options;
    private readonly TextWriter output;
    private readonly bool ownsDataFolder;
    private int shotsFailed;
    private World? world;

    /// <param name="ownsDataFolder">The data folder is the session's own temporary one: removed after a run where
    /// every level was won, kept (and named) otherwise.</param>
    public AutoplaySession(HostOptions options, TextWriter output, bool ownsDataFolder = false)
    {
        this.options = options;
        this.output = output;
        this.ownsDataFolder = ownsDataFolder;
    }

    public AutoplayBot? Bot { get; private set; }

    public override bool Finished => Bot?.Finished ?? false;

    /// <summary>The bot plays in a fresh folder of its own unless one is given, so the player's saves stay as they are.</summary>
    public static HostOptions WithOwnDataFolder(HostOptions options)
    {
        if (options.DataDir != null) return options;
        string dir = Path.Combine(Path.GetTempPath(), TEMP_PREFIX + Guid.NewGuid().ToString("N")[..12]);
        return options with { DataDir = dir };
    }

    /// <summary>Without --levels the bot plays every level the content ships (level 1 alone where the list cannot be
    /// read: the game then logs why).</summary>
    public void Attach(World world) => Begin(world, null);

    /// <param name="keys">The host keys the game listens to; the bot at the keyboard or a gamepad presses them.</param>
    private void Begin(World world, HostKeys? keys)
    {
        this.world = world;
        var levels = options.Levels ?? LevelRange.Shipped(GameScenes.DefaultContentFolder) ?? new LevelRange(1, 1);
        Bot = new AutoplayBot(world, levels, output, wantShots: options.ShotsDir != null, options.PlayWith, keys);
    }

    /// <summary>The bot owns the input and plays on whatever the window's focus: the player's input is not read.</summary>
    public override void Attach(World world, HostKeys keys) => Begin(world, keys);

    public override void BeforeStep() => Bot?.BeforeStep();

    public override void OnDrawOverlay(FrameRenderer renderer)
    {
        if (world != null && Bot?.Feed is InputFeed feed) SelectionOverlay.Draw(world, feed, renderer.Fonts);
    }

    public override void OnDrawEnded()
    {
        if (SaveShot(Screenshot.SaveBackBuffer) is string error) world?.Log.Error($"screenshot: {error}");
    }

    /// <summary>The run was ended from outside (a stop signal) before the bot was done; the summary says so.</summary>
    public void Interrupt(string why) => Bot?.Interrupt($"{why} received");

    /// <summary>Writes the screenshot the bot asked for, with a text file beside it naming the UI places in it.</summary>
    /// <param name="save">Writes the frame drawn now as PNG to the path; returns null or what went wrong.</param>
    public string? SaveShot(Func<string, string?> save)
    {
        var request = Bot?.TakeShot();
        if (request == null || options.ShotsDir == null) return null;
        string path = Path.Combine(options.ShotsDir, request.FileName);
        string? error = save(path);
        if (error != null)
        {
            shotsFailed++;
            return error;
        }
        File.WriteAllLines(Path.ChangeExtension(path, ".txt"), request.Marks.Select(m => m.Line()));
        return null;
    }

    /// <summary>Prints the summary; the exit code is 0 when every level of the range was won and every screenshot
    /// asked for was written. Call it after the services are closed.</summary>
    public int End()
    {
        if (Bot == null) return 1;
        if (Bot.GaveUpOffline)
        {
            // One line only: nothing was played wrong, and the saves of a run that never played are not worth keeping.
            output.WriteLine(AutoplayBot.NETWORK_MESSAGE);
            if (ownsDataFolder) RemoveDataFolder();
            output.Flush();
            return 1;
        }
        output.WriteLine(Bot.Summary());
        if (shotsFailed > 0) output.WriteLine($"autoplay: {shotsFailed} screenshot(s) could not be written to {options.ShotsDir}");
        if (!Bot.AllWon && options.DataDir != null) output.WriteLine($"autoplay: saves and log are in {options.DataDir}");
        else if (ownsDataFolder) RemoveDataFolder();
        output.Flush();
        return Bot.AllWon && shotsFailed == 0 ? 0 : 1;
    }

    private void RemoveDataFolder()
    {
        try
        {
            if (options.DataDir != null && Directory.Exists(options.DataDir)) Directory.Delete(options.DataDir, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"autoplay: could not remove its data folder {options.DataDir} ({ex.Message})");
        }
    }
}
