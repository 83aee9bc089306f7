/*
 * Selects which action a DebugPanelButton runs when it is clicked.
 */
namespace Dovemere.Game.Saves;

public enum DebugButtonType
{
    SetLevel = 0,
    SetMoney = 1,
    SetUpgrade = 2,
}
