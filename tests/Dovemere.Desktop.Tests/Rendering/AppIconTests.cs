/*
 * Checks the square icon that AppIcon.Paint draws at a given pixel size: its shape and format, its
 * likeness across sizes, and the sizes it refuses. The tests read Raylib's unmanaged pixels
 * through a Color pointer, so a painted image is unloaded in a finally block, after the last read.
 */
using Dovemere.Desktop.Rendering;
using Raylib_cs;

namespace Dovemere.Desktop.Tests.Rendering;

public sealed unsafe class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_square_of_the_size_asked_with_clear_corners_and_a_solid_middle(int pixels)
    {
        Image icon = AppIcon.Paint(pixels);
        try
        {
            var px = (Color*)icon.Data;
            Assert.Equal((pixels, pixels, 1), (icon.Width, icon.Height, icon.Mipmaps));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, icon.Format);
            Assert.Equal(0, px[0].A);
            Assert.Equal(0, px[pixels * pixels - 1].A);
            Assert.Equal(255, px[pixels / 2 * pixels + pixels / 2].A);
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }

    [Fact]
    public void The_icon_looks_the_same_at_every_size()
    {
        // A small icon is the big one made smaller: compare the middle pixel's colour at two sizes.
        Image small = AppIcon.Paint(32), big = AppIcon.Paint(128);
        try
        {
            // Both indexes are row * width + column for the same relative point, a quarter across
            // and five eighths down: column 8, row 20 of 32, and column 32, row 80 of 128.
            Color a = ((Color*)small.Data)[20 * 32 + 8], b = ((Color*)big.Data)[80 * 128 + 32];
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 40, $"{a} vs {b}");
        }
        finally
        {
            Raylib.UnloadImage(small);
            Raylib.UnloadImage(big);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2048)]
    public void A_size_outside_8_to_1024_is_refused(int pixels)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Paint(pixels));
    }
}
