using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Levels;

/// <summary>
/// A level template drawn as text, one string per row (row 0 first), cells split by spaces: "." free, "#" obstacle,
/// "Red" a one-seat area, "[Red" and "Red]" the left and right slot of a two-seat area; a leading "*" marks the
/// entry slot ("*." or "*Red"). Used for the hand-drawn levels and for small boards in tests.
/// </summary>
public static class LevelDrawing
{
    public static LevelTemplate Template(string name, IReadOnlyList<string> rows)
    {
        int lines = rows.Count;
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int columns = cells.Length > 0 ? cells[0].Length : 0;
        int entry = -1;
        var obstacles = new List<int>();
        var areas = new List<LevelBuilder.AreaPlacement>();
        for (int r = 0; r < lines; r++)
        {
            if (cells[r].Length != columns)
                throw new ArgumentException($"row {r} of the drawing has {cells[r].Length} cells, row 0 has {columns}");
            for (int p = 0; p < columns; p++)
            {
                int cell = r * columns + p;
                string token = cells[r][p];
                if (token.StartsWith('*'))
                {
                    entry = cell;
                    token = token[1..];
                }
                if (token == "#")
                    obstacles.Add(cell);
                else if (token.EndsWith(']'))
                    areas.Add(new(AreaShapes.X2, Colour(token[..^1], r, p), cell));
                else if (token.StartsWith('['))
                {
                    if (p + 1 >= columns || !cells[r][p + 1].EndsWith(']'))
                        throw new ArgumentException($"row {r}, cell {p}: \"{token}\" opens a two-seat area that does not close");
                }
                else if (token != ".")
                    areas.Add(new(AreaShapes.X1, Colour(token, r, p), cell));
            }
        }
        if (entry < 0)
            throw new ArgumentException("the drawing marks no entry slot (\"*\")");
        return LevelBuilder.BuildTemplate(name, lines, columns, entry, obstacles, areas);
    }

    private static CharacterColorType Colour(string token, int row, int place) =>
        Enum.TryParse<CharacterColorType>(token, out var colour) && Enum.IsDefined(colour)
            ? colour
            : throw new ArgumentException($"row {row}, cell {place}: \"{token}\" is not a colour");
}
