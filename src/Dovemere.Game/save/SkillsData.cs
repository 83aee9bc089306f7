namespace Dovemere.Game;

/// <summary>The skill settings, one entry per skill in the authored order.</summary>
public class SkillsData
{
    public SkillSettings[] skillSettings = Array.Empty<SkillSettings>();
}
