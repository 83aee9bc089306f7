using System.Numerics;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>One colour set per character colour: bright, clearly apart, Gray a neutral grey; each with its symbol.</summary>
public static class ColorTable
{
    private static readonly (CharacterColorType Type, string Hex)[] Codes =
    {
        (CharacterColorType.Black, "#2B2D33"),
        (CharacterColorType.Blue, "#2F7BF5"),
        (CharacterColorType.DarkBlue, "#1E2F8F"),
        (CharacterColorType.Brown, "#8C5426"),
        (CharacterColorType.Gray, "#9A9A9A"),
        (CharacterColorType.Green, "#34C04A"),
        (CharacterColorType.Orange, "#FF8A1F"),
        (CharacterColorType.Pink, "#FF7EC4"),
        (CharacterColorType.Red, "#E8283A"),
        (CharacterColorType.Turquoise, "#1ED3C8"),
        (CharacterColorType.Violet, "#9147E6"),
        (CharacterColorType.White, "#F4F4F0"),
        (CharacterColorType.Yellow, "#FFD81A"),
    };

    public static LevelColorSet[] Create()
    {
        var sets = new LevelColorSet[Codes.Length];
        for (int i = 0; i < Codes.Length; i++)
        {
            var (type, hex) = Codes[i];
            MaterialExtension.TryParse(hex, out Vector4 color);
            sets[i] = new LevelColorSet(type, null, color, hex, CharacterSymbol.PictureName(type));
        }
        return sets;
    }
}
