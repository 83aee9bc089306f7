using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Desktop.Tests.Rendering;

/// <summary>A camera at the origin looking along +z in a headless world with a 540 × 960 screen.</summary>
public static class TestCamera
{
    public static Camera Create(bool orthographic)
    {
        var services = TestServices.Create();
        var screen = (FixedScreen)services.Screen;
        screen.Width = 540;
        screen.Height = 960;
        var world = new World(services);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        return camera;
    }
}
