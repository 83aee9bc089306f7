using System.Text.Json;
using System.Text.Json.Nodes;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Levels;

namespace Dovemere.Game.LevelFiles;

/// <summary>
/// Reads and writes content/LevelList.json (the level list asset: loop start, count, the ordered level names,
/// the loop and the reference levels) and loads the level files it names from content/Levels.
/// </summary>
public static class LevelListFile
{
    public const string FILE_NAME = "LevelList.json";
    public const string LEVELS_FOLDER = "Levels";

    /// <summary>The level list of a content folder. A list or level file that cannot be used is logged and left out.</summary>
    public static LevelManager Load(string contentDir, ILog log) => Load(contentDir, log, out _);

    /// <summary>As above; <paramref name="listRefused"/> is true when the list file itself could not be used (the
    /// manager is then empty).</summary>
    public static LevelManager Load(string contentDir, ILog log, out bool listRefused)
    {
        listRefused = false;
        var manager = new LevelManager { Log = log };
        string path = Path.Combine(contentDir, FILE_NAME);
        ListNames names;
        try
        {
            names = ReadNamesFromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileContentException)
        {
            log.Error($"Level list \"{FILE_NAME}\" refused: {e.Message}");
            listRefused = true;
            return manager;
        }
        // Without the folder every listed level would fail alike: one line for the folder instead of one per level.
        var folder = FileKinds.Of(LevelsDir(contentDir));
        if (folder != FileKind.Folder)
        {
            log.Error(folder == FileKind.Missing
                ? $"The {LEVELS_FOLDER} folder {LevelsDir(contentDir)} is missing; no level can be loaded"
                : $"{LevelsDir(contentDir)} is {FileKinds.Describe(folder)}, not the {LEVELS_FOLDER} folder; no level can be loaded");
            listRefused = true;
            return manager;
        }
        var cache = new Dictionary<string, LevelScriptable?>();
        LevelScriptable? Resolve(string name)
        {
            if (cache.TryGetValue(name, out var level))
                return level;
            if (IsFileName(name))
                level = LevelFile.Load(Path.Combine(LevelsDir(contentDir), name + LevelFile.EXTENSION), log);
            else
                log.Error($"Level list \"{FILE_NAME}\": \"{name}\" is not the name of a file in {LEVELS_FOLDER}");
            return cache[name] = level;
        }
        // Loading goes by the count, so a count that disagrees with the names would hide levels or ask for missing ones.
        if (names.Count != names.Levels.Count)
            log.Warning($"Level list \"{FILE_NAME}\": levelsCount {names.Count} but {names.Levels.Count} levels listed");
        manager.LoopLevelStartIndex = names.LoopStart;
        manager.LevelsCount = names.Count;
        manager.LevelScriptables = names.Levels.Select(Resolve).ToList();
        manager.LoopLevelScriptables = names.Loop.Select(Resolve).ToList();
        manager.RefScriptables = names.Refs.Select(Resolve).ToList();
        return manager;
    }

    public static string ToJson(LevelManager manager)
    {
        static JsonArray Names(IEnumerable<LevelScriptable?> levels) =>
            new(levels.Select(l => (JsonNode?)(l?.Name ?? "")).ToArray());
        var root = new JsonObject
        {
            ["loopLevelStartIndex"] = manager.LoopLevelStartIndex,
            ["levelsCount"] = manager.LevelsCount,
            ["levelScriptables"] = Names(manager.LevelScriptables),
            ["loopLevelScriptables"] = Names(manager.LoopLevelScriptables),
            ["refScriptables"] = Names(manager.RefScriptables),
        };
        return CompactJson.Write(root);
    }

    public static string LevelsDir(string contentDir) => Path.Combine(contentDir, LEVELS_FOLDER);

    /// <summary>The names the list file holds, for tools that work on files rather than loaded levels.</summary>
    public sealed record ListNames(int LoopStart, int Count, List<string> Levels, List<string> Loop, List<string> Refs);

    // A name stands for a file in the levels folder: nothing that reaches out of it.
    private static bool IsFileName(string name) =>
        name.Trim().Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The names in the list's text; throws <see cref="FileContentException"/> naming what is wrong, a list
    /// over the limits included.</summary>
    public static ListNames ReadNames(string json) => TextFaults.Decode(() =>
    {
        var names = Parse(json);
        string? fault = LevelLimits.CheckList(names.Count, names.Levels.Count, names.Loop.Count, names.Refs.Count);
        return fault == null ? names : throw new LevelFormatException(fault);
    });

    /// <summary>The list file's names, read within the size limit of a list.</summary>
    public static ListNames ReadNamesFromFile(string path) => ReadNames(BoundedFile.ReadText(path, ReadLimit.List));

    private static ListNames Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"not valid JSON ({e.Message})");
        }
        using (doc)
        {
            var f = JsonFields.Root(doc.RootElement);
            List<string> Names(string key) => f.Array(key).Select(e => e.Element.ValueKind == JsonValueKind.String
                ? e.Element.GetString()!
                : throw new LevelFormatException($"{e.Path} is not a level name")).ToList();
            return new ListNames(f.Int("loopLevelStartIndex", 0), f.Int("levelsCount", 0),
                Names("levelScriptables"), Names("loopLevelScriptables"), Names("refScriptables"));
        }
    }
}
