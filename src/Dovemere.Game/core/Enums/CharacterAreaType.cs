/*
 * Tells two kinds of character area apart; an unset field reads as the first.
 */
namespace Dovemere.Game;

public enum CharacterAreaType
{
    X1 = 0,
    X2 = 1,
}
