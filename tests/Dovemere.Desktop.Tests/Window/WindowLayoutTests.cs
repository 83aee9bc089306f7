/*
 * Pins down how the opening window is placed, using plain rectangles so that no monitor is needed.
 * FirstSize works out a size from a monitor and its scale; Open chooses between a saved place, a
 * size from the command line and a centred first window, given the list of monitors and the
 * current one.
 */
using Dovemere.Desktop.Window;

namespace Dovemere.Desktop.Tests.Window;

public class WindowLayoutTests
{
    private static readonly ScreenRect FullHd = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Tall = new(0, 0, 1440, 2560);

    [Theory]
    [InlineData(2560, 1f, 540, 960)]
    [InlineData(1200, 1f, 540, 960)]
    [InlineData(1080, 1f, 540, 960)]
    [InlineData(1024, 1f, 518, 921)]
    [InlineData(768, 1f, 389, 691)]
    [InlineData(2560, 2f, 1080, 1920)]
    [InlineData(1440, 2f, 729, 1296)]
    public void The_first_window_is_540_by_960_at_the_monitors_scale_unless_taller_than_90_percent_of_it(int monitorHeight, float scale, int width, int height)
    {
        // The width of 3000 never limits, so height decides. For 1024 the limit is 921.6, cut to
        // 921, and 9/16 of that gives 518. For 1080 the limit is 972, so 960 still fits.
        var (w, h) = WindowLayout.FirstSize(new ScreenRect(0, 0, 3000, monitorHeight), scale);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(9f / 16f, w / (float)h, 2);
    }

    [Fact]
    public void A_saved_place_on_a_monitor_is_used_as_it_was()
    {
        // X 2000 lies on the second monitor, which starts at 1920.
        var saved = new WindowPlace { X = 2000, Y = 100, Width = 600, Height = 900, Fullscreen = true };
        var place = WindowLayout.Open(saved, [FullHd, new ScreenRect(1920, 0, 1440, 2560)], FullHd);
        Assert.Equal(saved, place);
    }

    [Theory]
    [InlineData(5000, 100)]
    [InlineData(-3000, 40)]
    [InlineData(1900, 1060)]
    public void A_saved_place_off_every_monitor_is_dropped_for_a_first_window_centred_on_the_current_one(int x, int y)
    {
        // The last case still overlaps the monitor by 20 by 20 pixels, which is too little to
        // count as on it. Fullscreen is dropped along with the place.
        var saved = new WindowPlace { X = x, Y = y, Width = 540, Height = 960, Fullscreen = true };
        var place = WindowLayout.Open(saved, [FullHd], FullHd);
        Assert.Equal(WindowPlace.At(new ScreenRect((1920 - 540) / 2, (1080 - 960) / 2, 540, 960), fullscreen: false), place);
    }

    [Fact]
    public void A_saved_size_larger_than_its_monitor_is_held_to_it()
    {
        // Only the height is cut, since 1440 fits within 1920; the shape is not kept.
        var saved = new WindowPlace { X = 0, Y = 0, Width = 1440, Height = 2560 };
        var place = WindowLayout.Open(saved, [FullHd], FullHd);
        Assert.Equal((1440, 1080), (place.Width, place.Height));
    }

    [Fact]
    public void A_size_given_on_the_command_line_wins_over_the_saved_and_the_first_size()
    {
        var saved = new WindowPlace { X = 10, Y = 20, Width = 600, Height = 900 };
        // The chosen size replaces only the saved size, so the position stays at 10, 20.
        var kept = WindowLayout.Open(saved, [Tall], Tall, chosen: (720, 900));
        Assert.Equal((10, 20, 720, 900), (kept.X, kept.Y, kept.Width, kept.Height));
        Assert.Equal((720, 900), Size(WindowLayout.Open(null, [Tall], Tall, chosen: (720, 900))));
    }

    private static (int, int) Size(WindowPlace p) => (p.Width, p.Height);
}
