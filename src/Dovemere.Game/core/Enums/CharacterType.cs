/*
 * Holds a single character kind, which an unset field also takes.
 */
namespace Dovemere.Game;

public enum CharacterType
{
    Standart = 0,
}
