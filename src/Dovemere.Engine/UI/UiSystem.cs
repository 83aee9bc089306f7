using System.Numerics;

namespace Dovemere.Engine;

/// <summary>Canvases, layout and hit testing of UI widgets.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal World World => world;

    /// <summary>The topmost raycast target under the pointer (window pixels, origin top-left), or none.</summary>
    public IUiPointerTarget? HitTest(Vector2 screenPixel)
    {
        _ = screenPixel;
        return null;
    }
}
