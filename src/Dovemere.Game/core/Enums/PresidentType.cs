/*
 * Picks which of the two figure portraits a PresidentIcons entry holds.
 */
namespace Dovemere.Game;

public enum PresidentType
{
    Norvik = 0,
    Elsmar = 1,
}
