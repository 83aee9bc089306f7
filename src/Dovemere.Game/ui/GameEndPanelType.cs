/*
 * Tells the two end panels apart; an unset value reads as GameWin.
 */
namespace Dovemere.Game;

public enum GameEndPanelType
{
    GameWin = 0,
    GameFail = 1,
}
