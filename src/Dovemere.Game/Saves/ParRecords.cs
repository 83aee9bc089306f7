using System.Globalization;
using System.Text;
using System.Text.Json;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;
using Dovemere.Game.Core;

namespace Dovemere.Game.Saves;

/// <summary>
/// The fewest moves the player has won each level in, kept in "ParRecords.json" in the data folder: a file of its
/// own, so the preference keys stay as they are. Records are kept by level file ("Level 7"), so a level met again
/// in the loop shares its file's record and the file never holds more records than the shipped list has levels.
/// Written whole and atomically; a write the disk refuses keeps the records in memory and they go with the next
/// write. A file that cannot be read is set aside (never written over) and counts as no records; one that is only
/// too large is read as far as the size of a save allows.
/// </summary>
public static class ParRecords
{
    public const string FILE_NAME = "ParRecords.json";

    private const string BEST = "best";

    private static readonly WorldLocal<Unsaved> Pending = new(() => new Unsaved());

    private static string Path => DataJson.GetFilePath("ParRecords");

    /// <summary>The best move count of the level, or null when it was never won.</summary>
    public static int? Best(int level) => Read().TryGetValue(KeyOf(level), out int moves) ? moves : null;

    /// <summary>The level was won in at most <paramref name="par"/> moves (a par of 0 means none is known).</summary>
    public static bool WonAtPar(int level, int par) => WonAtPar(Read(), level, par);

    /// <summary>Every best move count by level file, read once for a screen that shows several levels.</summary>
    public static IReadOnlyDictionary<string, int> All() => Read();

    /// <summary>The level was won in at most <paramref name="par"/> moves, by <paramref name="records"/> from <see cref="All"/>.</summary>
    public static bool WonAtPar(IReadOnlyDictionary<string, int> records, int level, int par) =>
        par > 0 && records.TryGetValue(KeyOf(level), out int best) && best <= par;

    /// <summary>Keeps <paramref name="moves"/> as the level's best when it beats the stored one; true when it did.
    /// Nothing is kept while the game plays on a copy of the preferences (a replay).</summary>
    public static bool Record(int level, int moves)
    {
        if (PrefManager.KeepsNothing)
            return false;
        var records = Read(out bool mayWrite);
        string key = KeyOf(level);
        if (records.TryGetValue(key, out int known) && known <= moves)
            return false;
        records[key] = moves;
        var unsaved = Pending.Value;
        unsaved.Records = records;
        if (!mayWrite)
            return true;
        var services = World.Current!.Services;
        try
        {
            services.Files.WriteAllText(Path, ToJson(records));
            unsaved.Records = null;
            unsaved.Reported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and written with the next record; said once per run of failures.
            if (!unsaved.Reported) services.Log.Error($"Could not write {Path}: {ex.Message}; the records are kept for the next write.");
            unsaved.Reported = true;
        }
        return true;
    }

    /// <summary>The key of a level number: the name of its level file, so a loop level shares the record of its
    /// file; the number itself where no level list is loaded.</summary>
    public static string KeyOf(int level) =>
        (ToviManagers.InstanceIfAny ?? World.Current?.FindObjectOfType<ToviManagers>())?.LevelManager?.LevelForNumber(level)?.Name is { Length: > 0 } name
            ? name
            : level.ToString(CultureInfo.InvariantCulture);

    // The records by level file, in the order of the level numbers, indented as a person would write them.
    private static string ToJson(Dictionary<string, int> records)
    {
        var keys = new string[records.Count];
        records.Keys.CopyTo(keys, 0);
        Array.Sort(keys, CompareKeys);
        var sb = new StringBuilder("{\n  \"best\": {");
        for (int i = 0; i < keys.Length; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            JsonText.AppendQuoted(sb, keys[i]);
            sb.Append(": ").Append(records[keys[i]]);
        }
        return sb.Append(keys.Length == 0 ? "}\n}" : "\n  }\n}").ToString();
    }

    // "Level 2" before "Level 10": by the number at the end, then by the text.
    private static int CompareKeys(string a, string b)
    {
        int byNumber = TrailingNumber(a).CompareTo(TrailingNumber(b));
        return byNumber != 0 ? byNumber : string.CompareOrdinal(a, b);
    }

    private static long TrailingNumber(string key)
    {
        int start = key.Length;
        while (start > 0 && char.IsAsciiDigit(key[start - 1]) && key.Length - start < 9) start--;
        return start < key.Length ? long.Parse(key.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture) : long.MaxValue;
    }

    private static Dictionary<string, int> Read() => Read(out _);

    private static Dictionary<string, int> Read(out bool mayWrite)
    {
        mayWrite = true;
        var services = World.Current?.Services;
        if (services == null)
            return new Dictionary<string, int>();
        if (Pending.Value.Records is { } unsaved)
            return new Dictionary<string, int>(unsaved);
        var records = new Dictionary<string, int>();
        if (!services.Files.Exists(Path))
            return records;
        try
        {
            string text = services.Files.ReadHead(Path, ReadLimit.Save.MaxBytes, out bool whole);
            if (!whole)
                services.Log.Warning($"{Path} is larger than the {ReadLimit.Save.Text} of a save; the records in its first {ReadLimit.Save.Text} are used, and the next record rewrites it with them.");
            TextFaults.Decode(() => Parse(text, whole, records, services.Log));
            // Read once from the part: later reads use these, and the next record writes them small.
            if (!whole) Pending.Value.Records = new Dictionary<string, int>(records);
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

    // Token by token, so a file cut at the size limit still gives every record before the cut. Keys that are level
    // numbers (files of earlier versions) are taken as the level of that number.
    private static bool Parse(string text, bool whole, Dictionary<string, int> records, ILog log)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, isFinalBlock: whole, state: default);
        bool sawBest = false;
        if (!reader.Read()) return Cut(whole);
        if (reader.TokenType != JsonTokenType.StartObject) throw new FileContentException("the top level is not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isBest = reader.ValueTextEquals(BEST);
            if (!reader.Read()) return Cut(whole);
            if (!isBest)
            {
                if (!reader.TrySkip()) return Cut(whole);
                continue;
            }
            if (reader.TokenType != JsonTokenType.StartObject) throw new FileContentException("it holds no \"best\" object");
            sawBest = true;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!reader.Read()) return Cut(whole);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    if (!reader.TrySkip()) return Cut(whole);
                    log.Warning($"{Path}: the record \"{key}\" is not a level with a move count; it is left out.");
                    continue;
                }
                if (!whole && reader.TokenType == JsonTokenType.Number && reader.BytesConsumed == bytes.Length)
                    return true;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int moves) && moves > 0 && KeyFromFile(key) is string level)
                    records[level] = records.TryGetValue(level, out int known) ? Math.Min(known, moves) : moves;
                else
                    log.Warning($"{Path}: the record \"{key}\" is not a level with a move count; it is left out.");
            }
            if (!whole) return true;
        }
        if (!sawBest) throw new FileContentException("it holds no \"best\" object");
        // Anything after the records' object is not JSON a writer of this file makes.
        if (whole && reader.Read()) throw new FileContentException("there is text after the records");
        return true;
    }

    // A part of a file ends where the bytes end; a whole file that ends there is broken.
    private static bool Cut(bool whole) => whole ? throw new FileContentException("the text ends too early") : true;

    private static string? KeyFromFile(string key)
    {
        if (key.Length == 0 || key.Length > 200) return null;
        if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return number > 0 ? KeyOf(number) : null;
        return key;
    }

    private sealed class Unsaved
    {
        public Dictionary<string, int>? Records;
        public bool Reported;
    }
}
