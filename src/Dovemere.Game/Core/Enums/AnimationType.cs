/*
 * Lists the animation requests that CharacterMovement and CharacterController pass to
 * SetAnimation. The numbers matter as well as the names, because cheering casts a random integer
 * to this type.
 */
using System.ComponentModel;

namespace Dovemere.Game.Core.Enums;

/// <summary>What a character model is asked to play; each description is the name of an animation state.</summary>
public enum AnimationType
{
    [Description("Idle")] Idle = 0,
    [Description("Running_1")] Running1 = 1,
    [Description("Running_2")] Running2 = 2,
    [Description("StandToSit")] SitDown = 3,
    /// <summary>
    /// Seated cheers draw from 4 to 11, so renumbering here changes what they can play.
    /// </summary>
    [Description("StandingClap")] StandingClap = 4,
    [Description("SittingYell")] SittingYell = 5,
    [Description("SittingAngry")] SitingAngry = 6,
    [Description("CheeringWhileSitting")] SittingCheering = 7,
    [Description("FistPumpSitting")] FistPumpSitting = 8,
    [Description("SittingClap")] SitingClap = 9,
    [Description("StandingYell")] StandingYell = 10,
    [Description("StandingCheering")] StandingCheering = 11,
    /// <summary>
    /// Standing cheers draw from 12 to 17; a value above 17 is not drawn.
    /// </summary>
    [Description("Angry")] Angry = 12,
    [Description("Cheering")] Cheering = 13,
    [Description("Clap")] Clap = 14,
    [Description("FistPump")] FistPump = 15,
    [Description("Pointing")] Pointing = 16,
    [Description("Yell")] Yell = 17,
}
