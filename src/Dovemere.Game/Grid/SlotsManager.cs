using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Grid;

/// <summary>
/// The level's slot grid: numbers its slots in reading order, publishes the lookup table indexed
/// [slotLineIndex, slotColumnIndex], and grows one column on the left for the Area skill.
/// </summary>
public sealed class SlotsManager : Component
{
    public const string REF_POINT_NAME = "Slots Ref Point";

    // The new column's spacings differ on purpose from the 5 of the authored grid.
    private const float NEW_COLUMN_OFFSET_X = 4.97f;
    private const float NEW_ROW_SPACING_Z = 4.98f;
    private const float ROAD_SLIDE = -4.998f;
    private const float ROAD_SLIDE_TIME = 0.25f;
    private const float POP_IN_TIME = 0.2f;
    private const float POP_IN_STAGGER = 0.02f;

    public int gridLineCount;
    public int gridColumnCount;
    public SceneObject? leftRoad;
    public List<Slot> slots = new();
    public SceneObject[,] levelGrid = new SceneObject[0, 0];
    public PrefabManager? prefabManager;
    public SceneObject? refPoint;
    private Slot? entrySlot;
    public int startColumnCount;

    public List<Slot> Slots => slots;

    public Slot? EntrySlot
    {
        get => entrySlot;
        set => entrySlot = value;
    }

    public SceneObject? LeftRoad
    {
        get => leftRoad;
        set => leftRoad = value;
    }

    protected override void Awake()
    {
        refPoint = World.CreateObject(REF_POINT_NAME, Transform.Parent);
        ActionManager.SkillUsed.Add(OnSkillUsed);
    }

    protected override void Start()
    {
        prefabManager = ToviManagers.Instance.PrefabManger;
        startColumnCount = gridColumnCount;
        UpdateGrid();
    }

    /// <summary>Rebuilds indices, child order and table, re-centres the grid node, publishes and announces.</summary>
    public void UpdateGrid()
    {
        int needed = gridColumnCount * gridLineCount;
        if (slots.Count < needed)
        {
            World.Log.Error($"Slot grid '{SceneObject.Name}' holds {slots.Count} slots; {gridLineCount} x {gridColumnCount} needs {needed}. The grid is not built.");
            return;
        }
        levelGrid = new SceneObject[gridColumnCount, gridLineCount];
        for (int r = 0; r < gridLineCount; r++)
        {
            for (int p = 0; p < gridColumnCount; p++)
            {
                int k = r * gridColumnCount + p;
                var slot = slots[k];
                slot.Initalize();
                slot.UpdateSlot(p, r, k);
                levelGrid[p, r] = slot.SceneObject;
            }
        }
        Transform.CenterOnChildred();
        ActionManager.LevelGrid.Set(() => levelGrid);
        GameManager.Instance.GridUpdated.Raise();
    }

    public void OnSkillUsed(SkillType skillType, float value)
    {
        if (skillType != SkillType.Area) return;
        if (slots.Count == 0 || prefabManager == null) return;

        if (leftRoad != null) World.Tweens.Complete(leftRoad.Id);
        var first = slots[0];
        var firstType = first.SlotType;
        var p0 = first.Transform.Position;
        if (leftRoad != null)
        {
            leftRoad.Transform.DoLocalMoveX(ROAD_SLIDE, ROAD_SLIDE_TIME)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetId(leftRoad.Id)
                .OnComplete(() => ActionManager.AreaExpanded.Raise());
        }

        int columns = gridColumnCount;
        int k = 0;
        for (int i = 0; i < gridLineCount; i++)
        {
            int n = firstType == SlotType.Dark ? i + 2 : i + 1;
            var obj = prefabManager.GetSlot(Transform, n, out var type);
            obj.Transform.Position = new Vector3(p0.X - NEW_COLUMN_OFFSET_X, p0.Y, p0.Z - NEW_ROW_SPACING_Z * i);
            var slot = obj.GetComponent<Slot>() ?? obj.AddComponent<Slot>();
            slots.Insert(k, slot);
            k += columns + 1;
            var scale = obj.Transform.LocalScale;
            obj.Transform.LocalScale = Vector3.Zero;
            obj.Transform.DoScale(scale, POP_IN_TIME).SetEase(Ease.OutBack).SetDelay(POP_IN_STAGGER * i);
            slot.SetSlotType(type);
        }
        gridColumnCount = columns + 1;
        UpdateGrid();
    }

    // Level preparation: nothing calls these during play.

    /// <summary>Flags the last child as the entry, links the road and the sizes, puts the road at the left edge and sorts the slots.</summary>
    public void SetEntrySlot(SceneObject leftRoads, int lineCount, int columnCount)
    {
        if (Transform.ChildCount > 0)
        {
            var last = Transform.GetLastChild().SceneObject.GetComponent<Slot>();
            if (last != null) last.entrySlot = true;
        }
        leftRoad = leftRoads;
        gridLineCount = lineCount;
        gridColumnCount = columnCount;
        var p = leftRoads.Transform.LocalPosition;
        leftRoads.Transform.LocalPosition = p with { X = 7.5f - 5f * columnCount };
        GetSlotSettings();
    }

    /// <summary>The slots below the grid node in reading order: a stable sort by x, then a stable sort by z descending.</summary>
    public void GetSlotSettings()
    {
        var found = SceneObject.GetComponentsInChildren<Slot>();
        slots = found.OrderBy(s => s.Transform.Position.X).OrderByDescending(s => s.Transform.Position.Z).ToList();
    }

    public void GetGridCounts(out int line, out int column)
    {
        line = gridLineCount;
        column = gridColumnCount;
    }

    /// <summary>Refills the table from the children by child order.</summary>
    public void ReadGrid()
    {
        int first = levelGrid.GetLength(0), second = levelGrid.GetLength(1);
        for (int r = 0; r < second; r++)
        {
            for (int p = 0; p < first; p++)
            {
                int child = r * first + p;
                if (child < Transform.ChildCount) levelGrid[p, r] = Transform.GetChild(child).SceneObject;
            }
        }
    }
}
