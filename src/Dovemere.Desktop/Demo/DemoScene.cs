/*
 * Builds a fixed scene in code, with no content file for its layout. Setup gives the host a name
 * and a registration step, which hands Build to the world's scene list under that name. Build
 * makes the 3D part first, then BuildUi lays a canvas with its own camera over it and BuildIconRow
 * adds the icons, a bar and a dial. The two cameras split the work by layer: the main one skips
 * the UI layer and the UI one draws nothing else. Public constants hold the names and colours that
 * code outside can look up or compare.
 */
using System.Numerics;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Engine;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Desktop.Demo;

/// <summary>A small built-in scene so the window shows something before the game exists, and a scene whose
/// contents the window tests and the bench know: boxes on a ground plane under a light, a panel with a label and a
/// button on a canvas.</summary>
public static class DemoScene
{
    public const string NAME = "Demo";
    /// <summary>
    /// The object names below are the ones Build gives its objects, so a lookup by constant follows
    /// a rename while a lookup by literal text breaks.
    /// </summary>
    public const string TEST_BOX = "Red Box";
    public const string UNLIT_BOX = "Unlit Box";
    public const string PANEL = "Panel";
    public const string TITLE = "Title";
    public const string BUTTON = "Button";
    public const string TITLE_TEXT = "Dovemere";

    /// <summary>
    /// Colours are RGBA from 0 to 1.
    /// </summary>
    public static readonly Vector4 BACKGROUND = new(0.53f, 0.77f, 0.92f, 1f);
    /// <summary>
    /// This box is lit, so its faces show shades of this colour rather than the exact value.
    /// </summary>
    public static readonly Vector4 TEST_BOX_COLOR = new(0.92f, 0.16f, 0.14f, 1f);
    /// <summary>
    /// Reaches the picture unshaded, which makes it the box colour to compare a pixel with exactly.
    /// </summary>
    public static readonly Vector4 UNLIT_BOX_COLOR = new(0.55f, 0.25f, 0.85f, 1f);
    public static readonly Vector4 PANEL_COLOR = new(0.98f, 0.97f, 0.93f, 1f);
    public static readonly Vector4 BUTTON_COLOR = new(0.2f, 0.72f, 0.35f, 1f);
    public static readonly Vector4 TITLE_COLOR = new(0.16f, 0.19f, 0.3f, 1f);

    /// <summary>The panel: anchored to the top centre, in canvas units.</summary>
    public static readonly Vector2 PANEL_SIZE = new(900, 320);
    /// <summary>
    /// Measured from the canvas top, with negative y going down: the panel's top edge is 90 units
    /// below it and its bottom edge 90 + 320 = 410.
    /// </summary>
    public static readonly Vector2 PANEL_POSITION = new(0, -90);

    public static SceneSetup Setup { get; } = new(NAME, Register);

    /// <summary>
    /// Only registers: the objects are made when Build is run, not here.
    /// </summary>
    private static void Register(World world, HostKeys keys)
    {
        // The scene listens to no host keys; the parameter is there because SceneSetup's callback
        // takes it.
        _ = keys;
        world.Scenes.Register(NAME, Build);
    }

    /// <summary>
    /// Fills the world it is given. The camera has to be placed and aimed before the blue symbol is
    /// made, because the symbol copies its rotation.
    /// </summary>
    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = BACKGROUND;
        // Leaves the UI layer to the UI camera; otherwise the canvas would be drawn a second time,
        // in perspective, among the boxes.
        camera.CullingMask = Layers.EVERYTHING & ~Layers.Mask(Layers.UI);
        cameraObj.Transform.Position = new Vector3(0, 11, -11);
        // Aims from 11 units up and 11 back at a point just behind the red box: 11 down over 12.5
        // forward, a downward tilt of about 41 degrees.
        cameraObj.Transform.LookAt(new Vector3(0, 0, 1.5f));

        var light = world.CreateObject("Light");
        light.AddComponent<DirectionalLight>();
        // A directional light has a direction but no place, so only its rotation is set.
        light.Transform.EulerAngles = new Vector3(55, 30, 0);

        var ground = world.CreateObject("Ground");
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Shape = PrimitiveShape.Plane;
        plane.Size = new Vector3(9, 1, 9);
        plane.Color = new Vector4(0.55f, 0.78f, 0.45f, 1f);

        // Each box's y is half its height (here 1.5 / 2 = 0.75), so it stands on the ground at y =
        // 0; change a size and the y must change with it.
        Box(world, TEST_BOX, new Vector3(0, 0.75f, 0), new Vector3(1.5f), TEST_BOX_COLOR, collider: true);
        Box(world, "Blue Box", new Vector3(-2.6f, 0.5f, 1.8f), new Vector3(1f), new Vector4(0.2f, 0.45f, 0.9f, 1f), collider: true, rounded: true);
        // Box returns the object it made, so the one moving box gets its Spinner here without a
        // special case in Box.
        Box(world, "Yellow Box", new Vector3(2.6f, 0.6f, 2.2f), new Vector3(1.2f), new Vector4(0.98f, 0.8f, 0.2f, 1f), collider: true)
            .AddComponent<Spinner>();
        // Drawn without the light: every face shows exactly its colour.
        Box(world, UNLIT_BOX, new Vector3(2.6f, 0.4f, -1.6f), new Vector3(0.8f), UNLIT_BOX_COLOR, collider: false)
            .GetComponent<MeshRenderer>()!.Material = new Material("Flat", "Unlit");
        // Made by hand because Box offers only box shapes; it gets no collider. Its centre at y =
        // 1 is half its height of 2.
        var pillar = world.CreateObject("Pillar");
        pillar.Transform.Position = new Vector3(-2.4f, 1f, -1.8f);
        var cyl = pillar.AddComponent<MeshRenderer>();
        cyl.Shape = PrimitiveShape.Cylinder;
        cyl.Size = new Vector3(0.8f, 2f, 0.8f);
        cyl.Color = new Vector4(0.85f, 0.45f, 0.8f, 1f);
        cyl.CastBlobShadow = true;

        // The blue box's colour symbol, as areas and characters carry one, turned to face the camera.
        var symbol = world.CreateObject("Blue Symbol");
        symbol.Transform.Position = new Vector3(-2.6f, 1.6f, 1.8f);
        // Copied once, not followed: if the camera turned later, the symbol would keep this angle.
        symbol.Transform.Rotation = cameraObj.Transform.Rotation;
        var sprite = symbol.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(CharacterSymbol.PictureName(CharacterColorType.Blue), null, 64, 64);
        sprite.Size = new Vector2(0.8f, 0.8f);
        sprite.Color = new Vector4(0.12f, 0.25f, 0.6f, 1f);

        var confetti = world.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(-3.4f, 0.2f, 3.6f);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        emitter.Shape = ParticleShape.Strip;
        // Looping at a steady rate with no burst gives a continuous stream instead of a single
        // puff.
        emitter.Loop = true;
        emitter.Rate = 30;
        emitter.Burst = 0;
        emitter.SpeedMin = 3;
        emitter.SpeedMax = 5;
        emitter.Spread = 20;
        emitter.StartSize = 0.3f;
        emitter.MaxAngularVelocity = 360;
        emitter.Colors = new[] { new Vector4(0.2f, 0.5f, 1f, 1f), new Vector4(1f, 0.85f, 0.2f, 1f), new Vector4(0.3f, 0.85f, 0.4f, 1f), Vector4.One };
        // A fixed seed makes the emitter draw the same random numbers in each run, so pictures of
        // the scene can be compared.
        emitter.SetSeed(7);

        BuildUi(world);
    }

    /// <summary>
    /// Makes a box centred on the position, with a blob shadow. The collider, when asked for, takes
    /// the same size as the mesh; it stays a plain box even for a rounded one, so it reaches
    /// slightly past the rounded corners.
    /// </summary>
    private static SceneObject Box(World world, string name, Vector3 position, Vector3 size, Vector4 color, bool collider, bool rounded = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = rounded ? PrimitiveShape.RoundedBox : PrimitiveShape.Box;
        r.Size = size;
        r.Color = color;
        r.CastBlobShadow = true;
        if (collider) obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>
    /// Goes from the outside in: the camera before the canvas that refers to it, then the canvas
    /// before the nodes hung under its transform.
    /// </summary>
    private static void BuildUi(World world)
    {
        var uiCameraObj = world.CreateObject("UI Camera");
        uiCameraObj.Layer = Layers.UI;
        uiCameraObj.Transform.Position = new Vector3(0, 0, -1000);
        var uiCamera = uiCameraObj.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        // Taken from Canvas rather than written as a number, so the camera's view and the canvas
        // units stay in step.
        uiCamera.OrthographicSize = Canvas.DEFAULT_ORTHOGRAPHIC_SIZE;
        // Clears depth but not colour, so the 3D picture stays visible behind the UI and cannot
        // hide it by being nearer.
        uiCamera.ClearFlags = CameraClearFlags.DepthOnly;
        uiCamera.CullingMask = Layers.Mask(Layers.UI);
        // Above the main camera, whose depth is left at its default, so the UI is drawn over the
        // scene.
        uiCamera.Depth = 1;

        var canvasObj = world.CreateObject("Canvas");
        canvasObj.Layer = Layers.UI;
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.WorldCamera = uiCamera;

        // One sprite shared by the panel and the button: a changed border shows in both. The
        // border keeps the corners their own size when a sliced image is stretched.
        var roundedSprite = new Sprite(SkillSprites.ROUNDED_RECT, null, 96, 96)
        {
            Border = new Vector4(SkillSprites.ROUNDED_BORDER),
        };

        var panel = UiNode(world, PANEL, canvasObj.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        // Both anchors and the pivot are the top centre, so the panel keeps its size and its
        // distance from the top edge when the canvas changes shape.
        panelRect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), PANEL_SIZE);
        panelRect.AnchoredPosition = PANEL_POSITION;
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Sprite = roundedSprite;
        panelImage.Type = UiImageType.Sliced;
        panelImage.Color = PANEL_COLOR;

        var title = UiNode(world, TITLE, panel.Transform);
        var titleRect = title.AddComponent<RectTransform>();
        // Insets from the panel's edges. Of its 320 units of height, 150 + 30 are kept free,
        // leaving 140 for the title; the caption's 40 + 180 leave it 100, with a gap of 10 between
        // the two.
        titleRect.Stretch(40, 150, 40, 30);
        var titleText = title.AddComponent<UiText>();
        titleText.Text = TITLE_TEXT;
        titleText.FontSize = 110;
        titleText.Bold = true;
        titleText.Color = TITLE_COLOR;
        titleText.Shadow = true;
        titleText.ShadowColor = new Vector4(0.2f, 0.25f, 0.45f, 0.35f);
        titleText.ShadowOffset = new Vector2(5, -6);

        var caption = UiNode(world, "Caption", panel.Transform);
        caption.AddComponent<RectTransform>().Stretch(40, 40, 40, 180);
        var captionText = caption.AddComponent<UiText>();
        captionText.Text = "The desktop host is running the demo scene.";
        captionText.FontSize = 44;
        captionText.Color = new Vector4(0.3f, 0.33f, 0.42f, 1f);

        var button = UiNode(world, BUTTON, canvasObj.Transform);
        var buttonRect = button.AddComponent<RectTransform>();
        // Held by its bottom centre: with the offset of 140 and a height of 170 it spans 140 to
        // 310 above the canvas's lower edge, below the icon row that begins at 360.
        buttonRect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(560, 170));
        buttonRect.AnchoredPosition = new Vector2(0, 140);
        var buttonImage = button.AddComponent<UiImage>();
        buttonImage.Sprite = roundedSprite;
        buttonImage.Type = UiImageType.Sliced;
        buttonImage.Color = BUTTON_COLOR;
        // A material of the button's own, so the shadow does not appear on the panel, which shares
        // its sprite.
        var shadowed = new Material("Shadowed", "UI");
        shadowed.SetFloat(UiPass.SHADOW_PROPERTY, 10f);
        buttonImage.Material = shadowed;
        var uiButton = button.AddComponent<UiButton>();

        var label = UiNode(world, "Label", button.Transform);
        // No insets: the label covers the whole button.
        label.AddComponent<RectTransform>().Stretch();
        var labelText = label.AddComponent<UiText>();
        labelText.Text = "Press me";
        labelText.FontSize = 64;
        labelText.Bold = true;
        labelText.Outline = true;
        labelText.OutlineColor = new Vector4(0.1f, 0.35f, 0.15f, 1f);

        // Captured by the listener, so each build of the scene counts from zero; counting before
        // printing makes the first click read "Pressed 1".
        int clicks = 0;
        uiButton.OnClick.AddListener(() => labelText.Text = $"Pressed {++clicks}");

        BuildIconRow(world, canvasObj.Transform);
    }

    /// <summary>A row of the painted icons above the button, with a horizontal and a radial fill and a shine.</summary>
    private static void BuildIconRow(World world, Transform canvas)
    {
        var row = UiNode(world, "Icons", canvas);
        var rowRect = row.AddComponent<RectTransform>();
        rowRect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(1000, 130));
        rowRect.AnchoredPosition = new Vector2(0, 360);
        // The order here is the order from left to right, and each name serves as both the
        // object's name and its sprite's.
        string[] icons =
        {
            SkillSprites.COIN, SkillSprites.LOCK, SkillSprites.LOCK_OPEN, SkillSprites.SNOWFLAKE, SkillSprites.PORTAL,
            SkillSprites.GRID_PLUS_COLUMN, UiSprites.HAND, GameContent.PORTRAIT_NORVIK, GameContent.PORTRAIT_ELSMAR,
        };
        var shine = new Material("Shine", "Shine");
        // Set once, so this value alone places the shine.
        shine.SetFloat("_ShineLocation", 0.4f);
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = UiNode(world, icons[i], row.Transform);
            var rect = icon.AddComponent<RectTransform>();
            rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 100));
            // Steps of 111 leave 11 units between icons 100 wide. The ninth starts at 5 + 8 * 111
            // = 893 and ends at 993, just inside the row's 1000; a tenth would start outside it.
            rect.AnchoredPosition = new Vector2(5 + i * 111, 0);
            var image = icon.AddComponent<UiImage>();
            image.Sprite = new Sprite(icons[i], null, 128, 128);
            image.PreserveAspect = true;
            // Only the first icon, the coin, gets the shine; the others keep their default
            // material.
            if (i == 0) image.Material = shine;
        }

        var bar = UiNode(world, "Bar", canvas);
        var barRect = bar.AddComponent<RectTransform>();
        // The pivot is the middle of the left edge, so the x of -500 below is where the bar
        // starts, level with the row's left edge; it ends at 200, clear of the dial, which starts
        // at 325.
        barRect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0.5f), new Vector2(700, 40));
        barRect.AnchoredPosition = new Vector2(-500, 520);
        var back = bar.AddComponent<UiImage>();
        back.Sprite = new Sprite(SkillSprites.ROUNDED_RECT, null, 96, 96) { Border = new Vector4(SkillSprites.ROUNDED_BORDER) };
        back.Type = UiImageType.Sliced;
        back.Color = new Vector4(0.2f, 0.22f, 0.3f, 0.6f);
        var fill = UiNode(world, "Bar Fill", bar.Transform);
        // Insets of 6 leave a rim of the background showing and an inner width of 688, of which
        // the 0.6 fill covers about 413.
        fill.AddComponent<RectTransform>().Stretch(6, 6, 6, 6);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Type = UiImageType.Filled;
        fillImage.FillMethod = UiFillMethod.Horizontal;
        fillImage.FillAmount = 0.6f;
        fillImage.Color = new Vector4(0.98f, 0.78f, 0.2f, 1f);

        var dial = UiNode(world, "Dial", canvas);
        var dialRect = dial.AddComponent<RectTransform>();
        dialRect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        dialRect.AnchoredPosition = new Vector2(380, 520);
        var dialImage = dial.AddComponent<UiImage>();
        dialImage.Sprite = new Sprite(UiSprites.CIRCLE, null, 128, 128);
        dialImage.Type = UiImageType.Filled;
        dialImage.FillMethod = UiFillMethod.Radial360;
        dialImage.FillOrigin = 2;
        // Seven tenths of the full circle, 252 degrees.
        dialImage.FillAmount = 0.7f;
        dialImage.Color = new Vector4(0.3f, 0.6f, 0.95f, 1f);
    }

    /// <summary>
    /// Sets the UI layer on each node: one left on another layer would be skipped by the UI camera
    /// and picked up by the main one.
    /// </summary>
    private static SceneObject UiNode(World world, string name, Transform parent)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        return obj;
    }
}
