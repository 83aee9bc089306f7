using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>Reads the authored default skill settings (content/DefaultGameData.json).</summary>
public static class DefaultGameDataFile
{
    public const string FILE_NAME = "DefaultGameData.json";

    /// <summary>The defaults from the file. A missing or broken file is reported with its path and what is wrong,
    /// and yields an empty skill list (the game then offers no skills rather than stopping).</summary>
    public static DefaultGameData Load(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Error($"{path}: the default game data file is missing; no skills are offered.");
            return new DefaultGameData();
        }
        try
        {
            var data = JsonRecord.FromJson<DefaultGameData>(File.ReadAllText(path));
            data.skillsData ??= new SkillsData();
            data.skillsData.skillSettings ??= Array.Empty<SkillSettings>();
            return data;
        }
        catch (Exception ex) when (ex is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: {ex.Message}; no skills are offered.");
            return new DefaultGameData();
        }
    }
}
