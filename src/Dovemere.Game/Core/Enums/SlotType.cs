/*
 * Gives a slot one of two shades, Dark being the zero default.
 */
namespace Dovemere.Game.Core.Enums;

public enum SlotType
{
    Dark = 0,
    Light = 1,
}
