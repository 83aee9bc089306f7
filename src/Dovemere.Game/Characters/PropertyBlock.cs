using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Characters;

/// <summary>
/// Colours a character model: the renderer of its own object, and the model's other coloured parts at their
/// shades, each through its own "_Color" override (the shared material stays as it is); it also shows the
/// colour's symbol. Seated, the model settles into a deeper shade of its colour (<see cref="SeatedLook"/>).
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

    // Renderers copy a block's values, so one block serves every part.
    private MaterialPropertyBlock? partBlock;
    private Vector4 seated;
    private float settled;

    /// <summary>The colour the model was given (its seated shade is made from it).</summary>
    public Vector4 Worn { get; private set; }

    /// <summary>How far the model has gone over to its seated shade, from 0 (the colour itself) to 1.</summary>
    public float Settled => settled;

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

    /// <summary>Settles the model into its seated shade in an area of <paramref name="areaColorType"/>, whose face
    /// wears the colour table's park-area colour.</summary>
    public void Settle(CharacterColorType areaColorType)
    {
        var materials = ToviManagers.Instance.MaterialManager;
        if (materials != null) Settle(materials.GetParkAreaColor(areaColorType));
    }

    /// <summary>Over <see cref="SeatedLook.SETTLE_SECONDS"/> the body and limbs go over to the worn colour's seated
    /// shade against <paramref name="areaFace"/>; the badge's ring keeps the colour itself, so the badge still names it.</summary>
    public void Settle(Vector4 areaFace)
    {
        seated = SeatedLook.Shade(Worn, areaFace);
        World.Tweens.To(() => settled, Blend, 1f, SeatedLook.SETTLE_SECONDS).SetEase(Ease.InOutSine).SetTarget(SceneObject);
    }

    private void Blend(float t)
    {
        settled = t;
        Paint(Vector4.Lerp(Worn, seated, t));
    }

    private void Apply(Vector4 color)
    {
        Worn = color;
        settled = 0f;
        colorSymbol?.Ring(color);
        Paint(color);
    }

    private void Paint(Vector4 color)
    {
        characterRenderer = GetComponent<MeshRenderer>();
        materialPropertyBlock ??= new MaterialPropertyBlock();
        materialPropertyBlock.SetColor(COLOR_PROPERTY, color);
        characterRenderer?.SetPropertyBlock(materialPropertyBlock);
        partBlock ??= new MaterialPropertyBlock();
        foreach (var (renderer, shade) in tintedParts)
        {
            partBlock.SetColor(COLOR_PROPERTY, new Vector4(color.X * shade, color.Y * shade, color.Z * shade, color.W));
            renderer.SetPropertyBlock(partBlock);
        }
    }
}
