using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Levels;

/// <summary>
/// On the root of every built level: links it to its definition, names the grid node the camera frames, and
/// dresses the figure when the level starts. The other operations prepare templates and are not used in play.
/// </summary>
public sealed class LevelController : Component, ILevelController
{
    public LevelScriptable? activeLevelScriptable;
    public Transform? slotsParent;
    public PresidentController? presidentController;
    public GameManager? gameManager;
    public int lineCount;
    public int columnCount;

    public LevelScriptable? ActiveLevelScriptable
    {
        get => activeLevelScriptable;
        set => activeLevelScriptable = value;
    }

    public Transform? SlotsParent => slotsParent;

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(GameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void GameStart()
    {
        if (presidentController != null && activeLevelScriptable != null)
            presidentController.Initialize(activeLevelScriptable.PresidentType);
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(GameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    // Preparation of templates: nothing calls these during play.

    public void GetPresident() => presidentController = GetComponentInChildren<PresidentController>();

    /// <summary>Places the roads for the grid size, finds the grid and declares its entry.</summary>
    public void FindSlotsParent()
    {
        var leftRoads = Transform.FindDeepChild(LevelTemplate.LEFT_ROADS);
        var downRoads = Transform.FindDeepChild(LevelTemplate.DOWN_ROADS);
        if (leftRoads != null) leftRoads.LocalPosition = leftRoads.LocalPosition with { X = lineCount * 5f - 2.5f };
        if (downRoads != null) downRoads.LocalPosition = downRoads.LocalPosition with { Z = lineCount * -5f + 30f };
        var grid = GetComponentInChildren<SlotsManager>();
        if (grid == null) return;
        slotsParent = grid.Transform;
        if (leftRoads != null) grid.SetEntrySlot(leftRoads.SceneObject, lineCount, columnCount);
    }

    public void SetDragablesType()
    {
        foreach (var d in GetComponentsInChildren<Dragable>()) d.SetDragableType();
    }

    public void SetSlotLayer()
    {
        foreach (var s in GetComponentsInChildren<Slot>(true)) s.SceneObject.SetLayer(GameLayers.IGNORE_RAYCAST);
    }

    public void CheckNullRoadOnSlotsParent()
    {
        var grid = GetComponentInChildren<SlotsManager>(true);
        if (grid != null && grid.LeftRoad == null) World.Log.Warning(SceneObject.Name + "'s Slots Manager Left Road is Null!");
    }

    public void GetGridSize(out int line, out int column)
    {
        line = lineCount;
        column = columnCount;
    }
}
