using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>The game data file in the persistent data folder: path, write, read, delete.</summary>
public static class DataJson
{
    public static readonly string dataName = "GameData";

    public static string GetFilePath(string fileName) => Services.Files.Root + "/" + fileName + ".json";

    public static string GetFile() => GetFilePath(dataName);

    /// <summary>Replaces the file with the pretty-printed JSON of the data.</summary>
    public static void WriteToJson(GameData data)
    {
        var services = Services;
        try
        {
            services.Files.WriteAllText(GetFile(), JsonRecord.ToJson(data, pretty: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            services.Log.Error($"Could not write {GetFile()}: {ex.Message}");
        }
    }

    /// <summary>
    /// A fresh record read from the file when it exists. No file: an information line (a first start), and the data
    /// comes back unchanged.
    /// A file that is not valid JSON is renamed aside (never overwritten) and counts as no file; one that cannot be
    /// read at all is left alone and counts as no file.
    /// </summary>
    /// <summary>The log's line for a start without game data.</summary>
    public static string FirstStartLine(string path) => $"No game data yet at {path}: a first start, the defaults are used.";

    public static GameData ReadToJson(GameData data, out bool dataFounded) => ReadToJson(data, out dataFounded, out _);

    /// <summary>As above; <paramref name="mayWrite"/> is false when the file could not be read, or was broken and
    /// could not be moved aside, and must therefore not be replaced.</summary>
    public static GameData ReadToJson(GameData data, out bool dataFounded, out bool mayWrite) =>
        ReadToJson(data, null, out dataFounded, out mayWrite);

    /// <summary>As above; a skill entry with a key that is unreadable or out of range is replaced, with a warning
    /// naming the key, by the entry of the same skill in <paramref name="defaults"/> (left out when there is none).
    /// The file itself is not rewritten for it.</summary>
    public static GameData ReadToJson(GameData data, GameData? defaults, out bool dataFounded, out bool mayWrite)
    {
        var services = Services;
        mayWrite = true;
        string path = GetFile();
        if (!services.Files.Exists(path))
        {
            // A first start: nothing is wrong, so no warning (a file that is there and cannot be read gets one).
            services.Log.Info(FirstStartLine(path));
            dataFounded = false;
            return data;
        }
        try
        {
            var refused = new List<(string Key, string Reason)>();
            var read = JsonRecord.FromJson<GameData>(services.Files.ReadAllText(path), (key, reason) => refused.Add((key, reason)));
            Normalize(read, path, services.Log);
            Mend(read, defaults, refused, path, services.Log);
            dataFounded = true;
            return read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The player's file may be fine and only locked or unreadable now: never write over it.
            dataFounded = false;
            mayWrite = false;
            services.Log.Error($"{path} could not be read ({ex.Message}); it is left as it is and the defaults are used for this run.");
            return data;
        }
        catch (FileContentException ex)
        {
            dataFounded = false;
            mayWrite = UnreadableFile.TrySetAside(services.Files, path, services.Clock, services.Log,
                aside => $"{path} is not valid game data ({ex.Message}); kept it as {aside} and wrote the defaults.",
                moveError => $"{path} is not valid game data ({ex.Message}) and could not be moved aside ({moveError}); it is left as it is and the defaults are used for this run.");
            return data;
        }
    }

    /// <summary>Deletes the file; an error line when there is none.</summary>
    public static void ClearJson(GameData data)
    {
        _ = data;
        var services = Services;
        if (services.Files.Exists(GetFile())) services.Files.Delete(GetFile());
        else services.Log.Error("File Not Found!");
    }

    // A file without "skillsData" or "skillSettings" (or with null there) reads as an empty skill list; a null entry
    // is left out (the file itself is not rewritten for it).
    private static void Normalize(GameData read, string path, ILog log)
    {
        read.skillsData ??= new SkillsData();
        read.skillsData.skillSettings ??= Array.Empty<SkillSettings>();
        var settings = read.skillsData.skillSettings;
        if (Array.IndexOf(settings, null) < 0) return;
        for (int i = 0; i < settings.Length; i++)
        {
            if (settings[i] == null) log.Warning($"{path}: skillSettings[{i}] is null; that entry is left out.");
        }
        read.skillsData.skillSettings = settings.Where(s => s != null).ToArray();
    }

    private static void Mend(GameData read, GameData? defaults, List<(string Key, string Reason)> refused, string path, ILog log)
    {
        var settings = read.skillsData.skillSettings;
        var kept = new List<SkillSettings>();
        for (int i = 0; i < settings.Length; i++)
        {
            string entry = $"skillsData.skillSettings[{i}]";
            var faults = refused.Where(r => r.Key.StartsWith($"{nameof(GameData)}.{entry}.", StringComparison.Ordinal))
                .Select(r => r.Reason.TrimEnd('.')).ToList();
            faults.AddRange(SkillSettingsCheck.Faults(settings[i]));
            if (faults.Count == 0)
            {
                kept.Add(settings[i]);
                continue;
            }
            var fallback = defaults?.skillsData?.skillSettings?.FirstOrDefault(d => d != null && d.skillType == settings[i].skillType);
            string outcome = fallback == null ? "the entry is left out" : $"the default settings of {fallback.skillType} are used for it";
            log.Warning($"{path}: {entry} refused ({string.Join("; ", faults)}); {outcome}.");
            if (fallback != null) kept.Add(fallback);
        }
        foreach (var (key, reason) in refused.Where(r => !r.Key.StartsWith($"{nameof(GameData)}.skillsData.skillSettings[", StringComparison.Ordinal)))
            log.Warning($"{path}: {key} refused ({reason.TrimEnd('.')}); it is ignored.");
        read.skillsData.skillSettings = kept.ToArray();
    }

    private static PlatformServices Services =>
        (World.Current ?? throw new InvalidOperationException("No world: the data folder is not reachable.")).Services;
}
