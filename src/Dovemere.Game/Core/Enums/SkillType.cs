/*
 * Numbers the skills explicitly; a field left unassigned reads as FreezeTimer.
 */
namespace Dovemere.Game.Core.Enums;

public enum SkillType
{
    FreezeTimer = 0,
    Teleportation = 1,
    Area = 2,
    LockedParkArea = 3,
}
