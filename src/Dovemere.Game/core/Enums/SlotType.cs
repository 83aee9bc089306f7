/*
 * Tells dark slots from light ones; an unset field reads as Dark.
 */
namespace Dovemere.Game;

public enum SlotType
{
    Dark = 0,
    Light = 1,
}
