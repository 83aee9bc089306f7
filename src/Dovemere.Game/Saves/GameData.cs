using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>The root of GameData.json.</summary>
public class GameData : IJsonRecord
{
    public SkillsData skillsData = new();
}
