using System.Numerics;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Levels;

/// <summary>
/// Lays out a level template from a grid description: slots 5 units apart with the grid's right edge and top row
/// fixed (the grid grows to the left and downward), a checkerboard of shades, the entry slot as the grid node's
/// last child, road strips along the left and bottom edges, the park areas and the figure behind the top row.
/// The preparation steps (roads, entry, slot order, area types) are run on the result.
/// </summary>
public static class LevelBuilder
{
    public const float SLOT_SPACING = 5f;

    /// <summary>A park area of a description: its shape, colour and the cell of the slot it stands on, in reading order.</summary>
    public readonly record struct AreaPlacement(AreaShape Shape, CharacterColorType Color, int Cell)
    {
        /// <summary>A shape by its level-file name.</summary>
        public AreaPlacement(CharacterAreaType type, CharacterColorType color, int cell) : this(AreaShapes.Of(type), color, cell)
        {
        }
    }

    public static LevelTemplate BuildTemplate(string name, int lines, int columns, int entryCell,
        IEnumerable<int> obstacleCells, IEnumerable<AreaPlacement> areas)
    {
        if (lines < 1 || columns < 1)
            throw new ArgumentException($"grid {lines} x {columns} is empty");
        int cells = lines * columns;
        if (entryCell < 0 || entryCell >= cells)
            throw new ArgumentException($"entry cell {entryCell} is outside the grid");
        var obstacles = obstacleCells.ToHashSet();

        // Children in reading order, but the entry slot last: the preparation flags the last child as the entry.
        var order = Enumerable.Range(0, cells).Where(c => c != entryCell).Append(entryCell).ToList();
        var childOf = new int[cells];
        var grid = new GridTemplate
        {
            LocalPosition = new Vector3(7.5f - 2.5f * columns, 0f, 27.5f - 2.5f * lines),
        };
        foreach (int cell in order)
        {
            int p = cell % columns, r = cell / columns;
            childOf[cell] = grid.Children.Count;
            grid.Children.Add(new SlotTemplate
            {
                LocalPosition = new Vector3(-2.5f * (columns - 1) + SLOT_SPACING * p, 0f, 2.5f * (lines - 1) - SLOT_SPACING * r),
                ObstacleSlot = obstacles.Contains(cell),
                SlotType = (p + r) % 2 == 0 ? SlotType.Light : SlotType.Dark,
            });
        }

        var template = new LevelTemplate
        {
            Name = name,
            LineCount = lines,
            ColumnCount = columns,
            SlotsParent = grid,
            LeftRoads = new RoadTemplate
            {
                Pieces = Enumerable.Range(-1, lines + 2).Select(r => new Vector3(-2.5f, 0f, 25f - SLOT_SPACING * r)).ToList(),
            },
            DownRoads = new RoadTemplate
            {
                Pieces = Enumerable.Range(-1, columns + 2).Select(p => new Vector3(10f - SLOT_SPACING * columns + SLOT_SPACING * p, 0f, -5f)).ToList(),
            },
            President = new PresidentTemplate
            {
                LocalPosition = new Vector3(7.5f - 2.5f * columns, 0f, 33f),
                LocalEulerAngles = new Vector3(0f, 180f, 0f),
            },
        };
        foreach (var area in areas)
        {
            if (area.Cell < 0 || area.Cell >= cells)
                throw new ArgumentException($"area cell {area.Cell} is outside the grid");
            int line = area.Cell % columns, row = area.Cell / columns;
            if (!BoardRules.OnBoard(area.Shape, line, row, columns, lines))
                throw new ArgumentException($"a {area.Shape.Name} area at cell {area.Cell} does not fit on the {lines} x {columns} grid");
            var slots = new List<int>();
            for (int seat = 0; seat < area.Shape.SeatCount; seat++)
            {
                var (l, r) = BoardRules.SeatAt(area.Shape, seat, line, row);
                slots.Add(childOf[r * columns + l]);
            }
            template.ParkAreas.Add(new ParkAreaTemplate { Shape = area.Shape, ColorType = area.Color, Slots = slots });
        }
        template.FindSlotsParent();
        template.SetDragablesType();
        template.SortAreaSlots();
        return template;
    }
}
