/*
 * Holds one upgrade kind, zero, so an unset field already names it.
 */
namespace Dovemere.Game;

public enum UpgradeType
{
    DefaultUpgrade = 0,
}
