using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

/// <summary>A world with a window of a given size and helpers to lay out UI in it.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int width = 540, int height = 960)
    {
        var services = TestServices.Create();
        Screen = (FixedScreen)services.Screen;
        Screen.Width = width;
        Screen.Height = height;
        World = new World(services);
        Canvas = NewCanvas("Canvas");
    }

    public World World { get; }

    public FixedScreen Screen { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => World.Ui;

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Ui.RefreshLayout();
    }

    /// <summary>A node with a rectangle centred at an anchored position, under a parent (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public UiImage Image(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, anchoredPosition, size, parent);
        return rt.SceneObject.AddComponent<UiImage>();
    }

    public UiButton Button(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, anchoredPosition, size, parent);
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>The window pixel over a point of a rectangle (0..1 on each axis; the centre by default).</summary>
    public Vector2 PixelOf(RectTransform rt, float fx = 0.5f, float fy = 0.5f)
    {
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        return canvas.WorldToScreenPoint(rt.GetWorldPoint(new Vector2(fx, fy)));
    }

    public Vector2 PixelOf(Component c, float fx = 0.5f, float fy = 0.5f) => PixelOf(c.SceneObject.GetComponent<RectTransform>()!, fx, fy);

    /// <summary>A press at one pixel and a release at another, routed the way the pointer does it; returns the
    /// pressed element.</summary>
    public IUiPointerTarget? Click(Vector2 down, Vector2? up = null)
    {
        var target = Ui.HitTest(down);
        if (target == null) return null;
        target.OnUiPointerDown(down);
        var release = up ?? down;
        target.OnUiPointerUp(release, Ui.HitTest(release) == target);
        return target;
    }
}
