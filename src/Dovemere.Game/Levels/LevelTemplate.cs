using System.Numerics;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>
/// The scene content of a level before it is built: the root (which carries the level controller and its grid
/// size), the grid node with its slots, the two road strips, the park areas and the figure.
/// </summary>
public sealed class LevelTemplate
{
    public const string LEFT_ROADS = "LeftRoads";
    public const string DOWN_ROADS = "DownRoads";
    public const string PARK_AREAS = "ParkAreas";

    public string Name { get; set; } = "";

    /// <summary>Grid rows of this template, as the level controller holds them.</summary>
    public int LineCount { get; set; }

    /// <summary>Slots per row of this template, as the level controller holds them.</summary>
    public int ColumnCount { get; set; }

    public GridTemplate? SlotsParent { get; set; }

    public RoadTemplate? LeftRoads { get; set; }

    public RoadTemplate? DownRoads { get; set; }

    public List<ParkAreaTemplate> ParkAreas { get; set; } = new();

    public PresidentTemplate? President { get; set; }

    public void GetGridSize(out int line, out int column)
    {
        line = LineCount;
        column = ColumnCount;
    }

    /// <summary>Places the road strips for the grid size, then declares the grid's entry and sorts its slots.</summary>
    public void FindSlotsParent()
    {
        if (LeftRoads != null)
        {
            var p = LeftRoads.LocalPosition;
            LeftRoads.LocalPosition = new Vector3(LineCount * 5f - 2.5f, p.Y, p.Z);
        }
        if (DownRoads != null)
        {
            var p = DownRoads.LocalPosition;
            DownRoads.LocalPosition = new Vector3(p.X, p.Y, LineCount * -5f + 30f);
        }
        if (SlotsParent != null && LeftRoads != null)
            SlotsParent.SetEntrySlot(LeftRoads, LineCount, ColumnCount);
    }

    /// <summary>Fixes each area's type from the slots it stands on: two slots make a two-seat area, one a one-seat area.</summary>
    public void SetDragablesType()
    {
        foreach (var area in ParkAreas)
        {
            if (area.Slots.Count == 2)
                area.CharacterAreaType = CharacterAreaType.X2;
            else if (area.Slots.Count == 1)
                area.CharacterAreaType = CharacterAreaType.X1;
        }
    }

    /// <summary>Puts the slots of every two-seat area in the order the game keeps them: greater line index first.</summary>
    public void SortAreaSlots()
    {
        if (SlotsParent == null)
            return;
        foreach (var area in ParkAreas)
        {
            if (area.Slots.Count != 2)
                continue;
            var a = SlotsParent.CoordinatesOf(area.Slots[0]);
            var b = SlotsParent.CoordinatesOf(area.Slots[1]);
            if (a.SlotLineIndex >= 0 && b.SlotLineIndex > a.SlotLineIndex)
                area.Slots = new List<int> { area.Slots[1], area.Slots[0] };
        }
    }

    public void CheckNullRoadOnSlotsParent(ILog log)
    {
        if (SlotsParent != null && SlotsParent.LeftRoad == null)
            log.Warning(Name + "'s Slots Manager Left Road is Null!");
    }

    /// <summary>Number of seats of all park areas.</summary>
    public int SeatCount() => ParkAreas.Sum(a => a.SeatCount);
}
