/*
 * Tells two kinds of area apart; an unset field reads X1.
 */
namespace Dovemere.Game.Core.Enums;

public enum CharacterAreaType
{
    X1 = 0,
    X2 = 1,
}
