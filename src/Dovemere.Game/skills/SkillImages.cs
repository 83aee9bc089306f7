using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The picture the unlock panel shows for one skill.</summary>
public struct SkillImages
{
    public SkillType skillType;
    public Sprite? skillShowSprite;
}
