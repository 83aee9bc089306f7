namespace Dovemere.Game.Saves;

/// <summary>The root of GameData.json.</summary>
public class GameData
{
    public SkillsData skillsData = new();
}
