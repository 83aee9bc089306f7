/*
 * Checks how command-line words become options: FlagParser.Parse gets an argument array directly,
 * and the options it returns, or the UsageException it throws, are compared with what is expected.
 * Two more tests cover the screen's DPI arithmetic and the search for a display, both fed plain
 * values or a lookup function in place of a real monitor or environment. The tests share no
 * fields, so their order does not matter.
 */
using Dovemere.Desktop.Hosting;

namespace Dovemere.Desktop.Tests;

public class FlagParserTests
{
    [Fact]
    public void No_flags_give_a_portrait_window_that_runs_until_closed()
    {
        var o = FlagParser.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
    }

    [Fact]
    public void Every_flag_reaches_its_option()
    {
        // The set leaves out --headless and --autoplay because the parser refuses --screenshot
        // beside the first and --demo beside the second.
        var o = FlagParser.Parse(new[]
        {
            "--frames", "12", "--seconds", "2.5", "--screenshot", "out/shot.png", "--data-dir", "/tmp/dm", "--size", "1080x1920", "--demo", "--verbose",
        });
        Assert.Equal(12, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/dm", o.DataDir);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.True(o.Demo);
        Assert.True(o.Verbose);
    }

    [Fact]
    public void The_bot_plays_with_the_device_asked_for()
    {
        Assert.Equal(Input.Play.InputDevice.Pointer, FlagParser.Parse(new[] { "--autoplay" }).PlayWith);
        Assert.Equal(Input.Play.InputDevice.Keyboard, FlagParser.Parse(new[] { "--autoplay", "--play-with", "keyboard" }).PlayWith);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        // The capital X shows that the size separator is taken in either case.
        var o = FlagParser.Parse(new[] { "--headless", "--frames=3", "--size=600X800" });
        Assert.True(o.Headless);
        Assert.Equal(3, o.Frames);
        Assert.Equal((600, 800), (o.Width, o.Height));
    }

    /// <summary>
    /// Each row gives first the flag the message must name, then the words to parse. Some rows hold
    /// a good value in a bad combination: --levels 1-3 is refused only for lack of --autoplay, and
    /// a.png only because --headless stands beside it.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "-4")]
    [InlineData("--frames", "--frames", "ten")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seconds", "--seconds", "0")]
    [InlineData("--seconds", "--seconds", "NaN")]
    [InlineData("--seconds", "--seconds", "1e9999")]
    [InlineData("--size", "--size", "540")]
    [InlineData("--size", "--size", "540x")]
    [InlineData("--size", "--size", "10x10")]
    [InlineData("--size", "--size", "100000x960")]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--data-dir", "--data-dir", " ")]
    [InlineData("--wibble", "--wibble")]
    [InlineData("--headless", "--headless=yes")]
    [InlineData("--screenshot", "--headless", "--screenshot", "a.png")]
    [InlineData("--levels", "--autoplay", "--levels", "3-1")]
    [InlineData("--levels", "--autoplay", "--levels", "0")]
    [InlineData("--levels", "--autoplay", "--levels", "1-3-5")]
    [InlineData("--levels", "--autoplay", "--levels", "a")]
    [InlineData("--levels", "--autoplay", "--levels")]
    [InlineData("--levels", "--levels", "1-3")]
    [InlineData("--shots", "--shots", "/tmp/shots")]
    [InlineData("--demo", "--autoplay", "--demo")]
    [InlineData("--play-with", "--autoplay", "--play-with", "joystick")]
    [InlineData("--play-with", "--play-with", "keyboard")]
    public void Bad_flags_and_values_are_refused_naming_the_flag(string named, params string[] args)
    {
        // Assert.Throws wants exactly UsageException, so a FormatException or OverflowException
        // escaping from number parsing would fail the row.
        var ex = Assert.Throws<UsageException>(() => FlagParser.Parse(args));
        Assert.Contains(named, ex.Message);
    }

    [Fact]
    public void A_stray_word_is_refused_by_name()
    {
        var ex = Assert.Throws<UsageException>(() => FlagParser.Parse(new[] { "play" }));
        Assert.Contains("'play'", ex.Message);
    }

    /// <summary>
    /// DPI is pixels × 25.4 / millimetres: 2560 × 25.4 / 344 = 189.02. A zero on either side falls
    /// back to 96, and so does an absurd width: 1280 pixels over 2 mm would give 16256.
    /// </summary>
    [Theory]
    [InlineData(1920, 508, 96.0)]
    [InlineData(2560, 344, 189.02)]
    [InlineData(1280, 0, 96.0)]
    [InlineData(0, 300, 96.0)]
    [InlineData(1280, 2, 96.0)]
    public void Monitor_dpi_comes_from_its_physical_width_or_falls_back_to_96(int pixels, int millimetres, double expected)
    {
        Assert.Equal(expected, DesktopScreen.ComputeDpi(pixels, millimetres), 1);
    }

    [Fact]
    public void A_display_is_found_through_x11_or_wayland()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayCheck.HasDisplay(_ => null));
        Assert.True(DisplayCheck.HasDisplay(n => n == "DISPLAY" ? ":99" : null));
        Assert.True(DisplayCheck.HasDisplay(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
        Assert.False(DisplayCheck.HasDisplay(n => n == "DISPLAY" ? "" : null));
    }
}
