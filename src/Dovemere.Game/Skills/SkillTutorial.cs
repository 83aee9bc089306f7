using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Skills;

/// <summary>
/// Which skills the tutorial of their opening level makes the player use before any move (the hand points at the
/// button and the board waits): every skill but the unlock of Gray areas, which is only presented.
/// </summary>
public static class SkillTutorial
{
    public static bool Forces(SkillType skill) => skill != SkillType.LockedParkArea;

    /// <summary>The skill that level <paramref name="levelNumber"/> (as the player counts levels) makes the player use
    /// at its start; none on every other level.</summary>
    public static SkillType? ForcedOn(int levelNumber, IEnumerable<SkillSettings> settings)
    {
        foreach (var s in settings)
            if (s.openLevel == levelNumber && Forces(s.skillType))
                return s.skillType;
        return null;
    }
}
