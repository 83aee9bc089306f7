using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Services;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws one frame of the world: every enabled camera in depth order, each with its world pass and then
/// the canvases it shows; immediate labels last.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly WorldPass worldPass;
    private readonly UiPass uiPass;
    private readonly InstancedShader instancedShader;
    private readonly HashSet<string> reported = new();
    private readonly ILog log;
    private bool unloaded;

    /// <param name="prepared">The pictures and glyphs started ahead (see <see cref="Prepare"/>), else started now.</param>
    public FrameRenderer(ILog log, Preparation? prepared = null)
    {
        this.log = log;
        // Glyphs rasterise on workers while the icons paint; both upload here, on the window's thread.
        var (icons, fonts) = prepared ?? Prepare();
        Textures = new TextureLibrary(log, icons);
        Fonts = new FontSet(log, fonts);
        Shader = new LitShader();
        if (!Shader.IsValid) log.Warning("The lighting shader did not compile; shapes are drawn unlit.");
        instancedShader = new InstancedShader();
        if (!instancedShader.IsValid) log.Warning("The instanced lighting shader did not compile; shapes are drawn one by one.");
        worldPass = new WorldPass(Shader, instancedShader, meshes, Textures);
        uiPass = new UiPass(Textures, Fonts);
        drawParticlesHere = DrawParticlesHere;
    }

    private readonly Action drawParticlesHere;
    private World? particleWorld;
    private Camera? particleCamera;

    /// <summary>What the renderer needs that no window is needed for, under way on workers.</summary>
    public readonly record struct Preparation(Task<(string Name, Image Image)[]> Icons, FontSet.Pending Fonts);

    /// <summary>Starts painting the pictures and rasterising the glyphs; call it before the window opens so that
    /// both run meanwhile.</summary>
    public static Preparation Prepare() => new(IconPainter.PaintAsync(), FontSet.PrepareAsync());

    /// <summary>Shown where no camera clears the window.</summary>
    public static readonly Color DEFAULT_CLEAR = new(30, 34, 44, 255);

    public TextureLibrary Textures { get; }

    public FontSet Fonts { get; }

    public LitShader Shader { get; }

    /// <summary>Shapes and UI graphics drawn in the last frame (the stats overlay shows them).</summary>
    public int DrawnMeshes { get; private set; }

    public int DrawnGraphics { get; private set; }

    /// <summary>Draws the frame; a failure in drawing is logged once per kind and the frame goes on, so a bad
    /// renderer never ends the game.</summary>
    public void Draw(World world)
    {
        try
        {
            DrawCameras(world);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Rlgl.DrawRenderBatchActive();
            string key = ex.GetType().Name + ": " + ex.Message;
            if (reported.Add(key)) log.Error($"Drawing the frame failed: {key}\n{ex.StackTrace}");
        }
    }

    private void DrawCameras(World world)
    {
        world.Ui.RefreshLayout();
        var cameras = world.Cameras.All;
        DrawnMeshes = 0;
        DrawnGraphics = 0;
        bool cleared = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsLive || !camera.IsActiveAndEnabled) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                // A plane that fills the view in one colour is cleared rather than shaded pixel by pixel.
                var clear = worldPass.TryBackdrop(world, camera, out var plane) ? plane : Colors.From(camera.BackgroundColor with { W = 1f });
                Raylib.ClearBackground(clear);
                cleared = true;
            }
            else if (!cleared)
            {
                Raylib.ClearBackground(DEFAULT_CLEAR);
                cleared = true;
            }
            else if (camera.ClearFlags == CameraClearFlags.DepthOnly)
            {
                DepthClear.Apply();
            }
            bool hasCanvas = ShowsAnyCanvas(world, camera);
            worldPass.Draw(world, camera, particlesLater: hasCanvas);
            DrawnMeshes += worldPass.DrawnMeshes;
            particleWorld = world;
            particleCamera = camera;
            bool particlesDrawn = uiPass.Draw(world, camera, hasCanvas, drawParticlesHere);
            DrawnGraphics += uiPass.DrawnGraphics;
            if (hasCanvas && !particlesDrawn) worldPass.DrawParticlesOver(world, camera);
        }
        if (!cleared) Raylib.ClearBackground(DEFAULT_CLEAR);
        uiPass.DrawImmediateLabels(world);
    }

    // The canvas's particles drawn where its UiParticleLayer stands; one delegate for every frame.
    private void DrawParticlesHere() => worldPass.DrawParticlesOver(particleWorld!, particleCamera!);

    private static bool ShowsAnyCanvas(World world, Camera camera)
    {
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && UiPass.Shows(camera, canvases[i])) return true;
        }
        return false;
    }

    public void DrawStats(double frameSeconds)
    {
        string text = $"{frameSeconds * 1000:0.0} ms  {Raylib.GetFPS()} fps  {DrawnMeshes} shapes  {DrawnGraphics} ui";
        var at = new Vector2(8, 8);
        Raylib.DrawRectangle(4, 4, (int)Raylib.MeasureTextEx(Fonts.Regular, text, 18, 0).X + 8, 24, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(Fonts.Regular, text, at, 18, 0, Color.White);
    }

    public void Unload()
    {
        if (unloaded) return;
        unloaded = true;
        worldPass.Unload();
        meshes.Unload();
        instancedShader.Unload();
        Shader.Unload();
        Fonts.Unload();
        Textures.Unload();
    }

    public void Dispose() => Unload();
}
