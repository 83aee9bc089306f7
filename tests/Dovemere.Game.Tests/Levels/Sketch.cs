using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Levels;

/// <summary>
/// Builds small levels from a drawing, one string per row (row 0 first), cells split by spaces:
/// "." free, "#" obstacle, "Red" a one-seat area, "[Red" and "Red]" the left and right slot of a two-seat area;
/// a leading "*" marks the entry slot ("*." or "*Red").
/// </summary>
internal static class Sketch
{
    public static LevelScriptable Level(string[] rows, params (CharacterColorType Color, int Count)[] queue)
    {
        int lines = rows.Length;
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int columns = cells[0].Length;
        int entry = -1;
        var obstacles = new List<int>();
        var areas = new List<LevelBuilder.AreaPlacement>();
        for (int r = 0; r < lines; r++)
        {
            Assert.Equal(columns, cells[r].Length);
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
                    areas.Add(new(CharacterAreaType.X2, Enum.Parse<CharacterColorType>(token[..^1]), cell));
                else if (token != "." && !token.StartsWith('['))
                    areas.Add(new(CharacterAreaType.X1, Enum.Parse<CharacterColorType>(token), cell));
            }
        }
        var template = LevelBuilder.BuildTemplate("Sketch", lines, columns, entry, obstacles, areas);
        var level = new LevelScriptable
        {
            Name = "Level 1",
            LevelPrefab = template,
            CarLevelQueues = queue.Select(q => new CarLevelQueue(q.Color, q.Count)).ToList(),
        };
        level.GetColors();
        level.GetParkAreaCount();
        return level;
    }
}
