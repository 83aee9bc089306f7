using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>The skill settings, one entry per skill in the authored order.</summary>
public class SkillsData : IJsonRecord
{
    public SkillSettings[] skillSettings = Array.Empty<SkillSettings>();
}
