using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>
/// The user-interface side of the two scenes: the stored switches applied on the start-up object, and in "Main" the
/// UI camera, <see cref="ObjectManager"/>, the canvas with the HUD, the menu and the panels, the first-play tutorial
/// hand, the game camera's mover and the frame-time counter. Install after the board: it finds the game camera.
/// </summary>
public static class UiScene
{
    public const string UI_CAMERA_OBJECT = "UI Camera";
    public const string CANVAS_OBJECT = "Canvas";
    public const string TUTORIAL_OBJECT = "TutorialController";
    public const string FPS_OBJECT = "FPSCounter";

    // Far from the level, so the UI camera sees nothing of it.
    private static readonly Vector3 UiCameraPosition = new(0f, 0f, -1000f);

    public static void Install(GameScenes scenes)
    {
        scenes.LongLivedBuilders.Add(managers => managers.AddComponent<StoredSettings>());
        scenes.MainBuilders.Add(Build);
    }

    public static void Build(World world)
    {
        var uiCamera = BuildUiCamera(world);
        world.CreateObject(nameof(ObjectManager)).AddComponent<ObjectManager>().orthoCamera = uiCamera;
        var gameCamera = world.Find(BoardScene.CAMERA_OBJECT);
        var framing = gameCamera == null ? null : gameCamera.GetComponent<CameraMovement>() ?? gameCamera.AddComponent<CameraMovement>();

        var canvasObject = world.CreateObject(CANVAS_OBJECT);
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = uiCamera;
        canvas.Refresh();
        if (framing != null) framing.canvas = canvas;
        BuildCanvas(canvasObject);

        BuildTutorial(world, gameCamera?.GetComponent<Camera>());
        var fps = world.CreateObject(FPS_OBJECT);
        // Dark ink reads on the light board, where the counter is needed.
        fps.AddComponent<FPSCounter>().color = new Vector4(0.1f, 0.12f, 0.2f, 1f);
        fps.SetActive(false);
    }

    private static Camera BuildUiCamera(World world)
    {
        var obj = world.CreateObject(UI_CAMERA_OBJECT);
        obj.Layer = Layers.UI;
        obj.Transform.Position = UiCameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = Canvas.DEFAULT_ORTHOGRAPHIC_SIZE;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = Layers.Mask(Layers.UI);
        camera.Depth = 1;
        return camera;
    }

    /// <summary>Draw order is tree order: the play HUD, the badge, the tutorial's line, the menu, the end panels, the coin counter
    /// (it counts beside the win panel), the unlock panel and its hand, settings, connection, debug.</summary>
    public static CanvasManager BuildCanvas(SceneObject canvas)
    {
        var hud = new HudLayout();
        HudBuilder.BuildSkillsPanel(canvas, hud);
        HudBuilder.BuildHardBadge(canvas, hud);
        HudBuilder.BuildTutorialLine(canvas, hud);
        hud.mainScenePanel = MenuBuilder.Build(canvas);
        hud.gameWinPanel = PanelBuilder.BuildWin(canvas);
        hud.gameFailPanel = PanelBuilder.BuildFail(canvas);
        HudBuilder.BuildCoinCounter(canvas, hud);
        var showPanel = canvas.World.Instantiate(SkillHudTemplates.SkillShowPanel, canvas.Transform);
        hud.skillShowPanel = showPanel.GetComponent<SkillShowPanel>();
        HudBuilder.BuildTutorialHand(canvas, hud);
        hud.settingsPanel = SettingsPanelBuilder.Build(canvas);
        hud.connectionLostPanel = PanelBuilder.BuildConnectionLost(canvas);
        DebugPanelBuilder.Build(canvas);
        return hud.AttachTo(canvas);
    }

    /// <summary>The first-play hand in the level: a picture facing the camera with its fingertip on the node,
    /// starting above the middle of the view.</summary>
    private static void BuildTutorial(World world, Camera? gameCamera)
    {
        var obj = world.CreateObject(TUTORIAL_OBJECT);
        var hand = BoardHand(obj, "TutorialHand");
        hand.Position = ViewCentre(gameCamera);
        hand.LocalScale = Vector3.Zero;
        obj.AddComponent<TutorialController>().tutorialHand = hand;
    }

    /// <summary>A hand over the board: a picture facing the camera with its fingertip on the node.</summary>
    public static Transform BoardHand(SceneObject parent, string name)
    {
        var world = parent.World;
        var hand = world.CreateObject(name, parent.Transform);
        hand.AddComponent<BillboardToCamera>();
        var picture = world.CreateObject("Picture", hand.Transform);
        const float size = 6f;
        // Fingertip on the node; pulled toward the camera so the slots never hide the hand (the view is
        // orthographic: it does not move on screen).
        picture.Transform.LocalPosition = new Vector3(0.12f * size, -0.47f * size, -10f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = UiSprites.Hand;
        sprite.Size = new Vector2(size);
        sprite.SortingOrder = 100;
        return hand.Transform;
    }

    private static Vector3 ViewCentre(Camera? camera)
    {
        if (camera == null) return Vector3.Zero;
        var t = camera.Transform;
        var forward = t.Forward;
        if (MathF.Abs(forward.Y) < 1e-3f) return t.Position + forward * 20f;
        float distance = (2f - t.Position.Y) / forward.Y;
        return t.Position + forward * MathF.Max(0f, distance);
    }
}
