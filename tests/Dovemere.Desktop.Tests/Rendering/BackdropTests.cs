/*
 * Builds a small headless scene of a camera, a ground plane and a box, and asks Backdrop.TryFind
 * whether the ground can be replaced by a clear. The first test takes the default scene, which is
 * accepted, and works out the expected colour by hand. The theory changes one condition of that
 * scene per case, so a refusal can come only from that condition.
 */
using System.Numerics;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;

namespace Dovemere.Desktop.Tests.Rendering;

/// <summary>A ground that fills the view with nothing behind it is cleared in the colour the lit shader gives it;
/// anything that would show the difference keeps it drawn.</summary>
public sealed class BackdropTests
{
    private static readonly Light Sun = new(Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)), new Vector3(0.6f, 0.55f, 0.5f), new Vector3(0.4f, 0.42f, 0.5f));

    private static (Camera Camera, MeshRenderer Ground) Scene(float groundSize = 200f, float cameraHeight = 10f, float boxY = 0.5f)
    {
        // The camera sees 10 units of height and, at 540 x 960, 5.625 of width: a ground of 200
        // covers that, one of 4 does not.
        var camera = TestCamera.Create(orthographic: true);
        camera.Transform.Position = new Vector3(0, cameraHeight, 0);
        // The camera is turned towards the ground from either side, so the case below the ground
        // fails for its side and not for looking away.
        camera.Transform.EulerAngles = new Vector3(cameraHeight > 0 ? 90 : -90, 0, 0);
        var world = camera.World;
        var ground = world.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Size = new Vector3(groundSize, 1, groundSize);
        ground.Color = new Vector4(0.4f, 0.7f, 0.35f, 1f);
        var box = world.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Shape = PrimitiveShape.Box;
        box.Transform.Position = new Vector3(1, boxY, 0);
        return (camera, ground);
    }

    [Fact]
    public void A_ground_filling_the_view_under_everything_is_cleared_in_its_lit_colour()
    {
        var (camera, ground) = Scene();

        Assert.True(Backdrop.TryFind(camera.World, camera, Sun, out var plane, out var color));

        Assert.Same(ground, plane);
        // The ground's normal points up and the sun's direction points down, hence the minus. Here
        // lit is about 0.88, so the red shade is 0.4 + 0.6 * 0.88 = 0.93 and the cleared red about
        // 0.37.
        float lit = MathF.Max(Vector3.Dot(Vector3.UnitY, -Sun.Direction), 0f);
        var shade = Sun.Ambient + Sun.Color * lit;
        Assert.Equal(0.4f * shade.X, color.X, 4);
        Assert.Equal(0.7f * shade.Y, color.Y, 4);
        Assert.Equal(0.35f * shade.Z, color.Z, 4);
        Assert.Equal(1f, color.W);
    }

    [Theory]
    [InlineData("a box reaching under the ground")]
    [InlineData("a ground smaller than the view")]
    [InlineData("the camera under the ground")]
    [InlineData("a see-through ground")]
    public void The_ground_stays_drawn_where_a_clear_would_look_different(string what)
    {
        var (camera, ground) = what switch
        {
            "a box reaching under the ground" => Scene(boxY: 0.2f),
            "a ground smaller than the view" => Scene(groundSize: 4f),
            "the camera under the ground" => Scene(cameraHeight: -10f),
            _ => Scene(),
        };
        // This case takes the default scene from the switch, so the alpha is all that differs from
        // the accepted one.
        if (what == "a see-through ground") ground.Color = ground.Color with { W = 0.5f };

        Assert.False(Backdrop.TryFind(camera.World, camera, Sun, out _, out _));
    }
}
