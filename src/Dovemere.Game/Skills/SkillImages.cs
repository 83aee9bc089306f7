using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Skills;

/// <summary>The picture the unlock panel shows for one skill.</summary>
public struct SkillImages
{
    public SkillType skillType;
    public Sprite? skillShowSprite;
}
