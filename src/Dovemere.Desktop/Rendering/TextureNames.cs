namespace Dovemere.Desktop.Rendering;

/// <summary>Names of the pictures the host paints for its own drawing, beside those the game's looks name
/// (<see cref="Dovemere.Game.Looks.SkillSprites"/>, <see cref="Dovemere.Game.Looks.UiSprites"/>, the portraits and
/// the colour symbols), which it paints under the game's names.</summary>
public static class TextureNames
{
    /// <summary>A plain white square: untextured quads and tinted fills.</summary>
    public const string WHITE = "White";

    public const string BLOB_SHADOW = "BlobShadow";

    /// <summary>Confetti pieces are this followed by their kind, 0 to <see cref="CONFETTI_COUNT"/> - 1.</summary>
    public const string CONFETTI_PREFIX = "Confetti";

    public const int CONFETTI_COUNT = 4;
}
