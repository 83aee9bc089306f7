/*
 * Tells debug buttons apart by three fixed numbers, 0 to 2.
 */
namespace Dovemere.Game;

public enum DebugButtonType
{
    SetLevel = 0,
    SetMoney = 1,
    SetUpgrade = 2,
}
