/*
 * Runs the pointer against a real button laid over a world object, to check that UI and world
 * share clicks correctly. The host is built around the UI scene's own world, so one step serves
 * both. A click on the button must raise OnClick and leave the object alone, and a click beside it
 * must reach the object.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tests.Physics;
using Dovemere.Engine.Tests.UI;

namespace Dovemere.Engine.Tests.Input;

public sealed class PointerWithUiTests
{
    [Fact]
    public void A_real_button_over_a_pressable_object_takes_the_click_and_the_object_gets_presses_beside_it()
    {
        var scene = new UiTestScene();
        var world = scene.World;
        var host = new HeadlessHost(world);
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Orthographic = true;
        camera.IsMain = true;
        // The board is large enough to lie behind both clicked pixels, so only the button can keep
        // the first click away from it.
        var board = PhysicsScene.Box(world, "board", Vector3.Zero, size: new Vector3(100, 100, 1));
        var log = new List<string>();
        board.SceneObject.AddComponent<PointerRecorder>().Log = log;
        var button = scene.Button("start", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = scene.PixelOf(button);
        var beside = onButton + new Vector2(0, 400);

        world.Pointer.Feed(onButton, true);
        host.Step();
        Assert.Same(button, world.Pointer.PressedUiTarget);
        world.Pointer.Feed(onButton, false);
        host.Step();
        world.Pointer.Feed(beside, true);
        host.Step();
        world.Pointer.Feed(beside, false);
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down board", "up board" }, log);
    }
}
