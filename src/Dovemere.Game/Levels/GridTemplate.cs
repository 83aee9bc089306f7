using System.Numerics;

namespace Dovemere.Game.Levels;

/// <summary>
/// The grid node of a template (the object that carries the slot grid) with its slot children.
/// <see cref="Children"/> is the authored child order; <see cref="Slots"/> is the grid's slot list in
/// reading order, as child indices (row 0 = greatest z first, each row from the smallest x).
/// </summary>
public sealed class GridTemplate
{
    public const string LEFT_ROAD_NAME = "LeftRoads";

    public string Name { get; set; } = "Slots";

    /// <summary>Position relative to the level root.</summary>
    public Vector3 LocalPosition { get; set; }

    public int GridLineCount { get; set; }

    public int GridColumnCount { get; set; }

    /// <summary>Name of the road node the grid slides when it grows; null when none is linked.</summary>
    public string? LeftRoad { get; set; }

    public List<SlotTemplate> Children { get; set; } = new();

    public List<int> Slots { get; set; } = new();

    /// <summary>Child index of the slot at (line index, row), or -1 outside the grid.</summary>
    public int ChildAt(int slotLineIndex, int slotColumnIndex)
    {
        if (slotLineIndex < 0 || slotColumnIndex < 0 || slotLineIndex >= GridColumnCount || slotColumnIndex >= GridLineCount)
            return -1;
        int k = slotColumnIndex * GridColumnCount + slotLineIndex;
        return k < Slots.Count ? Slots[k] : -1;
    }

    /// <summary>Grid coordinates of a child: its place in its row and its row; (-1, -1) if it is not in the grid.</summary>
    public (int SlotLineIndex, int SlotColumnIndex) CoordinatesOf(int childIndex)
    {
        int k = Slots.IndexOf(childIndex);
        if (k < 0 || GridColumnCount <= 0 || k >= GridColumnCount * GridLineCount)
            return (-1, -1);
        return (k % GridColumnCount, k / GridColumnCount);
    }

    /// <summary>
    /// Rebuilds <see cref="Slots"/> in reading order from the children's positions: a stable sort by x ascending,
    /// then a stable sort by z descending.
    /// </summary>
    public void GetSlotSettings() => Slots = ReadingOrder();

    /// <summary>The child indices in reading order, as <see cref="GetSlotSettings"/> would store them.</summary>
    public List<int> ReadingOrder()
    {
        var byX = Enumerable.Range(0, Children.Count).OrderBy(i => Children[i].LocalPosition.X).ToList();
        return byX.OrderByDescending(i => Children[i].LocalPosition.Z).ToList();
    }

    /// <summary>
    /// Flags the last child as the entry, links the road, takes the sizes, puts the road at the grid's left edge
    /// and sorts the slot list.
    /// </summary>
    public void SetEntrySlot(RoadTemplate leftRoads, int lineCount, int columnCount)
    {
        if (Children.Count > 0)
            Children[^1].EntrySlot = true;
        LeftRoad = LEFT_ROAD_NAME;
        GridLineCount = lineCount;
        GridColumnCount = columnCount;
        var p = leftRoads.LocalPosition;
        leftRoads.LocalPosition = new Vector3(7.5f - 5f * columnCount, p.Y, p.Z);
        GetSlotSettings();
    }
}
