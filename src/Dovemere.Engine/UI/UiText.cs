using System.Numerics;

namespace Dovemere.Engine.UI;

/// <summary>A text label on a canvas. Sizes are in canvas units (reference pixels).</summary>
public sealed class UiText : UiGraphic
{
    public UiText()
    {
        // Labels rarely take the pointer; a label over a button must not swallow its click.
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>A title: drawn in the host's rounded display face where it has one, else as bold.</summary>
    public bool Display { get; set; }

    /// <summary>Wrap at the rectangle's width; otherwise one line per line break, overflowing sideways.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font (never below half size) so the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public bool Outline { get; set; }

    public Vector4 OutlineColor { get; set; } = new(0, 0, 0, 1);

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public bool Shadow { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(4f, -4f);
}
