using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Grid;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The board side of the two scenes. On the persistent start-up object: <see cref="PathFinder"/>. In "Main": the
/// game camera, a light, the ground, the invisible board surface the drag ray hits (layer "Board"), the
/// <see cref="DragController"/>, and <see cref="ToviManagers"/> with the level list and the two content tables, whose
/// creation builds the stored level into the scene. The camera carries <see cref="CameraMovement"/>. Later builders
/// of "Main" find these objects by name.
/// </summary>
public sealed class BoardScene
{
    public const string CAMERA_OBJECT = "Main Camera";
    public const string MANAGERS_OBJECT = "ToviManagers";
    public const string BOARD_OBJECT = "Board";
    public const string DRAG_OBJECT = "DragController";

    /// <summary>Height of the drag plane: a held area rides this far above the slots.</summary>
    public const float DRAG_HEIGHT = 1.2f;

    private const float BOARD_SIZE = 400f;

    private LevelManager? levels;

    public BoardScene(Func<LevelManager> loadLevels) => LoadLevels = loadLevels;

    /// <summary>Reads the level list; called once, at the first load of "Main".</summary>
    public Func<LevelManager> LoadLevels { get; }

    public PrefabManager Prefabs { get; } = GameContent.CreatePrefabManager();

    public MaterialManager Materials { get; } = GameContent.CreateMaterialManager();

    /// <summary>The level list from the content folder of <paramref name="scenes"/>, read at the first load of "Main".</summary>
    public static BoardScene Install(GameScenes scenes, ILog? log = null)
    {
        var board = new BoardScene(() => LevelListFile.Load(scenes.ContentFolder, log ?? World.Current?.Log ?? new MemoryLog()));
        board.AddTo(scenes);
        return board;
    }

    public void AddTo(GameScenes scenes)
    {
        scenes.LongLivedBuilders.Add(AddLongLived);
        scenes.MainBuilders.Add(BuildMain);
    }

    public static void AddLongLived(SceneObject managers) => managers.AddComponent<PathFinder>();

    public void BuildMain(World world)
    {
        levels ??= LoadLevels();
        int board = GameLayers.Board;

        var cameraObj = world.CreateObject(CAMERA_OBJECT);
        cameraObj.Tag = Camera.MAIN_CAMERA_TAG;
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        // The board surface is for the drag ray only: presses must reach the areas on it.
        camera.CullingMask = Layers.EVERYTHING & ~Layers.Mask(board) & ~Layers.Mask(Layers.UI);
        camera.BackgroundColor = new Vector4(0.55f, 0.78f, 0.95f, 1f);
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        Frame(camera, levels.LevelForNumber(PrefManager.GetLevel));
        cameraObj.AddComponent<CameraMovement>();

        var light = world.CreateObject("Directional Light");
        light.Transform.LocalEulerAngles = new Vector3(BoardPalette.SUN_PITCH, -30f, 0f);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = BoardPalette.SunColor;
        sun.Intensity = BoardPalette.SUN_INTENSITY;
        sun.AmbientColor = BoardPalette.Ambient;

        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.45f, 10f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Plane;
        g.Size = new Vector3(BOARD_SIZE, 1f, BOARD_SIZE);
        g.Color = BoardPalette.Ground;

        var surface = world.CreateObject(BOARD_OBJECT);
        surface.Layer = board;
        surface.Transform.Position = new Vector3(0f, DRAG_HEIGHT, 0f);
        var box = surface.AddComponent<BoxCollider>();
        box.Size = new Vector3(BOARD_SIZE, 0.1f, BOARD_SIZE);
        box.Center = new Vector3(0f, -0.05f, 0f);

        var dragObject = world.CreateObject(DRAG_OBJECT);
        var drag = dragObject.AddComponent<DragController>();
        drag.layerMask = Layers.Mask(board);
        dragObject.AddComponent<LandingPreview>();

        levels.Scene = new LevelSceneBuilder(world, Materials);
        var registry = world.CreateObject(MANAGERS_OBJECT).AddComponent<ToviManagers>();
        registry.levelManager = levels;
        registry.prefabManger = Prefabs;
        registry.materialManager = Materials;
    }

    /// <summary>The level's stored framing around the centre of its grid, so the board is in view from the first
    /// frame; a camera mover may glide from here.</summary>
    public static void Frame(Camera camera, LevelScriptable? level)
    {
        if (level == null) return;
        var center = Vector3.Zero;
        var grid = level.LevelPrefab?.SlotsParent;
        if (grid != null && grid.Children.Count > 0)
        {
            var sum = Vector3.Zero;
            foreach (var c in grid.Children) sum += c.LocalPosition;
            center = grid.LocalPosition + sum / grid.Children.Count;
        }
        camera.OrthographicSize = level.LevelCamOrthoSize;
        camera.Transform.Position = center + level.LevelCamOffset;
        camera.Transform.Rotation = level.LevelCamRotation;
    }
}
