/*
 * Selects the template QueueManager requests for every character it lines up.
 */
namespace Dovemere.Game.Core.Enums;

public enum CharacterType
{
    Standart = 0,
}
