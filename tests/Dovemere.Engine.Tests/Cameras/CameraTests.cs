/*
 * Checks a camera's mapping between world points, pixels and rays, and how a world picks and
 * orders its cameras. Pixels count from the top left with y down, and the third part of a screen
 * point is the depth in front of the camera. The same mapping is tested three ways: against
 * numbers worked out by hand, by casting a ray back through a projected pixel into physics boxes,
 * and against the view-projection matrix. The screen is a fixed one whose size tests change
 * through the world's services.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Physics;

namespace Dovemere.Engine.Tests.Cameras;

public sealed class CameraTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view, so one helper serves both
    /// projections. It also marks the camera as main; a test with several cameras must clear that
    /// where it is not wanted.
    /// </summary>
    private static Camera MakeCamera(World world, bool orthographic, Vector3 position, Vector3 lookAt, string name = "camera")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        cam.IsMain = true;
        return cam;
    }

    [Fact]
    public void An_orthographic_camera_looking_down_maps_world_points_to_pixels_from_the_top_left()
    {
        var world = TestServices.CreateWorld();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;

        // 540 x 960 pixels: the view is 10 units tall and 5.625 wide; world +z is screen up from above.
        var p = cam.WorldToScreenPoint(new Vector3(1, 0, 2));

        // x: 1 unit of the 2.8125 half width gives 270 + 96 = 366. y: 2 of the 5 units above the
        // centre gives 480 * (1 - 2/5) = 288, as y runs downwards. The depth is the 10 units from
        // camera to ground.
        Assert.Equal(270f * (1f + 1f / 2.8125f), p.X, 2);
        Assert.Equal(288f, p.Y, 2);
        Assert.Equal(10f, p.Z, 3);
        var corner = cam.ScreenPointToRay(Vector2.Zero);
        // Rays start on the near plane, not at the camera, so the origin sits that much below
        // height 10.
        AssertNear(new Vector3(-2.8125f, 10f - cam.NearClipPlane, 5f), corner.Origin);
        AssertNear(-Vector3.UnitY, corner.Direction);
        Assert.Equal(2f * 5f / 960f, cam.WorldUnitsPerPixel(), 6);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 2f, 0.5f, 1f)]
    [InlineData(true, -1.5f, 0f, -3f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, 0.5f, 2f)]
    [InlineData(false, -2f, 1f, -4f)]
    public void A_point_projected_to_the_screen_and_cast_back_through_that_pixel_is_hit(bool orthographic, float x, float y, float z)
    {
        var world = TestServices.CreateWorld();
        var cam = MakeCamera(world, orthographic, new Vector3(0, 12, -9), Vector3.Zero);
        var target = PhysicsScene.Box(world, "target", new Vector3(x, y, z), size: new Vector3(0.5f, 0.5f, 0.5f));
        // The board's top is at y = -0.9, below even the lowest target, so a ray that misses the
        // box would hit the board and fail the test with the wrong collider.
        PhysicsScene.Box(world, "board", new Vector3(0, -1, 0), size: new Vector3(40, 0.2f, 40));

        var screen = cam.WorldToScreenPoint(target.Transform.Position);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(world.Physics.Raycast(ray, out var hit));
        Assert.Same(target, hit.Collider);
        // The hit lies on the box's surface, nearer than its centre, but on the same ray, so it
        // must land on the same pixel.
        var back = cam.WorldToScreenPoint(hit.Point);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        // The pixel's point at the target's depth is the target itself.
        AssertNear(target.Transform.Position, cam.ScreenToWorldPoint(screen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_matrices_give_the_same_pixels_and_map_near_and_far_to_opengl_depth(bool orthographic)
    {
        var world = TestServices.CreateWorld();
        var window = (FixedScreen)world.Services.Screen;
        window.Width = 800;
        window.Height = 600;
        var cam = MakeCamera(world, orthographic, new Vector3(3, 4, -5), new Vector3(0, 0, 2));
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 50f;
        // Read after the screen size and clip planes are set, since the matrix is taken as a value
        // here and would not follow later changes.
        var vp = cam.ViewProjectionMatrix;

        foreach (var point in new[] { new Vector3(0, 0, 2), new Vector3(1, -1, 3), new Vector3(-2, 0.5f, 0) })
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), vp);
            // The divide by W matters for the perspective case; in the orthographic one W is 1.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var screen = cam.WorldToScreenPoint(point);
            Assert.Equal((ndc.X + 1f) * 0.5f * 800f, screen.X, 2);
            // Normalized y points up while pixel y points down, hence 1 - y here against x + 1
            // above.
            Assert.Equal((1f - ndc.Y) * 0.5f * 600f, screen.Y, 2);
        }
        var forward = cam.Transform.Forward;
        // The near plane must give -1 and the far plane 1. The projection helpers in
        // System.Numerics map near to 0 instead, so swapping one in would fail here.
        Assert.Equal(-1f, Depth(vp, cam.Transform.Position + forward * 0.5f), 3);
        Assert.Equal(1f, Depth(vp, cam.Transform.Position + forward * 50f), 3);
        var centre = cam.ScreenPointToRay(new Vector2(400, 300));
        AssertNear(forward, centre.Direction);
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        var world = TestServices.CreateWorld();
        var screen = (FixedScreen)world.Services.Screen;
        screen.Width = 1000;
        screen.Height = 500;
        var cam = MakeCamera(world, true, new Vector3(0, 0, -10), Vector3.Zero);

        Assert.Equal(2f, cam.Aspect);
        // At aspect 2 the half width is 10, so x = 5 lands at 500 * 1.5 = 750. Halving the width
        // below makes the half width 5 and puts the point on the right edge, with no call to tell
        // the camera.
        Assert.Equal(750f, cam.WorldToScreenPoint(new Vector3(5, 0, 0)).X, 2);
        screen.Width = 500;
        Assert.Equal(1f, cam.Aspect);
        Assert.Equal(500f, cam.WorldToScreenPoint(new Vector3(5, 0, 0)).X, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_and_all_cameras_come_in_depth_order()
    {
        var world = TestServices.CreateWorld();
        var ui = MakeCamera(world, true, Vector3.Zero, Vector3.UnitZ, "ui");
        ui.IsMain = false;
        ui.Depth = 5;
        var game = MakeCamera(world, false, Vector3.Zero, Vector3.UnitZ, "game");
        game.Depth = -1;

        // The ui camera is made first but has the greater depth, so it comes last: order follows
        // depth, not creation.
        Assert.Same(game, Camera.Main(world));
        Assert.Equal(new[] { "game", "ui" }, world.Cameras.All.Select(c => c.Name).ToArray());
        Assert.True(ui.Sees(Layers.UI));
        ui.CullingMask = Layers.Mask(Layers.UI);
        Assert.False(ui.Sees(Layers.DEFAULT));

        game.SceneObject.SetActive(false);
        // Main does not fall back to the remaining camera, because ui is not marked as main.
        // Reactivating game is enough to bring it back.
        Assert.Null(world.Cameras.Main);
        Assert.Equal(new[] { "ui" }, world.Cameras.All.Select(c => c.Name).ToArray());
        game.SceneObject.SetActive(true);
        Assert.Same(game, world.Cameras.Main);
    }

    private static float Depth(Matrix4x4 vp, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), vp);
        return clip.Z / clip.W;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
