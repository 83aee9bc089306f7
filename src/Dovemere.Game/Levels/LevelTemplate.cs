using System.Numerics;
using Dovemere.Engine.Services;
using Dovemere.Game.Rules;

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

    /// <summary>Fixes each area's shape from the slots it stands on, where a shipped shape stands on them.</summary>
    public void SetDragablesType()
    {
        foreach (var area in ParkAreas)
        {
            var shape = AreaShapes.ForSlots(area.Slots.Count);
            if (shape == null && SlotsParent != null)
            {
                var places = area.Slots.Select(SlotsParent.CoordinatesOf).Select(c => (c.SlotLineIndex, c.SlotColumnIndex)).ToList();
                if (places.All(p => p.SlotLineIndex >= 0))
                    shape = AreaShapes.ForCells(places);
            }
            if (shape != null)
                area.Shape = shape;
        }
    }

    /// <summary>Puts the slots of every area in seat order (the slot it stands on first), where they are its shape's cells.</summary>
    public void SortAreaSlots()
    {
        if (SlotsParent == null)
            return;
        foreach (var area in ParkAreas)
        {
            var places = area.Slots.Select(SlotsParent.CoordinatesOf).Select(c => (c.SlotLineIndex, c.SlotColumnIndex)).ToList();
            if (places.Any(p => p.SlotLineIndex < 0))
                continue;
            var order = BoardRules.SeatOrder(area.Shape, places);
            if (order != null)
                area.Slots = order.Select(i => area.Slots[i]).ToList();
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
