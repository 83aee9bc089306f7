using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>What the unlock panel says about a skill: its name and one line on what it does. Every skill is named,
/// so a new one fails the build here until it has its words.</summary>
public static class SkillWords
{
    public static string Name(SkillType skill) => skill switch
    {
        SkillType.FreezeTimer => "Freeze",
        SkillType.Teleportation => "Teleport",
        SkillType.Area => "More Room",
        SkillType.LockedParkArea => "Unlock",
    };

    public static string Line(SkillType skill) => skill switch
    {
        SkillType.FreezeTimer => "Stops the timer for a while.",
        SkillType.Teleportation => "Sends the waiting line straight to an area you tap.",
        SkillType.Area => "Adds one more column of slots to the board.",
        SkillType.LockedParkArea => "Frees the gray areas so you can move them.",
    };
}
