using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>One colour set per character colour: bright, clearly apart, Gray a neutral grey; each with its symbol.
/// The five that characters wear stay apart for players without red-green vision too: Violet is a light lilac and
/// Green leans to mint, where a deep violet would turn into Blue and a grass green into Red for them.</summary>
public static class ColorTable
{
    /// <summary>The colours the levels dress their characters in (Gray areas take Blue).</summary>
    public static readonly CharacterColorType[] CharacterColors =
    {
        CharacterColorType.Blue, CharacterColorType.Green, CharacterColorType.Red, CharacterColorType.Violet, CharacterColorType.Yellow,
    };

    // Dark enough for 4.5:1 on every light colour of the table.
    private static readonly Vector4 DarkInk = new(0.1f, 0.11f, 0.17f, 1f);

    private static readonly (CharacterColorType Type, string Hex)[] Codes =
    {
        (CharacterColorType.Black, "#2B2D33"),
        (CharacterColorType.Blue, "#2F7BF5"),
        (CharacterColorType.DarkBlue, "#1E2F8F"),
        (CharacterColorType.Brown, "#8C5426"),
        (CharacterColorType.Gray, "#9A9A9A"),
        (CharacterColorType.Green, "#3DCC76"),
        (CharacterColorType.Orange, "#FF8A1F"),
        (CharacterColorType.Pink, "#FF7EC4"),
        (CharacterColorType.Red, "#E8283A"),
        (CharacterColorType.Turquoise, "#1ED3C8"),
        (CharacterColorType.Violet, "#D49AFF"),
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

    /// <summary>The colour of that type as authored.</summary>
    public static Vector4 ColorOf(CharacterColorType type)
    {
        foreach (var (t, hex) in Codes)
        {
            if (t == type && MaterialExtension.TryParse(hex, out Vector4 color)) return color;
        }
        return Vector4.One;
    }

    /// <summary>White or dark ink, whichever reads better on <paramref name="background"/>: a symbol drawn on a
    /// colour (an area's face) takes this.</summary>
    public static Vector4 InkOn(Vector4 background)
    {
        double under = Luminance(background);
        double onWhite = 1.05 / (under + 0.05);
        double onDark = (under + 0.05) / (Luminance(DarkInk) + 0.05);
        return onDark > onWhite ? DarkInk : Vector4.One;
    }

    private static double Luminance(Vector4 c) => ColorSight.Luminance(new Vector3(c.X, c.Y, c.Z));
}
