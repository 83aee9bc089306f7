using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.Bench.Game;

/// <summary>Boards made up for scale figures: one- and two-seat areas (about one in three) spread by a fixed seed
/// over a grid, the entry at the top right kept free, and a line of characters in the areas' colours.</summary>
public static class GeneratedBoard
{
    public static LevelTemplate Template(int lines, int columns, int areaCount, string name = "Bench")
    {
        var random = new Random(11);
        int cells = lines * columns;
        var taken = new bool[cells];
        int entry = columns - 1;
        taken[entry] = true;
        var areas = new List<LevelBuilder.AreaPlacement>();
        var colors = Colors();
        int twos = areaCount * 3 / 10;
        while (areas.Count < areaCount)
        {
            int cell = random.Next(cells);
            bool two = areas.Count >= areaCount - twos;
            if (taken[cell] || (two && (cell % columns == 0 || taken[cell - 1]))) continue;
            taken[cell] = true;
            if (two) taken[cell - 1] = true;
            areas.Add(new LevelBuilder.AreaPlacement(two ? CharacterAreaType.X2 : CharacterAreaType.X1, colors[areas.Count % colors.Length], cell));
        }
        return LevelBuilder.BuildTemplate(name, lines, columns, entry, [], areas);
    }

    /// <summary>The board as a level: <paramref name="characters"/> in line, colours taking turns, a long timer.</summary>
    public static LevelScriptable Level(string name, int lines, int columns, int areaCount, int characters, LevelScriptable cameraFrom)
    {
        var colors = Colors();
        // As many characters a line entry as the file's limit on entries needs, colours taking turns by entry.
        int each = (characters + LevelLimits.MAX_QUEUE_ENTRIES - 1) / LevelLimits.MAX_QUEUE_ENTRIES;
        var queue = Enumerable.Range(0, characters / each).Select(i => new CarLevelQueue(colors[i % colors.Length], each)).ToArray();
        var level = new LevelScriptable
        {
            Name = name,
            LevelPrefab = Template(lines, columns, areaCount, name),
            LevelTime = 3600f,
            LevelMoney = 10f,
            CarLevelQueues = queue,
        };
        level.CopyCameraFrom(cameraFrom);
        level.GetColors();
        level.GetParkAreaCount();
        // Framed as the level tool frames a level: the board and the front of the line in the portrait band.
        var (points, target) = BoardFraming.ContentOf(level);
        var framing = BoardFraming.Fit(points, target, HudBands.Portrait, CameraMovement.TABLET_BACK_STEP, CameraMovement.TABLET_EXTRA_SIZE);
        level.SetLineAndColumnCount(framing.Offset, framing.Rotation, framing.Size);
        return level;
    }

    private static CharacterColorType[] Colors() =>
        Enum.GetValues<CharacterColorType>().Where(c => c != CharacterColorType.Gray).ToArray();
}
