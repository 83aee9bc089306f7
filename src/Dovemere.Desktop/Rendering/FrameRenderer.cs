using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws one frame of the world: the game camera pass, then the UI camera pass.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ILog log;

    public FrameRenderer(ILog log) => this.log = log;

    public static readonly Color DEFAULT_CLEAR = new(128, 196, 232, 255);

    public void Draw(World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
        Raylib.ClearBackground(DEFAULT_CLEAR);
    }

    public void DrawStats(double frameSeconds)
    {
        Raylib.DrawText($"{frameSeconds * 1000:0.0} ms  {Raylib.GetFPS()} fps", 8, 8, 20, Color.Black);
    }

    public void Unload()
    {
        _ = log;
    }

    public void Dispose() => Unload();
}
