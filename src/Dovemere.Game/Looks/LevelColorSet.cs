using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>The look of one character colour: texture, colour, its code, and the symbol that tells it apart
/// without seeing colour.</summary>
public struct LevelColorSet
{
    public CharacterColorType colorType;
    public TextureHandle? texture;
    public Vector4 color;
    public string colorHexCode;

    /// <summary>Name of the small symbol drawn on areas and characters of this colour.</summary>
    public string symbolName;

    public LevelColorSet(CharacterColorType colorType, TextureHandle? texture, Vector4 color, string colorHexCode, string symbolName)
    {
        this.colorType = colorType;
        this.texture = texture;
        this.color = color;
        this.colorHexCode = colorHexCode;
        this.symbolName = symbolName;
    }
}
