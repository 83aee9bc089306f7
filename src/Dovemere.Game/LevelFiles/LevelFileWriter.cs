/*
 * Builds a JsonObject tree from a level and hands it to CompactJson for layout. ToJson covers the
 * top level and calls one small method per template part, ending in Vector and Rotation. Keys and
 * value forms must stay in step with LevelFileReader, which silently uses a default for a key it
 * does not find, so a key renamed on one side alone loses its value without an error. Floats go
 * through CompactJson.Float, so a NaN or infinity anywhere in the level throws instead of
 * producing text.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;

namespace Dovemere.Game.LevelFiles;

/// <summary>Turns a level into its file text: the level's fields in declaration order, the template first.</summary>
public static class LevelFileWriter
{
    public static string ToJson(LevelScriptable level)
    {
        // JsonObject keeps insertion order, so the order here is the order in the file. The
        // level's Name is left out, since loading takes it from the file name. Enums are stored as
        // numbers: renaming a member keeps old files readable, but renumbering changes what they
        // mean.
        var root = new JsonObject
        {
            ["levelPrefab"] = level.LevelPrefab == null ? null : Template(level.LevelPrefab),
            ["levelTime"] = CompactJson.Float(level.LevelTime),
            ["levelMoney"] = CompactJson.Float(level.LevelMoney),
            ["hardLevel"] = level.IsHardLevel,
            ["presidentType"] = (int)level.PresidentType,
            ["levelCamOffset"] = Vector(level.LevelCamOffset),
            ["levelCamOrthoSize"] = CompactJson.Float(level.LevelCamOrthoSize),
            ["levelCamRotation"] = Rotation(level.LevelCamRotation),
            ["carLevelQueues"] = Queues(level.CarLevelQueues),
            ["totalQueues"] = Queues(level.TotalQueues),
            ["lineCount"] = level.LineCount,
            ["columnCount"] = level.ColumnCount,
            ["parkAreaCount"] = level.ParkAreaCount,
            ["totalCarCount"] = level.TotalCarCount,
            ["par"] = level.Par,
        };
        return CompactJson.Write(root);
    }

    /// <summary>
    /// Absent parts are written as explicit nulls, which the reader treats like missing keys, so
    /// they come back as null. ToArray&lt;JsonNode?&gt; makes an array of the type the JsonArray
    /// constructor takes.
    /// </summary>
    private static JsonObject Template(LevelTemplate t)
    {
        var obj = new JsonObject
        {
            ["name"] = t.Name,
            ["lineCount"] = t.LineCount,
            ["columnCount"] = t.ColumnCount,
            ["SlotsParent"] = t.SlotsParent == null ? null : Grid(t.SlotsParent),
            [LevelTemplate.LEFT_ROADS] = t.LeftRoads == null ? null : Road(t.LeftRoads),
            [LevelTemplate.DOWN_ROADS] = t.DownRoads == null ? null : Road(t.DownRoads),
            [LevelTemplate.PARK_AREAS] = new JsonArray(t.ParkAreas.Select(Area).ToArray<JsonNode?>()),
            ["President"] = t.President == null ? null : President(t.President),
        };
        return obj;
    }

    /// <summary>
    /// A null LeftRoad becomes a JSON null and reads back as null. The order of children and slots
    /// is kept.
    /// </summary>
    private static JsonObject Grid(GridTemplate g) => new()
    {
        ["name"] = g.Name,
        ["localPosition"] = Vector(g.LocalPosition),
        ["gridLineCount"] = g.GridLineCount,
        ["gridColumnCount"] = g.GridColumnCount,
        ["leftRoad"] = g.LeftRoad,
        ["children"] = new JsonArray(g.Children.Select(Slot).ToArray<JsonNode?>()),
        ["slots"] = new JsonArray(g.Slots.Select(i => (JsonNode?)i).ToArray()),
    };

    private static JsonObject Slot(SlotTemplate s) => new()
    {
        ["localPosition"] = Vector(s.LocalPosition),
        ["entrySlot"] = s.EntrySlot,
        ["obstacleSlot"] = s.ObstacleSlot,
        ["slotType"] = (int)s.SlotType,
        ["slotCheck"] = s.SlotCheck,
    };

    /// <summary>
    /// Each piece is a {x, y, z} object, the form JsonFields.Vectors expects, not a bare array of
    /// three numbers.
    /// </summary>
    private static JsonObject Road(RoadTemplate r) => new()
    {
        ["localPosition"] = Vector(r.LocalPosition),
        ["pieces"] = new JsonArray(r.Pieces.Select(p => (JsonNode?)Vector(p)).ToArray()),
    };

    /// <summary>
    /// Both enums are cast to int, which the reader accepts only if the number is a defined member.
    /// </summary>
    private static JsonObject Area(ParkAreaTemplate a) => new()
    {
        ["characterAreaType"] = (int)a.CharacterAreaType,
        ["colorType"] = (int)a.ColorType,
        ["canSit"] = a.CanSit,
        ["moveSpeed"] = CompactJson.Float(a.MoveSpeed),
        ["slots"] = new JsonArray(a.Slots.Select(i => (JsonNode?)i).ToArray()),
    };

    /// <summary>
    /// The hair keys drop the "Active" of the property names; the reader uses the same shorter
    /// spelling.
    /// </summary>
    private static JsonObject President(PresidentTemplate p) => new()
    {
        ["localPosition"] = Vector(p.LocalPosition),
        ["localEulerAngles"] = Vector(p.LocalEulerAngles),
        ["elsmarHair"] = p.ElsmarHairActive,
        ["norvikHair"] = p.NorvikHairActive,
    };

    /// <summary>
    /// New nodes are made for each entry because a JsonNode can have only one parent; adding the
    /// same node to a second one throws.
    /// </summary>
    private static JsonArray Queues(IEnumerable<CarLevelQueue> queues) =>
        new(queues.Select(q => (JsonNode?)new JsonObject { ["colorType"] = (int)q.ColorType, ["carCount"] = q.CarCount }).ToArray());

    /// <summary>
    /// Whole values keep a decimal point: (3, 0, 1) is written { "x": 3.0, "y": 0.0, "z": 1.0 }.
    /// </summary>
    private static JsonObject Vector(Vector3 v) => new()
    {
        ["x"] = CompactJson.Float(v.X),
        ["y"] = CompactJson.Float(v.Y),
        ["z"] = CompactJson.Float(v.Z),
    };

    /// <summary>
    /// All four components are written, so the reader's default of 1 for w does not come into play
    /// for saved files.
    /// </summary>
    private static JsonObject Rotation(Quaternion q) => new()
    {
        ["x"] = CompactJson.Float(q.X),
        ["y"] = CompactJson.Float(q.Y),
        ["z"] = CompactJson.Float(q.Z),
        ["w"] = CompactJson.Float(q.W),
    };
}
