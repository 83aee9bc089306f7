/*
 * Paints in fixed canvas units at several resolutions and reads pixels back from the resulting
 * image, to show that resolution scales the texture and not the picture's layout.
 */
using Dovemere.Desktop.Rendering;
using Raylib_cs;

namespace Dovemere.Desktop.Tests;

public sealed unsafe class ImagePainterTests
{
    /// <summary>
    /// Pixels are read row by row as four-byte colours without a bounds check, so the image must
    /// still be loaded.
    /// </summary>
    private static Color At(Image image, int x, int y) => ((Color*)image.Data)[y * image.Width + x];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_picture_painted_at_a_higher_resolution_covers_the_same_part_of_a_bigger_texture(int resolution)
    {
        using var painter = new ImagePainter(16, 16, resolution);
        painter.Rect(0, 0, 8, 16, new Color(255, 255, 255, 255));

        var image = painter.ToImage();
        try
        {
            Assert.Equal(16 * resolution, image.Width);
            Assert.Equal(16 * resolution, image.Height);
            // At resolution 2 the painted half fills columns 0 to 15 of 32: column 15 is opaque
            // and column 16 clear.
            Assert.Equal(255, At(image, 1, 8 * resolution - 1).A);
            Assert.Equal(255, At(image, 8 * resolution - 1, 8 * resolution).A);
            Assert.Equal(0, At(image, 8 * resolution, 8 * resolution).A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_resolution_that_does_not_divide_the_painting_canvas_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ImagePainter(16, 16, 3));
    }
}
