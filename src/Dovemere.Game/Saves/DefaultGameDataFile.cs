using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>Reads the authored default skill settings (content/DefaultGameData.json).</summary>
public static class DefaultGameDataFile
{
    public const string FILE_NAME = "DefaultGameData.json";

    /// <summary>The defaults from the file. A missing or broken file is reported with its path and what is wrong,
    /// and yields an empty skill list (the game then offers no skills rather than stopping).</summary>
    public static DefaultGameData Load(string path, ILog log)
    {
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            log.Error($"{path}: the default game data file is missing; no skills are offered.");
            return new DefaultGameData();
        }
        try
        {
            var data = JsonRecord.FromJson<DefaultGameData>(BoundedFile.ReadText(path, ReadLimit.Defaults));
            data.skillsData ??= new SkillsData();
            data.skillsData.skillSettings = Usable(data.skillsData.skillSettings ?? Array.Empty<SkillSettings>(), path, log);
            return data;
        }
        catch (Exception ex) when (ex is FileContentException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: {ex.Message.TrimEnd('.', ' ')}; no skills are offered.");
            return new DefaultGameData();
        }
    }

    // An empty entry would stop the scene that builds the skill table, and an unknown skill has no button: both are
    // left out, each with its own line.
    private static SkillSettings[] Usable(SkillSettings?[] settings, string path, ILog log)
    {
        var kept = new List<SkillSettings>();
        for (int i = 0; i < settings.Length; i++)
        {
            var s = settings[i];
            if (s == null)
                log.Error($"{path}: skillsData.skillSettings[{i}] is empty; it is left out.");
            else if (!Enum.IsDefined(s.skillType))
                log.Error($"{path}: skillsData.skillSettings[{i}] has the unknown skill type {(int)s.skillType}; it is left out.");
            else if (SkillSettingsCheck.Faults(s) is { Count: > 0 } faults)
                log.Error($"{path}: skillsData.skillSettings[{i}] refused ({string.Join("; ", faults)}); it is left out.");
            else
                kept.Add(s);
        }
        return kept.ToArray();
    }
}
