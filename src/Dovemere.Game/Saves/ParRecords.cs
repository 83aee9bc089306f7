using System.Globalization;
using System.Text;
using System.Text.Json;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>
/// The fewest moves the player has won each level in, by level number, kept in "ParRecords.json" in the data
/// folder: a file of its own, so the preference keys stay as they are. Written whole and atomically; a file that
/// cannot be read is set aside (never written over) and counts as no records.
/// </summary>
public static class ParRecords
{
    public const string FILE_NAME = "ParRecords.json";

    private static string Path => DataJson.GetFilePath("ParRecords");

    /// <summary>The best move count of the level, or null when it was never won.</summary>
    public static int? Best(int level) => Read().TryGetValue(level, out int moves) ? moves : null;

    /// <summary>The level was won in at most <paramref name="par"/> moves (a par of 0 means none is known).</summary>
    public static bool WonAtPar(int level, int par) => WonAtPar(Read(), level, par);

    /// <summary>Every best move count by level number, read once for a screen that shows several levels.</summary>
    public static IReadOnlyDictionary<int, int> All() => Read();

    /// <summary>The level was won in at most <paramref name="par"/> moves, by <paramref name="records"/> from <see cref="All"/>.</summary>
    public static bool WonAtPar(IReadOnlyDictionary<int, int> records, int level, int par) =>
        par > 0 && records.TryGetValue(level, out int best) && best <= par;

    /// <summary>Keeps <paramref name="moves"/> as the level's best when it beats the stored one; true when it did.</summary>
    public static bool Record(int level, int moves)
    {
        var records = Read(out bool mayWrite);
        if (records.TryGetValue(level, out int known) && known <= moves)
            return false;
        records[level] = moves;
        if (!mayWrite)
            return true;
        var services = World.Current!.Services;
        try
        {
            services.Files.WriteAllText(Path, ToJson(records));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            services.Log.Error($"Could not write {Path}: {ex.Message}");
        }
        return true;
    }

    // The records by level number, indented as a person would write them.
    private static string ToJson(Dictionary<int, int> records)
    {
        var levels = new int[records.Count];
        records.Keys.CopyTo(levels, 0);
        Array.Sort(levels);
        var sb = new StringBuilder("{\n  \"best\": {");
        for (int i = 0; i < levels.Length; i++)
        {
            sb.Append(i == 0 ? "\n    \"" : ",\n    \"").Append(levels[i]).Append("\": ").Append(records[levels[i]]);
        }
        return sb.Append(levels.Length == 0 ? "}\n}" : "\n  }\n}").ToString();
    }

    private static Dictionary<int, int> Read() => Read(out _);

    private static Dictionary<int, int> Read(out bool mayWrite)
    {
        mayWrite = true;
        var records = new Dictionary<int, int>();
        var services = World.Current?.Services;
        if (services == null || !services.Files.Exists(Path))
            return records;
        try
        {
            string text = services.Files.ReadAllText(Path);
            TextFaults.Decode(() => Parse(text, records, services.Log));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            mayWrite = false;
            services.Log.Error($"{Path} could not be read ({ex.Message}); the move records are left as they are.");
        }
        catch (FileContentException ex)
        {
            records.Clear();
            mayWrite = UnreadableFile.TrySetAside(services.Files, Path, services.Clock, services.Log,
                aside => $"{Path} is not a records file ({ex.Message}); kept it as {aside}.",
                moveError => $"{Path} is not a records file ({ex.Message}) and could not be moved aside ({moveError}); it is left as it is.");
        }
        return records;
    }

    private static bool Parse(string text, Dictionary<int, int> records, ILog log)
    {
        // Read on every win: a document over pooled buffers rather than a tree of nodes.
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("best", out var best) || best.ValueKind != JsonValueKind.Object)
            throw new FileContentException("it holds no \"best\" object");
        foreach (var record in best.EnumerateObject())
        {
            string key = record.Name;
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0
                && record.Value.ValueKind == JsonValueKind.Number && record.Value.TryGetInt32(out int moves) && moves > 0)
                records[level] = moves;
            else
                log.Warning($"{Path}: the record \"{key}\" is not a level number with a move count; it is left out.");
        }
        return true;
    }
}
