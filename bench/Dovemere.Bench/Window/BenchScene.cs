/*
 * Builds a fixed 3D and UI load for the window figures to draw. Setup hands Build to the world's
 * scene list under NAME, so the objects are made by that registered callback and not when Setup is
 * created. Build lays out the 3D part first, then a canvas tied to its own camera; the UI layer
 * decides which of the two cameras draws an object. Positions, colours and labels come from loop
 * indices alone, with no random source, so each build asks for the same content.
 */
using System.Numerics;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Engine;
using Dovemere.Game.Looks;

namespace Dovemere.Bench.Window;

/// <summary>The window figure's synthetic scene, a load beyond any level: 2,000 lit boxes with blob shadows on a plane, and 200 sliced UI images
/// with a label each tenth, on a canvas in front of an orthographic UI camera.</summary>
public static class BenchScene
{
    public const string NAME = "Bench";
    public const int BOXES = 2_000;
    public const int IMAGES = 200;

    public static SceneSetup Setup { get; } = new(NAME, (world, _) => world.Scenes.Register(NAME, Build));

    private static void Build(World world)
    {
        var cameraObj = world.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        // Leaves the UI layer out, as the UI camera below draws only that layer; without this
        // split the canvas objects would be drawn by both cameras.
        camera.CullingMask = Layers.EVERYTHING & ~Layers.Mask(Layers.UI);
        cameraObj.Transform.Position = new Vector3(0, 40, -38);
        cameraObj.Transform.LookAt(Vector3.Zero);
        world.CreateObject("Light").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = world.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Size = new Vector3(60, 1, 60);
        ground.Color = new Vector4(0.55f, 0.78f, 0.45f, 1f);

        const int columns = 50;
        for (int i = 0; i < BOXES; i++)
        {
            var box = world.CreateObject("Box " + i);
            // Integer division gives the row: 50 columns and 40 rows, centred by subtracting 25
            // and 20. Box 0 lands at x -27.5, z -22 and box 1999 at x 26.4, z 20.9. Height 0.4 is
            // half the 0.8 size, so boxes rest on y = 0.
            box.Transform.Position = new Vector3((i % columns - columns / 2f) * 1.1f, 0.4f, (i / columns - BOXES / columns / 2f) * 1.1f);
            var r = box.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Size = new Vector3(0.8f);
            // Each channel runs from 0.3 to 1 with periods 7, 5 and 3, so a colour combination
            // repeats only after 105 boxes.
            r.Color = new Vector4(0.3f + 0.7f * (i % 7) / 6f, 0.3f + 0.7f * (i % 5) / 4f, 0.3f + 0.7f * (i % 3) / 2f, 1f);
            r.CastBlobShadow = true;
        }

        var uiCameraObj = world.CreateObject("UI Camera");
        uiCameraObj.Transform.Position = new Vector3(0, 0, -1000);
        var uiCamera = uiCameraObj.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        // Clears depth only, which keeps the 3D picture already drawn beneath the UI.
        uiCamera.ClearFlags = CameraClearFlags.DepthOnly;
        uiCamera.CullingMask = Layers.Mask(Layers.UI);
        uiCamera.Depth = 1;
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.Layer = Layers.UI;
        canvasObj.AddComponent<Canvas>().WorldCamera = uiCamera;
        var sprite = new Sprite(SkillSprites.ROUNDED_RECT, null, 96, 96) { Border = new Vector4(SkillSprites.ROUNDED_BORDER) };
        var icon = new Sprite(SkillSprites.COIN, null, 128, 128);
        for (int i = 0; i < IMAGES; i++)
        {
            var node = world.CreateObject("Image " + i, canvasObj.Transform);
            node.Layer = Layers.UI;
            var rect = node.AddComponent<RectTransform>();
            rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(96, 96));
            // Ten to a row, measured from the top left, with y negative going down. Image 13 sits
            // at x 332, y -116; the 104 step leaves 8 between columns, while the 96 step makes
            // rows touch.
            rect.AnchoredPosition = new Vector2(20 + i % 10 * 104, -20 - i / 10 * 96);
            var image = node.AddComponent<UiImage>();
            // Alternates two sprites and two image types, so neighbours in a row differ.
            image.Sprite = i % 2 == 0 ? sprite : icon;
            image.Type = i % 2 == 0 ? UiImageType.Sliced : UiImageType.Simple;
            image.Color = new Vector4(1, 1, 1, 0.9f);
            // Labels the first image of each row with its row number, 0 to 19.
            if (i % 10 == 0)
            {
                var label = world.CreateObject("Label " + i, node.Transform);
                label.Layer = Layers.UI;
                label.AddComponent<RectTransform>().Stretch();
                var text = label.AddComponent<UiText>();
                text.Text = (i / 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.FontSize = 48;
                text.Color = new Vector4(0.1f, 0.1f, 0.2f, 1f);
            }
        }
    }
}
