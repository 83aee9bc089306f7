using Dovemere.Engine.Storage;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Saves;

/// <summary>The stored settings of one skill.</summary>
public class SkillSettings : IJsonRecord
{
    public SkillType skillType;

    /// <summary>Listed in the start-up log; nothing in play changes it.</summary>
    public int count;

    /// <summary>Uses allowed per level, -1 for no limit.</summary>
    public int useLimit;

    /// <summary>Level number from which the skill is offered.</summary>
    public int openLevel;

    /// <summary>Seconds handed to the skill's effect.</summary>
    public float closeTime;

    /// <summary>Coins per use.</summary>
    public float startPrice;
}
