using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Looks;

/// <summary>The table of looks: a colour set per character colour, the portraits of the two looks and the
/// level-car pictures. Every lookup is linear and the first match wins.</summary>
public sealed class MaterialManager
{
    public PresidentIcons[] presidentIcons = [];
    public LevelColorSet[] levelColors = [];
    public Sprite?[] levelCarSprites = [];

    public TextureHandle? GetCarTexture(CharacterColorType colorType)
    {
        foreach (var set in levelColors)
        {
            if (set.colorType == colorType) return set.texture;
        }
        return null;
    }

    /// <summary>The colour of the first matching set; transparent black when none matches.</summary>
    public Vector4 GetCharacterColor(CharacterColorType colorType)
    {
        foreach (var set in levelColors)
        {
            if (set.colorType == colorType) return set.color;
        }
        return Vector4.Zero;
    }

    public Vector4 GetParkAreaColor(CharacterColorType colorType) => GetCharacterColor(colorType);

    /// <summary>The symbol name of the first matching set; "" when none matches.</summary>
    public string GetSymbolName(CharacterColorType colorType)
    {
        foreach (var set in levelColors)
        {
            if (set.colorType == colorType) return set.symbolName ?? "";
        }
        return "";
    }

    /// <summary>The picture at the stored "ActiveCar" index, or none past the end.</summary>
    public Sprite? GetLevelCarSprite()
    {
        int index = PrefManager.GetActiveCarIndex;
        return index >= 0 && index < levelCarSprites.Length ? levelCarSprites[index] : null;
    }

    public Sprite? GetPresidentSprite(PresidentType presidentType)
    {
        foreach (var icon in presidentIcons)
        {
            if (icon.presidentType == presidentType) return icon.presidentIcon;
        }
        return null;
    }
}
