/*
 * Tells the two setting buttons apart; an unset value reads as Vibration.
 */
namespace Dovemere.Game;

public enum SettingButtonType
{
    Vibration = 0,
    Sound = 1,
}
