/*
 * Distinguishes two presidents; a field left unassigned holds Norvik, value 0.
 */
namespace Dovemere.Game.Core.Enums;

public enum PresidentType
{
    Norvik = 0,
    Elsmar = 1,
}
