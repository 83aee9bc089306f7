using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Storage;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// The level scene as the UI sees it: a game camera, the registry with a list of plain levels and the shipped looks,
/// and the whole UI of the game built by its own builder; a persistent object carries the game manager.
/// </summary>
public abstract class UiSceneTestBase : GameTestBase
{
    protected UiSceneTestBase(int levelCount = 20, Func<int, LevelScriptable>? make = null)
    {
        Levels = new UiLevels(World, levelCount, make);
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(w =>
        {
            var cameraObject = w.CreateObject(BoardScene.CAMERA_OBJECT);
            cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.CullingMask = Layers.EVERYTHING & ~Layers.Mask(Layers.UI);
            var registry = w.CreateObject(BoardScene.MANAGERS_OBJECT).AddComponent<ToviManagers>();
            registry.levelManager = Levels.Manager;
            registry.materialManager = GameContent.CreateMaterialManager();
        });
        scenes.MainBuilders.Add(UiScene.Build);
        scenes.Register(World);
        var managers = World.CreateObject("Managers");
        managers.MarkPersistent();
        Gm = managers.AddComponent<GameManager>();
        managers.AddComponent<StoredSettings>();
    }

    protected UiLevels Levels { get; }

    protected GameManager Gm { get; }

    protected CanvasManager Hud => World.FindObjectOfType<CanvasManager>()!;

    protected IPreferences Prefs => World.Services.Preferences;

    /// <summary>Loads "Main" with this level stored and steps into its first frame.</summary>
    protected void Load(int level = 1)
    {
        Prefs.SetInt(StringUtil.PREF_LEVEL, level);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step();
    }

    protected void StartLevel()
    {
        Gm.GameStart.Raise();
    }

    protected T Find<T>(string name) where T : class
    {
        var obj = FindObject(name);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");
    }

    protected SceneObject FindObject(string name)
    {
        var canvas = World.Find(UiScene.CANVAS_OBJECT) ?? throw new InvalidOperationException("no canvas");
        return Deep(canvas.Transform, name)?.SceneObject ?? throw new InvalidOperationException($"no '{name}' on the canvas");
    }

    private static Transform? Deep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.SceneObject.Name == name) return c;
            var found = Deep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Where a canvas node is in window pixels (its centre).</summary>
    protected Vector2 ScreenPoint(SceneObject node)
    {
        var canvas = World.FindObjectOfType<Canvas>()!;
        return canvas.WorldToScreenPoint(node.Transform.Position);
    }

    /// <summary>A press and release at a window pixel, one frame each.</summary>
    protected void Tap(Vector2 pixel)
    {
        World.Pointer.Feed(pixel, true);
        Host.Step();
        World.Pointer.Feed(pixel, false);
        Host.Step();
    }
}
