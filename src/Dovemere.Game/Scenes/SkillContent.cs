using Dovemere.Game.Core;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The skill side of the scene "Main": the skill table handed to the registry, and the listener that carries out the
/// LockedParkArea skill on the board. Install after the builder that creates the registry and the level (the pools
/// are installed on their own, <see cref="PoolContent.Install"/>).
/// </summary>
public static class SkillContent
{
    public const string UNLOCKER_OBJECT = "ParkAreaUnlocker";

    /// <summary>The registry's skill table, a copy of the authored default settings.</summary>
    public static SkillManager CreateSkillManager(GameData defaults) => new()
    {
        skillSettings = defaults.skillsData.skillSettings.Select(Copy).ToArray(),
    };

    public static void Install(GameScenes scenes)
    {
        SkillManager? table = null;
        scenes.MainBuilders.Add(world =>
        {
            table ??= CreateSkillManager(scenes.Defaults(world.Log));
            var registry = world.FindObjectOfType<ToviManagers>(includeInactive: true);
            if (registry != null) registry.skillManager ??= table;
            world.CreateObject(UNLOCKER_OBJECT).AddComponent<ParkAreaUnlocker>();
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
