/*
 * Walks the arguments once from left to right, putting each flag's setting into a fresh copy of
 * the options, and checks which flags go together only after the last one is read. Flags with a
 * value pass its text to a small parser that returns a checked value or throws, so the first fault
 * met ends the parse. Numbers are read with the invariant culture, so a command line means the
 * same under every locale. Nothing is kept between calls.
 */
using System.Globalization;
using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Input.Play;


namespace Dovemere.Desktop.Hosting;

/// <summary>Turns the command line into <see cref="HostOptions"/>, or a <see cref="UsageException"/> naming the flag.</summary>
public static class FlagParser
{
    /// <summary>
    /// Both bounds are allowed themselves: a side of 64 or 8192 passes, 63 or 8193 is refused.
    /// </summary>
    public const int MIN_SIDE = 64;
    public const int MAX_SIDE = 8192;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a flag added or changed there must be
    /// changed here by hand.
    /// </summary>
    public const string USAGE =
        "usage: Dovemere [--headless] [--frames N] [--seconds S] [--screenshot FILE] [--data-dir DIR] [--size WxH] [--demo] [--version]\n" +
        "                [--autoplay [--levels A-B] [--shots DIR] [--play-with pointer|keyboard|gamepad]] [--verbose]\n" +
        "  --headless         no window: step a fixed 1/60 s clock as fast as possible\n" +
        "  --frames N         stop after N frames (N >= 1)\n" +
        "  --seconds S        stop after S seconds (real time in a window, game time with --headless)\n" +
        "  --screenshot FILE  write a PNG of the last frame to FILE (needs a window)\n" +
        "  --data-dir DIR     keep saves and logs in DIR instead of the usual data folder\n" +
        "  --size WxH         window size in pixels (default: as last time, first 540x960 or what fits the monitor)\n" +
        "  --demo             run the built-in demo scene instead of the game\n" +
        "  --autoplay         a bot plays the levels with the pointer and prints one line per level\n" +
        "                     (saves go to a fresh temporary folder unless --data-dir is given)\n" +
        "  --levels A-B       with --autoplay: play levels A to B, then stop (default: every level)\n" +
        "  --shots DIR        with --autoplay in a window: PNGs of the menu, the level in play and the win panel\n" +
        "  --play-with DEV    with --autoplay: the bot plays with the pointer (default), the keyboard or a gamepad\n" +
        "  --verbose          show every log line in the terminal, not only warnings and errors\n" +
        "  --version          print the version and exit\n" +
        "  --help             show this text";

    /// <summary>
    /// A repeated flag replaces its earlier value: "--frames 5 --frames 9" gives 9. Help and
    /// version only set a mark, so a bad flag after them still throws.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only: "--data-dir=a=b" gives the flag "--data-dir"
            // and the value "a=b". The test for more than 2 asks for a name after the dashes, so
            // "--=x" stays whole and ends as an unknown flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Call this at most once per flag: without an inline value it moves the loop's own
            // index on, so that the value is not read as the next flag. The next argument is taken
            // as it stands, so "--frames --demo" fails in ParseFrames.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new UsageException($"{flag} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                // An inline value may be empty but not null, so "--demo=" is refused as well as
                // "--demo=no".
                if (inline != null) throw new UsageException($"{flag} takes no value, got '{inline}'");
            }

            switch (flag)
            {
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--demo":
                    NoValue();
                    o = o with { Demo = true };
                    break;
                case "--help":
                case "-h":
                    NoValue();
                    o = o with { ShowHelp = true };
                    break;
                case "--version":
                    NoValue();
                    o = o with { ShowVersion = true };
                    break;
                case "--autoplay":
                    NoValue();
                    o = o with { Autoplay = true };
                    break;
                case "--verbose":
                    NoValue();
                    o = o with { Verbose = true };
                    break;
                case "--levels":
                    // Held in a local because the error quotes it, and a second call to Value
                    // could swallow another argument.
                    string range = Value();
                    o = o with { Levels = LevelRange.TryParse(range) ?? throw new UsageException($"--levels needs a range of level numbers such as 1-30 or 5, got '{range}'") };
                    break;
                case "--play-with":
                    string device = Value();
                    o = o with { PlayWith = ParseDevice(device) };
                    break;
                case "--shots":
                    o = o with { ShotsDir = ParsePath(flag, Value()) };
                    break;
                case "--frames":
                    o = o with { Frames = ParseFrames(Value()) };
                    break;
                case "--seconds":
                    o = o with { Seconds = ParseSeconds(Value()) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = ParsePath(flag, Value()) };
                    break;
                case "--data-dir":
                    o = o with { DataDir = ParsePath(flag, Value()) };
                    break;
                case "--size":
                    var (w, h) = ParseSize(Value());
                    // SizeChosen records that the size came from the command line, which the
                    // numbers alone cannot show.
                    o = o with { Width = w, Height = h, SizeChosen = true };
                    break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown flag '{flag}'" : $"unexpected argument '{arg}'");
            }
        }

        // These checks wait for the end of the loop because flags may come in any order.
        if (o.Headless && o.ScreenshotPath != null)
        {
            throw new UsageException("--screenshot needs a window and cannot be used with --headless (under no display, run with xvfb-run)");
        }
        if (!o.Autoplay && o.PlayWith != InputDevice.Pointer) throw new UsageException("--play-with only works with --autoplay");
        if (!o.Autoplay && (o.Levels != null || o.ShotsDir != null))
        {
            throw new UsageException($"{(o.Levels != null ? "--levels" : "--shots")} only works with --autoplay");
        }
        // Shots without autoplay have already been refused above, so only the window is left to
        // check.
        if (o.Headless && o.ShotsDir != null)
        {
            throw new UsageException("--shots needs a window and cannot be used with --headless (under no display, run with xvfb-run)");
        }
        if (o.Autoplay && o.Demo) throw new UsageException("--autoplay plays the game and cannot be used with --demo");
        return o;
    }

    private static InputDevice ParseDevice(string text) => text.ToLowerInvariant() switch
    {
        "pointer" or "mouse" => InputDevice.Pointer,
        "keyboard" or "keys" => InputDevice.Keyboard,
        "gamepad" or "pad" => InputDevice.Gamepad,
        _ => throw new UsageException($"--play-with needs pointer, keyboard or gamepad, got '{text}'"),
    };

    private static int ParseFrames(string text)
    {
        // NumberStyles.None takes digits only, so a sign, a space or a thousands separator fails,
        // and so does a number too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            throw new UsageException($"--frames needs a whole number of at least 1, got '{text}'");
        }
        return n;
    }

    private static double ParseSeconds(string text)
    {
        // Takes "2.5" but not "2,5", "-1" or "1e3". The finite test is needed because TryParse
        // also accepts "NaN" and "Infinity", and neither is caught by the comparison with 0.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
            || !double.IsFinite(s) || s <= 0)
        {
            throw new UsageException($"--seconds needs a number of seconds above 0, got '{text}'");
        }
        return s;
    }

    private static string ParsePath(string flag, string text)
    {
        // Only a blank path is refused here; others are returned untrimmed, without a look at the
        // disk.
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException($"{flag} needs a path, got an empty value");
        return text;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        // "540x960x2" splits into three parts and falls through to the last error, as does "540".
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Checked apart from the shape, so "32x960" is told the limits instead of the expected
            // form.
            if (w < MIN_SIDE || h < MIN_SIDE || w > MAX_SIDE || h > MAX_SIDE)
            {
                throw new UsageException($"--size sides must be between {MIN_SIDE} and {MAX_SIDE} pixels, got '{text}'");
            }
            return (w, h);
        }
        throw new UsageException($"--size needs WIDTHxHEIGHT in pixels such as 540x960, got '{text}'");
    }
}
