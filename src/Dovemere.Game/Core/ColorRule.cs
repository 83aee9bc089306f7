using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Core;

/// <summary>Which character may sit in which area; the queue, the puzzle model and the level checks all ask here,
/// so the rule cannot drift between play, the solver and the checks.</summary>
public static class ColorRule
{
    /// <summary>The one character colour an area of <paramref name="areaColor"/> takes: its own, but Blue for a
    /// Gray area. Nothing takes a Gray character.</summary>
    public static CharacterColorType Taker(CharacterColorType areaColor) =>
        areaColor == CharacterColorType.Gray ? CharacterColorType.Blue : areaColor;

    public static bool Accepts(CharacterColorType areaColor, CharacterColorType characterColor) =>
        Taker(areaColor) == characterColor;
}
