using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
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
    public static bool WonAtPar(int level, int par) => par > 0 && Best(level) is int best && best <= par;

    /// <summary>Keeps <paramref name="moves"/> as the level's best when it beats the stored one; true when it did.</summary>
    public static bool Record(int level, int moves)
    {
        var records = Read(out bool mayWrite);
        if (records.TryGetValue(level, out int known) && known <= moves)
            return false;
        records[level] = moves;
        if (!mayWrite)
            return true;
        var best = new JsonObject();
        foreach (var (number, count) in records.OrderBy(r => r.Key))
            best[number.ToString(CultureInfo.InvariantCulture)] = count;
        var root = new JsonObject { ["best"] = best };
        var services = World.Current!.Services;
        try
        {
            services.Files.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            services.Log.Error($"Could not write {Path}: {ex.Message}");
        }
        return true;
    }

    private static Dictionary<int, int> Read() => Read(out _);

    private static Dictionary<int, int> Read(out bool mayWrite)
    {
        mayWrite = true;
        var records = new Dictionary<int, int>();
        var services = World.Current?.Services;
        if (services == null || !services.Files.Exists(Path))
            return records;
        string text;
        try
        {
            text = services.Files.ReadAllText(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            mayWrite = false;
            services.Log.Error($"{Path} could not be read ({ex.Message}); the move records are left as they are.");
            return records;
        }
        try
        {
            if (JsonNode.Parse(text)?["best"] is not JsonObject best)
                throw new FormatException("it holds no \"best\" object");
            foreach (var (key, value) in best)
            {
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0
                    && value is JsonValue v && v.TryGetValue(out int moves) && moves > 0)
                    records[level] = moves;
                else
                    services.Log.Warning($"{Path}: the record \"{key}\" is not a level number with a move count; it is left out.");
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            try
            {
                string aside = UnreadableFile.SetAside(services.Files, Path, services.Clock);
                services.Log.Warning($"{Path} is not a records file ({ex.Message}); kept it as {aside}.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                mayWrite = false;
                services.Log.Error($"{Path} is not a records file ({ex.Message}) and could not be moved aside ({moveEx.Message}); it is left as it is.");
            }
        }
        return records;
    }
}
