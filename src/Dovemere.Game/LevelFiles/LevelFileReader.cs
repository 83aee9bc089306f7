/*
 * Builds a LevelScriptable from JSON text in one pass down the tree: Read parses the document, and
 * Template, Grid, Road, Area and Queues each turn one JSON object or list into its model type.
 * Values come through JsonFields, which supplies the defaults and the path in errors. The keys
 * must match those LevelFileWriter writes. Limits and template rules are not checked here;
 * LevelFile.TryLoad does that with the returned level.
 */
using System.Text.Json;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Levels;

namespace Dovemere.Game.LevelFiles;

/// <summary>Reads a level file's text into a level; throws <see cref="FileContentException"/> (mostly a
/// <see cref="LevelFormatException"/>) naming the fault.</summary>
public static class LevelFileReader
{
    private const string COLOUR = "colour";

    /// <summary>
    /// Parsing runs inside TextFaults.Decode, the same wrapper the level list's names are read
    /// through.
    /// </summary>
    public static LevelScriptable FromJson(string json, string assetName) => TextFaults.Decode(() => Read(json, assetName));

    private static LevelScriptable Read(string json, string assetName)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are tolerated for files edited by hand; saving the
            // level again drops them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Rewrapped because TryLoad catches FileContentException while parsing, not
            // JsonException.
            throw new LevelFormatException($"not valid JSON ({e.Message})");
        }
        // The JsonFields below read from the document's memory, so the whole level, lists
        // included, is built before it is disposed.
        using (doc)
        {
            var f = JsonFields.Root(doc.RootElement);
            var prefab = f.Child("levelPrefab");
            // A missing key takes the default given here, so an empty object still yields a level,
            // with no prefab and empty queues. Only Par is clamped: -3 becomes 0, while the other
            // numbers pass as written.
            return new LevelScriptable
            {
                Name = assetName,
                LevelPrefab = prefab == null ? null : Template(prefab.Value),
                LevelTime = f.Float("levelTime", 0),
                LevelMoney = f.Float("levelMoney", 0),
                IsHardLevel = f.Bool("hardLevel", false),
                PresidentType = f.Enum("presidentType", PresidentType.Norvik, "figure look"),
                LevelCamOffset = f.Vector("levelCamOffset", default),
                LevelCamOrthoSize = f.Float("levelCamOrthoSize", LevelScriptable.DEFAULT_ORTHO_SIZE),
                LevelCamRotation = f.Rotation("levelCamRotation", System.Numerics.Quaternion.Identity),
                CarLevelQueues = Queues(f, "carLevelQueues"),
                TotalQueues = Queues(f, "totalQueues"),
                LineCount = f.Int("lineCount", 0),
                ColumnCount = f.Int("columnCount", 0),
                ParkAreaCount = f.Int("parkAreaCount", 0),
                TotalCarCount = f.Int("totalCarCount", 0),
                Par = Math.Max(0, f.Int("par", 0)),
            };
        }
    }

    /// <summary>
    /// A missing key gives an empty list, and an entry of {"carCount": 3} becomes a Black queue of
    /// 3.
    /// </summary>
    private static List<CarLevelQueue> Queues(JsonFields f, string key) =>
        f.Objects(key).Select(q => new CarLevelQueue(q.Enum("colorType", CharacterColorType.Black, COLOUR), q.Int("carCount", 0))).ToList();

    /// <summary>
    /// An absent grid, road strip or President stays null, whereas an empty object creates the part
    /// with its defaults; for President that means both hair flags on. Park areas become an empty
    /// list when absent. The road and area keys are LevelTemplate constants shared with the writer.
    /// </summary>
    private static LevelTemplate Template(JsonFields f)
    {
        var grid = f.Child("SlotsParent");
        var left = f.Child(LevelTemplate.LEFT_ROADS);
        var down = f.Child(LevelTemplate.DOWN_ROADS);
        var president = f.Child("President");
        return new LevelTemplate
        {
            Name = f.String("name", "") ?? "",
            LineCount = f.Int("lineCount", 0),
            ColumnCount = f.Int("columnCount", 0),
            SlotsParent = grid == null ? null : Grid(grid.Value),
            LeftRoads = left == null ? null : Road(left.Value),
            DownRoads = down == null ? null : Road(down.Value),
            ParkAreas = f.Objects(LevelTemplate.PARK_AREAS).Select(Area).ToList(),
            President = president == null ? null : new PresidentTemplate
            {
                LocalPosition = president.Value.Vector("localPosition", default),
                LocalEulerAngles = president.Value.Vector("localEulerAngles", default),
                ElsmarHairActive = president.Value.Bool("elsmarHair", true),
                NorvikHairActive = president.Value.Bool("norvikHair", true),
            },
        };
    }

    /// <summary>
    /// The children keep their file order. The numbers in "slots" are only required to be whole;
    /// their range is not tested here. A missing "leftRoad" stays null, while a missing name
    /// becomes "Slots".
    /// </summary>
    private static GridTemplate Grid(JsonFields f) => new()
    {
        Name = f.String("name", "Slots") ?? "Slots",
        LocalPosition = f.Vector("localPosition", default),
        GridLineCount = f.Int("gridLineCount", 0),
        GridColumnCount = f.Int("gridColumnCount", 0),
        LeftRoad = f.String("leftRoad", null),
        Children = f.Objects("children").Select(s => new SlotTemplate
        {
            LocalPosition = s.Vector("localPosition", default),
            EntrySlot = s.Bool("entrySlot", false),
            ObstacleSlot = s.Bool("obstacleSlot", false),
            SlotType = s.Enum("slotType", SlotType.Light, "slot shade"),
            SlotCheck = s.Bool("slotCheck", false),
        }).ToList(),
        Slots = f.Ints("slots"),
    };

    private static RoadTemplate Road(JsonFields f) => new()
    {
        LocalPosition = f.Vector("localPosition", default),
        Pieces = f.Vectors("pieces"),
    };

    /// <summary>
    /// The defaults are not all zero: an empty object reads as an X1 area, Black, that can be sat
    /// in, with a move speed of 7 and no slots.
    /// </summary>
    private static ParkAreaTemplate Area(JsonFields f) => new()
    {
        CharacterAreaType = f.Enum("characterAreaType", CharacterAreaType.X1, "area type"),
        ColorType = f.Enum("colorType", CharacterColorType.Black, COLOUR),
        CanSit = f.Bool("canSit", true),
        MoveSpeed = f.Float("moveSpeed", 7f),
        Slots = f.Ints("slots"),
    };
}
