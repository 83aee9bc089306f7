/*
 * Member names matter: CharacterSymbol appends them to "Symbol" for its default sprite name, as in
 * "SymbolRed".
 */
namespace Dovemere.Game.Core.Enums;

public enum CharacterColorType
{
    Black = 0,
    Blue = 1,
    DarkBlue = 2,
    Brown = 3,
    /// <summary>
    /// ColorRule seats Blue characters in a Gray area.
    /// </summary>
    Gray = 4,
    Green = 5,
    Orange = 6,
    Pink = 7,
    Red = 8,
    Turquoise = 9,
    Violet = 10,
    White = 11,
    Yellow = 12,
}
