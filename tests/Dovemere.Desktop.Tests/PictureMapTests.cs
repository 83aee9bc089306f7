using System.Numerics;
using Dovemere.Desktop.Rendering;

namespace Dovemere.Desktop.Tests;

public sealed class PictureMapTests
{
    private static readonly UvRect Part = new(0.25f, 0.5f, 0.75f, 1f);

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.75f)]
    public void A_plain_picture_stretches_its_texture_evenly(float a, float u)
    {
        var map = PictureMap.Plain(Part);
        Assert.Equal(u, map.U(a), 4);
        // Texture v runs down: the quad's top takes the part's first row.
        Assert.Equal(1.25f - u, map.V(a), 4);
    }

    [Fact]
    public void A_nine_slice_picture_keeps_its_corners_at_their_size_whatever_the_quad()
    {
        // A 64-pixel texture with 16-pixel borders over a wide 400 x 100 button, one screen pixel per texture pixel.
        var map = PictureMap.NineSlice(400f, 100f, 64f, 64f, UvRect.Full, new Vector4(16f), 1f);

        Assert.Equal(16f / 400f, map.QuadX.Y, 5);
        Assert.Equal(1f - 16f / 400f, map.QuadX.Z, 5);
        Assert.Equal(16f / 100f, map.QuadY.Y, 5);
        // The corner's texture ends where the screen corner ends, and the middle stretches in between.
        Assert.Equal(0.25f, map.U(16f / 400f), 5);
        Assert.Equal(0.75f, map.U(1f - 16f / 400f), 5);
        Assert.Equal(0.5f, map.U(0.5f), 5);
        Assert.Equal(0.75f, map.V(16f / 100f), 5);
        Assert.Equal(0f, map.V(1f), 5);
    }

    [Fact]
    public void Corners_bigger_than_the_quad_shrink_together_and_meet_in_the_middle()
    {
        var map = PictureMap.NineSlice(20f, 100f, 64f, 64f, UvRect.Full, new Vector4(16f), 1f);

        Assert.Equal(0.5f, map.QuadX.Y, 5);
        Assert.Equal(0.5f, map.QuadX.Z, 5);
        Assert.Equal(0.25f, map.U(0.5f), 5);
        Assert.Equal(0.125f, map.U(0.25f), 5);
    }
}
