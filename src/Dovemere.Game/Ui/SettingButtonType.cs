/*
 * Selects which stored switch a settings toggle reads, flips and applies.
 */
namespace Dovemere.Game.Ui;

public enum SettingButtonType
{
    Vibration = 0,
    Sound = 1,
}
