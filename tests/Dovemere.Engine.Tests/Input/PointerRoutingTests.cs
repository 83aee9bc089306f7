/*
 * Checks who receives a pointer press and its release: a UI target, a world object under the main
 * camera, or nobody. Each test builds a Scene, places pressable boxes that write to one shared
 * log, and drives frames that feed a pointer state and then step the host. The target is chosen at
 * the press, and the release goes to that same target wherever the pointer is by then. UI hits are
 * faked through an override on the pointer, so no real widgets are needed here.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tests.Physics;
using Dovemere.Engine.Tests.UI;

namespace Dovemere.Engine.Tests.Input;

public sealed class PointerRoutingTests
{
    // A 540 x 960 window over an orthographic camera of size 5 looking along +z: one world unit is 96 pixels,
    // the window's centre (270, 480) looks at the world origin.
    private static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// 192 pixels are two world units at 96 pixels each, so this pixel looks at x = 2, where some
    /// tests place a second box.
    /// </summary>
    private static readonly Vector2 RightOfCentre = new(270 + 192, 480);

    private sealed class Scene
    {
        /// <summary>
        /// Host comes first because World is read from it. The camera stands back at z = -10, so
        /// boxes around the origin lie in front of it.
        /// </summary>
        public Scene()
        {
            Host = TestServices.CreateHost();
            var camObj = World.CreateObject("camera");
            camObj.Transform.Position = new Vector3(0, 0, -10);
            Camera = camObj.AddComponent<Camera>();
            Camera.Orthographic = true;
            Camera.OrthographicSize = 5f;
            Camera.IsMain = true;
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public Camera Camera { get; }

        public List<string> Log { get; } = new();

        /// <summary>
        /// The recorders share one list, so the log also shows the order of events between objects.
        /// </summary>
        public BoxCollider Pressable(string name, Vector3 position, int layer = Layers.DEFAULT)
        {
            var box = PhysicsScene.Box(World, name, position, layer: layer);
            box.SceneObject.AddComponent<PointerRecorder>().Log = Log;
            return box;
        }

        /// <summary>
        /// Feed only hands over the new state; the events are delivered by the step, so the feed
        /// has to come before it.
        /// </summary>
        public void Frame(Vector2 position, bool held)
        {
            World.Pointer.Feed(position, held);
            Host.Step();
        }
    }

    [Fact]
    public void A_press_goes_to_the_object_under_the_pointer_and_the_release_to_it_after_the_pointer_moved_away()
    {
        var s = new Scene();
        s.Pressable("area", Vector3.Zero);
        s.Pressable("other", new Vector3(2, 0, 0));

        s.Frame(Centre, true);
        Assert.Equal(new[] { "down area" }, s.Log);
        Assert.Equal("area", s.World.Pointer.PressedObject?.Name);

        // The pointer now rests on "other", which must hear neither the move nor the release.
        s.Frame(RightOfCentre, true);
        s.Frame(RightOfCentre, false);

        Assert.Equal(new[] { "down area", "up area" }, s.Log);
        Assert.Null(s.World.Pointer.PressedObject);
    }

    [Fact]
    public void The_ui_takes_a_press_first_and_the_world_never_sees_it()
    {
        var s = new Scene();
        s.Pressable("area", Vector3.Zero);
        var button = new FakeUiTarget();
        // Everything left of x = 300 counts as the button: Centre (270) is on it and RightOfCentre
        // (462) is beside it.
        s.World.Pointer.UiHitTestOverride = p => p.X < 300 ? button : null;

        s.Frame(Centre, true);
        // The button took the press, so it also gets this release outside its area, reported as
        // over=False.
        s.Frame(RightOfCentre, false);
        s.Frame(Centre, true);
        s.Frame(Centre, false);

        Assert.Empty(s.Log);
        Assert.Equal(new[] { "ui down 270,480", "ui up 462,480 over=False", "ui down 270,480", "ui up 270,480 over=True" }, button.Log);
    }

    [Fact]
    public void A_press_that_began_on_the_world_releases_to_the_world_even_over_the_ui()
    {
        var s = new Scene();
        s.Pressable("area", new Vector3(2, 0, 0));
        var button = new FakeUiTarget();
        s.World.Pointer.UiHitTestOverride = p => p.X < 300 ? button : null;

        // The press lands on the box at x = 2; the release then happens over the button, which
        // must stay silent.
        s.Frame(RightOfCentre, true);
        s.Frame(Centre, false);

        Assert.Equal(new[] { "down area", "up area" }, s.Log);
        Assert.Empty(button.Log);
    }

    [Fact]
    public void Objects_on_ignore_raycast_or_outside_the_cameras_mask_are_pressed_through()
    {
        var s = new Scene();
        // Seen from z = -10 the slot is nearest, then hidden, then area. The first is skipped for
        // its layer and the second because its bit is cleared from the camera's mask.
        s.Pressable("slot", new Vector3(0, 0, -2), Layers.IGNORE_RAYCAST);
        s.Pressable("hidden", new Vector3(0, 0, -1), Layers.WATER);
        s.Pressable("area", Vector3.Zero);
        s.Camera.CullingMask = Layers.EVERYTHING & ~Layers.Mask(Layers.WATER);

        s.Frame(Centre, true);

        Assert.Equal(new[] { "down area" }, s.Log);
    }

    [Fact]
    public void The_body_carrying_a_pressed_child_collider_hears_the_press_too()
    {
        var s = new Scene();
        var root = s.World.CreateObject("area");
        // The root has a body but no collider of its own, so it can only hear the press through
        // its child, and it hears it after the child.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<PointerRecorder>().Log = s.Log;
        var child = s.Pressable("model", Vector3.Zero);
        child.Transform.SetParent(root.Transform);

        s.Frame(Centre, true);
        s.Frame(Centre, false);

        Assert.Equal(new[] { "down model", "down area", "up model", "up area" }, s.Log);
    }

    [Fact]
    public void Held_pressed_and_released_follow_the_feeds_and_a_click_inside_one_frame_is_delivered_whole()
    {
        var s = new Scene();
        s.Pressable("area", Vector3.Zero);
        var p = s.World.Pointer;

        s.Frame(Centre, true);
        Assert.True(p.Held && p.Pressed && !p.Released);
        s.Frame(RightOfCentre, true);
        Assert.True(p.Held && !p.Pressed && !p.Released);
        Assert.Equal(RightOfCentre, p.Position);
        // A step without a feed keeps the button held but must not report the press again.
        s.Host.Step();
        Assert.True(p.Held && !p.Pressed);
        s.Frame(RightOfCentre, false);
        Assert.True(!p.Held && p.Released);

        // Both feeds land before one step, so the frame ends with the button up yet has to report
        // the press and the release.
        p.Feed(Centre, true);
        p.Feed(Centre, false);
        s.Host.Step();
        Assert.True(p.Pressed && p.Released && !p.Held);
        Assert.Equal(new[] { "down area", "up area", "down area", "up area" }, s.Log);
    }

    [Fact]
    public void Without_a_main_camera_a_press_reaches_nobody()
    {
        var s = new Scene();
        s.Pressable("area", Vector3.Zero);
        s.Camera.IsMain = false;

        s.Frame(Centre, true);
        s.Frame(Centre, false);

        Assert.Empty(s.Log);
        // A missing camera is an ordinary case and must not show up as a caught exception.
        Assert.Equal(0, s.World.ExceptionCount);
    }

    [Fact]
    public void A_perspective_main_camera_presses_what_it_shows_at_a_pixel()
    {
        var s = new Scene();
        s.Camera.Orthographic = false;
        s.Camera.Transform.Position = new Vector3(0, 8, -8);
        s.Camera.Transform.LookAt(Vector3.Zero);
        s.Pressable("near", new Vector3(-1.5f, 0, -1));
        s.Pressable("far", new Vector3(1.5f, 0, 2));
        // The camera works out the pixel itself, so the test checks that projecting a point and
        // casting a ray back through its pixel agree. Only X and Y are passed on.
        var far = s.Camera.WorldToScreenPoint(new Vector3(1.5f, 0, 2));

        s.Frame(new Vector2(far.X, far.Y), true);

        Assert.Equal(new[] { "down far" }, s.Log);
    }
}
