/*
 * Has a single kind, which an unassigned field also holds.
 */
namespace Dovemere.Game.Core.Enums;

public enum UpgradeType
{
    DefaultUpgrade = 0,
}
