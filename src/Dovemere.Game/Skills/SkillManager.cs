using Dovemere.Game.Saves;

namespace Dovemere.Game.Skills;

/// <summary>The skill table held by the registry. The skill buttons take their records from the game data instead.</summary>
public sealed class SkillManager
{
    public SkillSettings[] skillSettings = Array.Empty<SkillSettings>();

    public SkillSettings[] SkillSettings => skillSettings;
}
