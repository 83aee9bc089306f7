namespace Dovemere.Game.Saves;

/// <summary>The skill settings, one entry per skill in the authored order.</summary>
public class SkillsData
{
    public SkillSettings[] skillSettings = Array.Empty<SkillSettings>();
}
