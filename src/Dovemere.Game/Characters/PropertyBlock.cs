using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Characters;

/// <summary>
/// Colours a character model: the renderer of its own object, and the model's other coloured parts at their
/// shades, each through its own "_Color" override (the shared material stays as it is); it also shows the
/// colour's symbol.
/// </summary>
public sealed class PropertyBlock : Component
{
    public const string COLOR_PROPERTY = "_Color";

    public MeshRenderer? characterRenderer;
    public MaterialPropertyBlock? materialPropertyBlock;

    /// <summary>Further parts that wear the colour, each with a shade factor (1 = the colour itself); set by the model.</summary>
    public List<(MeshRenderer Renderer, float Shade)> tintedParts = new();

    /// <summary>The model's colour-blind marker; set by the model.</summary>
    public CharacterSymbol? colorSymbol;

    /// <summary>Takes the character colour of <paramref name="carColorType"/> from the colour table.</summary>
    public void Init(CharacterColorType carColorType)
    {
        var materials = ToviManagers.Instance.MaterialManager;
        Apply(materials != null ? materials.GetCharacterColor(carColorType) : Vector4.Zero);
        colorSymbol?.Show(carColorType, materials?.GetSymbolName(carColorType));
    }

    /// <summary>Puts <paramref name="color"/> on the model and shows the symbol of <paramref name="colorType"/>.</summary>
    public void Tint(Vector4 color, CharacterColorType colorType)
    {
        Apply(color);
        colorSymbol?.Show(colorType);
    }

    private void Apply(Vector4 color)
    {
        characterRenderer = GetComponent<MeshRenderer>();
        materialPropertyBlock = new MaterialPropertyBlock();
        materialPropertyBlock.SetColor(COLOR_PROPERTY, color);
        characterRenderer?.SetPropertyBlock(materialPropertyBlock);
        colorSymbol?.Ring(color);
        foreach (var (renderer, shade) in tintedParts)
        {
            var part = new MaterialPropertyBlock();
            part.SetColor(COLOR_PROPERTY, new Vector4(color.X * shade, color.Y * shade, color.Z * shade, color.W));
            renderer.SetPropertyBlock(part);
        }
    }
}
