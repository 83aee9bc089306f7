using System.Numerics;
using Dovemere.Desktop.Demo;
using Dovemere.Desktop.Input;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Desktop.Tests;

/// <summary>The demo scene built headless at a window size: what the engine says should be on screen.</summary>
public sealed class DemoWorld
{
    public DemoWorld(int width, int height)
    {
        var services = TestServices.Create();
        var screen = (FixedScreen)services.Screen;
        screen.Width = width;
        screen.Height = height;
        World = new World(services);
        DemoScene.Setup.Apply(World, new HostKeys());
        World.Step(1f / 60f);
        World.Ui.RefreshLayout();
    }

    public World World { get; }

    public Camera MainCamera => World.Cameras.Main ?? throw new InvalidOperationException("the demo has no main camera");

    public Camera UiCamera => World.Find("UI Camera")!.GetComponent<Camera>()!;

    public SceneObject Object(string name) => World.Find(name) ?? throw new InvalidOperationException($"the demo has no '{name}'");

    /// <summary>A UI node's rectangle in window pixels: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) ScreenRect(string name)
    {
        var rect = Object(name).GetComponent<RectTransform>()!;
        var corners = rect.GetWorldCorners();
        var a = UiCamera.WorldToScreenPoint(corners[1]);
        var b = UiCamera.WorldToScreenPoint(corners[3]);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object the engine's pointer ray at this pixel hits first, or none.</summary>
    public string? HitAt(Vector2 pixel)
    {
        var ray = MainCamera.ScreenPointToRay(pixel);
        return World.Physics.Raycast(ray, out var hit) ? hit.SceneObject.Name : null;
    }
}
