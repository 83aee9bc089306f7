using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Skills;

/// <summary>The picture, name and one-line description the unlock panel shows for one skill.</summary>
public struct SkillImages
{
    public SkillType skillType;
    public Sprite? skillShowSprite;

    /// <summary>The skill's name, shown under the picture.</summary>
    public string? skillName;

    /// <summary>One line on what the skill does.</summary>
    public string? skillDescription;
}
