using System.Numerics;
using Dovemere.Desktop.Rendering;

namespace Dovemere.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -2f, 0.5f, false)]
    [InlineData(0f, 0f, 2000f, 0.5f, false)]
    [InlineData(40f, 0f, 10f, 0.5f, false)]
    [InlineData(-40f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 40f, 10f, 0.5f, false)]
    [InlineData(0f, -40f, 10f, 0.5f, false)]
    // Centred outside the view (35° below its axis, the view is 30° each way), but reaching in.
    [InlineData(0f, -7f, 10f, 2f, true)]
    [InlineData(0f, -7f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -2f, 3f, true)]
    public void Only_spheres_wholly_outside_the_view_are_left_out(float x, float y, float z, float radius, bool seen)
    {
        var camera = TestCamera.Create(orthographic: false);
        Assert.Equal(seen, ViewFrustum.Of(camera).MaySee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_sphere_counts_as_seen_exactly_when_its_edge_reaches_the_window()
    {
        var camera = TestCamera.Create(orthographic: true);
        var frustum = ViewFrustum.Of(camera);
        // Half the height is 5 units: a ball of radius 1 centred 6 units up just touches the top edge.
        Assert.True(frustum.MaySee(new Vector3(0, 5.99f, 10), 1f));
        Assert.False(frustum.MaySee(new Vector3(0, 6.01f, 10), 1f));
        var top = camera.WorldToScreenPoint(new Vector3(0, 5f, 10));
        Assert.Equal(0f, top.Y, 3);
    }
}
