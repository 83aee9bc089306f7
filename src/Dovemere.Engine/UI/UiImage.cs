using Dovemere.Engine.Rendering;

namespace Dovemere.Engine.UI;

/// <summary>A picture on a canvas: a sprite (or a plain panel when none) tinted by its colour, optionally filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle in the image's colour.</summary>
    public Sprite? Sprite { get; set; }

    public UiImageType Type { get; set; } = UiImageType.Simple;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>The edge or direction the fill starts from; see <see cref="UiFillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
