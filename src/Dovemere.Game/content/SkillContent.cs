using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>
/// The skill side of the two scenes: the pools on the start-up object, and in "Main" the skill table handed to the
/// registry. Install after the builder that creates the registry of "Main".
/// </summary>
public static class SkillContent
{
    /// <summary>The registry's skill table, a copy of the authored default settings.</summary>
    public static SkillManager CreateSkillManager(GameData defaults) => new()
    {
        skillSettings = defaults.skillsData.skillSettings.Select(Copy).ToArray(),
    };

    public static void Install(GameScenes scenes)
    {
        PoolContent.Install(scenes);
        SkillManager? table = null;
        scenes.MainBuilders.Add(world =>
        {
            table ??= CreateSkillManager(DefaultGameDataFile.Load(Path.Combine(scenes.ContentFolder, DefaultGameDataFile.FILE_NAME), world.Log));
            var registry = world.FindObjectOfType<ToviManagers>(includeInactive: true);
            if (registry != null) registry.skillManager ??= table;
        });
    }

    private static SkillSettings Copy(SkillSettings s) => new()
    {
        skillType = s.skillType,
        count = s.count,
        useLimit = s.useLimit,
        openLevel = s.openLevel,
        closeTime = s.closeTime,
        startPrice = s.startPrice,
    };
}
