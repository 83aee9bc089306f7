using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Characters;

/// <summary>
/// The colour-blind marker of a character: a small picture of its colour's symbol floating above the head,
/// always turned toward the game camera. The host paints the pictures, named "Symbol" and the colour's name.
/// </summary>
public sealed class CharacterSymbol : Component
{
    public const string SPRITE_PREFIX = "Symbol";

    /// <summary>How much of its picture a symbol's shape spans: the host paints every shape inside the middle three
    /// quarters, so a symbol shown at N pixels is a shape of about three quarters of N.</summary>
    public const float SHAPE_EXTENT = 0.75f;

    private static readonly Dictionary<string, Sprite> Sprites = new();

    public SpriteRenderer? symbolRenderer;

    /// <summary>The ring round the badge, which wears the character's colour.</summary>
    public SpriteRenderer? ringRenderer;

    public CharacterColorType? Shown { get; private set; }

    /// <summary>The name of the colour's symbol picture: "Symbol" and the colour's name.</summary>
    public static string PictureName(CharacterColorType colorType) => SPRITE_PREFIX + colorType;

    /// <summary>The symbol picture of the colour: the given name, or the colour's own (<see cref="PictureName"/>) when none is given.</summary>
    public static Sprite SpriteFor(CharacterColorType colorType, string? symbolName = null)
    {
        string name = string.IsNullOrEmpty(symbolName) ? PictureName(colorType) : symbolName;
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(name, width: 64f, height: 64f);
                Sprites[name] = sprite;
            }
            return sprite;
        }
    }

    protected override void Awake() => symbolRenderer ??= GetComponent<SpriteRenderer>();

    public void Show(CharacterColorType colorType, string? symbolName = null)
    {
        symbolRenderer ??= GetComponent<SpriteRenderer>();
        Shown = colorType;
        if (symbolRenderer != null) symbolRenderer.Sprite = SpriteFor(colorType, symbolName);
    }

    /// <summary>Rings the badge in the character's colour, so the badge reads as its character's at a glance.</summary>
    public void Ring(System.Numerics.Vector4 color)
    {
        if (ringRenderer != null) ringRenderer.Color = color with { W = 1f };
    }

    // A badge that is not drawn (its character waits out of view) is not turned either.
    protected override void Update()
    {
        if (symbolRenderer is not { Enabled: false }) BillboardToCamera.Face(this);
    }
}
