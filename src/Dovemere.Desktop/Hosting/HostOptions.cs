using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Input.Play;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Hosting;

/// <summary>What the command line asked for; every field has the value used when its flag is absent.</summary>
public sealed record HostOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>No window: the loop steps a fixed 1/60 s clock as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds (real time in a window, game time headless).</summary>
    public double? Seconds { get; init; }

    /// <summary>Write a PNG of the last frame drawn here before leaving.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The persistent data folder; null means the platform's usual one.</summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>--size was given: the window opens at that size rather than the remembered or the first one.</summary>
    public bool SizeChosen { get; init; }

    /// <summary>Run the built-in demo scene instead of the game (tests and the bench know what it holds).</summary>
    public bool Demo { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The terminal shows every log line, not only warnings and errors (the log file always has them all).</summary>
    public bool Verbose { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>The bot plays the levels through the pointer, one line per level and a summary on stdout.</summary>
    public bool Autoplay { get; init; }

    /// <summary>What the bot plays with: the pointer, the keyboard or a gamepad (each through the input feed a player's goes through).</summary>
    public InputDevice PlayWith { get; init; } = InputDevice.Pointer;

    /// <summary>The levels the bot plays; null means every level the content ships.</summary>
    public LevelRange? Levels { get; init; }

    /// <summary>With the bot in a window: where it writes screenshots of the menu, the level in play and the win panel.</summary>
    public string? ShotsDir { get; init; }
}
