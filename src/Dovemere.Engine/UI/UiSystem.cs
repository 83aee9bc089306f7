namespace Dovemere.Engine;

/// <summary>Canvases, layout and hit testing of UI widgets.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal World World => world;
}
