/*
 * Marks an end panel's outcome; GamEndPanel adds its fifth only for GameWin.
 */
namespace Dovemere.Game.Ui;

public enum GameEndPanelType
{
    GameWin = 0,
    GameFail = 1,
}
