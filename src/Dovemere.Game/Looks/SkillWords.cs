using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>What the unlock panel says about a skill: its name and one line on what it does.</summary>
public static class SkillWords
{
    public static string Name(SkillType skill) => skill switch
    {
        SkillType.FreezeTimer => "Freeze",
        SkillType.Teleportation => "Teleport",
        SkillType.Area => "More Room",
        _ => "Unlock",
    };

    public static string Line(SkillType skill) => skill switch
    {
        SkillType.FreezeTimer => "Stops the timer for a while.",
        SkillType.Teleportation => "Sends the waiting line straight to an area you tap.",
        SkillType.Area => "Adds one more column of slots to the board.",
        _ => "Frees the gray areas so you can move them.",
    };
}
