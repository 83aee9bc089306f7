using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Levels;

/// <summary>
/// A level template drawn as text, one string per row (row 0 first), cells split by spaces: "." free, "#" obstacle,
/// "Red" a one-seat area. Seats of one area are joined by marks: "[Red" joins the cell to its right, "Red]" the cell
/// to its left, "=Red" both, "^Red" the cell above. So "[Red Red]" is a two-seat area, "[Red =Red Red]" a straight
/// row of three, and "[Red Red]" over "^Red" under its right seat an L of three. A leading "*" marks the entry slot
/// ("*." or "*Red"). Used for the hand-drawn levels and for small boards in tests; <see cref="Rows"/> draws a
/// template back.
/// </summary>
public static class LevelDrawing
{
    private const char ENTRY = '*', OPENS = '[', CLOSES = ']', MIDDLE = '=', HANGS = '^';

    public static LevelTemplate Template(string name, IReadOnlyList<string> rows)
    {
        int lines = rows.Count;
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int columns = cells.Length > 0 ? cells[0].Length : 0;
        int entry = -1;
        var obstacles = new List<int>();
        var seats = new Dictionary<int, Seat>();
        for (int r = 0; r < lines; r++)
        {
            if (cells[r].Length != columns)
                throw new ArgumentException($"row {r} of the drawing has {cells[r].Length} cells, row 0 has {columns}");
            for (int p = 0; p < columns; p++)
            {
                int cell = r * columns + p;
                string token = cells[r][p];
                if (token.StartsWith(ENTRY))
                {
                    if (entry >= 0)
                        throw new ArgumentException($"row {r}, cell {p}: a second entry slot (\"*\"); a level has one");
                    entry = cell;
                    token = token[1..];
                }
                if (token == "#")
                    obstacles.Add(cell);
                else if (token != ".")
                    seats[cell] = Seat.Read(token, r, p);
            }
        }
        if (entry < 0)
            throw new ArgumentException("the drawing marks no entry slot (\"*\")");
        var areas = Group(seats, lines, columns);
        return LevelBuilder.BuildTemplate(name, lines, columns, entry, obstacles, areas);
    }

    /// <summary>The drawing of a template, as <see cref="Template"/> reads it back.</summary>
    public static string[] Rows(LevelTemplate template)
    {
        var grid = template.SlotsParent ?? throw new ArgumentException($"{template.Name}: the template has no grid");
        int lines = grid.GridLineCount, columns = grid.GridColumnCount;
        var tokens = new string[lines * columns];
        for (int k = 0; k < tokens.Length; k++)
        {
            var slot = grid.Children[grid.Slots[k]];
            tokens[k] = slot.ObstacleSlot ? "#" : ".";
        }
        foreach (var area in template.ParkAreas)
        {
            var places = area.Slots.Select(grid.CoordinatesOf).Select(c => (Line: c.SlotLineIndex, Row: c.SlotColumnIndex)).ToList();
            foreach (var (line, row) in places)
            {
                bool left = places.Contains((line - 1, row)), right = places.Contains((line + 1, row)), up = places.Contains((line, row - 1));
                string colour = area.ColorType.ToString();
                tokens[row * columns + line] = (left, right, up) switch
                {
                    (false, false, false) => colour,
                    (false, true, false) => OPENS + colour,
                    (true, false, false) => colour + CLOSES,
                    (true, true, false) => MIDDLE + colour,
                    (false, false, true) => HANGS + colour,
                    _ => throw new ArgumentException($"{template.Name}: the {area.Shape.Name} area on ({line}, {row}) has a seat the drawing has no mark for"),
                };
            }
        }
        for (int k = 0; k < tokens.Length; k++)
            if (grid.Children[grid.Slots[k]].EntrySlot)
                tokens[k] = ENTRY + tokens[k];
        return Enumerable.Range(0, lines).Select(r => string.Join(' ', tokens.Skip(r * columns).Take(columns))).ToArray();
    }

    // The seats joined into areas: each group of joined seats must be one colour and the cells of a shipped shape.
    private static List<LevelBuilder.AreaPlacement> Group(Dictionary<int, Seat> seats, int lines, int columns)
    {
        var areas = new List<LevelBuilder.AreaPlacement>();
        var done = new HashSet<int>();
        foreach (int start in seats.Keys.Order())
        {
            if (!done.Add(start))
                continue;
            var group = new List<int> { start };
            for (int i = 0; i < group.Count; i++)
            {
                int cell = group[i];
                foreach (int next in Joined(seats, cell, lines, columns))
                    if (done.Add(next))
                        group.Add(next);
            }
            var colour = seats[start].Colour;
            var (r0, p0) = (start / columns, start % columns);
            if (group.Any(c => seats[c].Colour != colour))
                throw new ArgumentException($"row {r0}, cell {p0}: the seats joined to it are not all {colour}");
            var places = group.Select(c => (c % columns, c / columns)).ToList();
            var shape = AreaShapes.ForCells(places)
                ?? throw new ArgumentException($"row {r0}, cell {p0}: its {group.Count} joined seats are not the shape of a park area");
            var (line, row) = places[BoardRules.AnchorAmong(shape, places)];
            areas.Add(new(shape, colour, row * columns + line));
        }
        return areas;
    }

    // The seats a seat's marks join it to; a mark must meet a seat that joins back.
    private static IEnumerable<int> Joined(Dictionary<int, Seat> seats, int cell, int lines, int columns)
    {
        var seat = seats[cell];
        int r = cell / columns, p = cell % columns;
        if (seat.Right)
            yield return Partner(seats, r, p, 0, 1, lines, columns, s => s.Left);
        if (seat.Left)
            yield return Partner(seats, r, p, 0, -1, lines, columns, s => s.Right);
        if (seat.Up)
            yield return Partner(seats, r, p, -1, 0, lines, columns, _ => true);
        // A seat hanging below is found from it, too: the one above carries no mark of its own for it.
        int below = cell + columns;
        if (r + 1 < lines && seats.TryGetValue(below, out var under) && under.Up)
            yield return below;
    }

    private static int Partner(Dictionary<int, Seat> seats, int r, int p, int dr, int dp, int lines, int columns, Func<Seat, bool> joinsBack)
    {
        int nr = r + dr, np = p + dp;
        if (nr < 0 || nr >= lines || np < 0 || np >= columns || !seats.TryGetValue(nr * columns + np, out var other) || !joinsBack(other))
            throw new ArgumentException($"row {r}, cell {p}: \"{seats[r * columns + p].Token}\" joins a seat {Side(dr, dp)} that does not join it back");
        return nr * columns + np;
    }

    private static string Side(int dr, int dp) => (dr, dp) switch
    {
        (0, 1) => "to its right",
        (0, -1) => "to its left",
        _ => "above it",
    };

    // One drawn seat: its colour and the sides it is joined on.
    private readonly record struct Seat(string Token, CharacterColorType Colour, bool Left, bool Right, bool Up)
    {
        public static Seat Read(string token, int row, int place)
        {
            string name = token;
            bool left = false, right = false, up = false;
            if (name.StartsWith(OPENS)) (right, name) = (true, name[1..]);
            else if (name.StartsWith(MIDDLE)) (left, right, name) = (true, true, name[1..]);
            else if (name.StartsWith(HANGS)) (up, name) = (true, name[1..]);
            if (name.EndsWith(CLOSES) && !right && !up) (left, name) = (true, name[..^1]);
            if (!Enum.TryParse<CharacterColorType>(name, out var colour) || !Enum.IsDefined(colour) || name.Any(c => !char.IsLetter(c)))
                throw new ArgumentException($"row {row}, cell {place}: \"{token}\" is not a colour");
            return new Seat(token, colour, left, right, up);
        }
    }
}
