using System.Numerics;
using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws one frame of the world: the game camera pass, then the UI camera pass.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ILog log;
    private bool unloaded;

    public FrameRenderer(ILog log)
    {
        this.log = log;
        Textures = new TextureLibrary(log);
        Fonts = new FontSet(log);
        Shader = new LitShader();
        if (!Shader.IsValid) log.Warning("The lighting shader did not compile; shapes are drawn unlit.");
    }

    public static readonly Color DEFAULT_CLEAR = new(128, 196, 232, 255);

    public TextureLibrary Textures { get; }

    public FontSet Fonts { get; }

    public LitShader Shader { get; }

    public void Draw(World world, int width, int height)
    {
        _ = world;
        _ = width;
        _ = height;
        Raylib.ClearBackground(DEFAULT_CLEAR);
        if (Environment.GetEnvironmentVariable("DOVEMERE_ICON_SHEET") == "1") DrawIconSheet();
    }

    private void DrawIconSheet()
    {
        int x = 10, y = 10;
        foreach (var (name, tex) in Textures.All)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, 72, 72), Vector2.Zero, 0, name.StartsWith("Symbol") ? Color.DarkGray : Color.White);
            Raylib.DrawTextEx(Fonts.Regular, name, new Vector2(x, y + 74), 11, 0, Color.Black);
            x += 88;
            if (x > 460) { x = 10; y += 98; }
        }
        Raylib.DrawTextEx(Fonts.Bold, "Dovemere Ağ ş İ", new Vector2(10, y + 100), 40, 0, Color.DarkBlue);
    }

    public void DrawStats(double frameSeconds)
    {
        Raylib.DrawTextEx(Fonts.Regular, $"{frameSeconds * 1000:0.0} ms  {Raylib.GetFPS()} fps", new Vector2(8, 8), 20, 0, Color.Black);
    }

    public void Unload()
    {
        if (unloaded) return;
        unloaded = true;
        Shader.Unload();
        Fonts.Unload();
        Textures.Unload();
        _ = log;
    }

    public void Dispose() => Unload();
}
