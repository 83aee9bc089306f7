/*
 * Draw takes a label's size and lines from LaidOut, which answers from the Layouts cache or runs
 * Layout and, for AutoSize, shrinks the text until Fits accepts it. Each line is then placed along
 * the quad's own axes and passed to DrawLine. Measure breaks lines the same way but neither
 * shrinks nor caches. Measuring and drawing must share Spacing and LINE_SPACING, or text judged to
 * fit would be drawn at another size. The static buffer and cache have no lock, so Draw calls must
 * not overlap on different threads.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Lays text out in a screen rectangle (wrap, alignment, shrink to fit) and draws it with an optional
/// outline or drop shadow.</summary>
public static class TextPainter
{
    public const float LINE_SPACING = 1.15f;
    /// <summary>
    /// Fraction of the asked size where shrinking stops; text still too big there is drawn anyway
    /// and overflows its box.
    /// </summary>
    public const float MIN_AUTOSIZE = 0.5f;

    /// <param name="horizontal">0 left, 1 centre, 2 right.</param>
    /// <param name="vertical">0 top, 1 middle, 2 bottom.</param>
    public readonly record struct Style(
        float SizePixels, int Horizontal, int Vertical, bool Wrap, bool AutoSize,
        Color Color, bool Outline, Color OutlineColor, float OutlinePixels,
        bool Shadow, Color ShadowColor, Vector2 ShadowPixels);

    /// <summary>
    /// Scratch for LaidOut, cleared by each Layout call, so the cache must keep a copy and not this
    /// list.
    /// </summary>
    private static readonly List<string> Lines = new();

    // A label is laid out again only when its text, font or box changes: the same layout every frame allocated
    // its split lines every frame. Bounded, and emptied whole when full (texts that change, as a timer's, come and go).
    private const int MAX_LAYOUTS = 512;
    private static readonly Dictionary<LayoutKey, (float Size, string[] Lines)> Layouts = new();

    /// <summary>
    /// Holds what the line breaks and final size depend on; colours and alignment only affect
    /// drawing. A new style field that changes the layout must be added here, or stale lines come
    /// back.
    /// </summary>
    private readonly record struct LayoutKey(string Text, uint Font, float Size, bool Wrap, bool AutoSize, float Width, float Height);

    /// <summary>Draws <paramref name="text"/> inside the quad (its rotation is kept).</summary>
    public static void Draw(Font font, string text, ScreenQuad box, Style style)
    {
        if (string.IsNullOrEmpty(text) || style.SizePixels < 1f) return;
        float width = box.Width, height = box.Height;
        var (size, lines) = LaidOut(font, text, style, width, height);

        float spacing = Spacing(size);
        float lineHeight = size * LINE_SPACING;
        // The last line counts its bare size: three lines at 20 take 2 × 23 + 20 = 66 pixels.
        float blockHeight = lineHeight * (lines.Length - 1) + size;
        float top = style.Vertical switch { 0 => 0, 2 => height - blockHeight, _ => (height - blockHeight) / 2 };
        float angle = box.AngleDegrees;
        // Unit vectors along the box's edges; an edge of no length would divide to NaN, so the
        // window's axes stand in.
        var right = box.Width > 0 ? box.U / box.Width : Vector2.UnitX;
        var down = box.Height > 0 ? -box.V / box.Height : Vector2.UnitY;
        var topLeft = box.Point(0, 1);

        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            float lineWidth = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = style.Horizontal switch { 0 => 0, 2 => width - lineWidth, _ => (width - lineWidth) / 2 };
            var at = topLeft + right * x + down * (top + i * lineHeight);
            // Shadow, outline, then fill, so the fill ends on top. The shadow's offset is in
            // window pixels and does not turn with the box.
            if (style.Shadow) DrawLine(font, line, at + style.ShadowPixels, angle, size, spacing, style.ShadowColor);
            if (style.Outline && style.OutlinePixels > 0)
            {
                float o = style.OutlinePixels;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    DrawLine(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, angle, size, spacing, style.OutlineColor);
                }
            }
            DrawLine(font, line, at, angle, size, spacing, style.Color);
        }
    }

    private static (float Size, string[] Lines) LaidOut(Font font, string text, Style style, float width, float height)
    {
        var key = new LayoutKey(text, font.Texture.Id, style.SizePixels, style.Wrap, style.AutoSize, width, height);
        if (Layouts.TryGetValue(key, out var known)) return known;
        float size = style.SizePixels;
        Layout(font, text, size, style.Wrap ? width : float.PositiveInfinity, Lines);
        if (style.AutoSize)
        {
            float min = size * MIN_AUTOSIZE;
            // Each smaller size is wrapped afresh, as more words may fit on a line. From 40 it
            // tries 36.8, then 33.9, and Max lands it exactly on 20, which ends the loop after at
            // most nine steps.
            while (size > min && !Fits(font, Lines, size, width, height))
            {
                size = MathF.Max(min, size * 0.92f);
                Layout(font, text, size, style.Wrap ? width : float.PositiveInfinity, Lines);
            }
        }
        if (Layouts.Count >= MAX_LAYOUTS) Layouts.Clear();
        var made = (size, Lines.ToArray());
        Layouts[key] = made;
        return made;
    }

    private static void DrawLine(Font font, string line, Vector2 at, float angle, float size, float spacing, Color color)
    {
        if (MathF.Abs(angle) < 0.01f) Raylib.DrawTextEx(font, line, at, size, spacing, color);
        else Raylib.DrawTextPro(font, line, at, Vector2.Zero, angle, size, spacing, color);
    }

    public static float Spacing(float size) => size / 64f;

    /// <summary>Size of the laid-out block (for tests and fitting).</summary>
    public static Vector2 Measure(Font font, string text, float size, float wrapWidth)
    {
        var lines = new List<string>();
        Layout(font, text, size, wrapWidth, lines);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, Raylib.MeasureTextEx(font, l, size, Spacing(size)).X);
        return new Vector2(w, size * LINE_SPACING * (lines.Count - 1) + size);
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding. An unbreakable word wider than the box fails here,
    /// which is what makes AutoSize shrink it.
    /// </summary>
    private static bool Fits(Font font, List<string> lines, float size, float width, float height)
    {
        if (size * LINE_SPACING * (lines.Count - 1) + size > height + 0.5f) return false;
        foreach (var l in lines)
        {
            if (Raylib.MeasureTextEx(font, l, size, Spacing(size)).X > width + 0.5f) return false;
        }
        return true;
    }

    /// <summary>Breaks at line breaks, then greedily between words so no line is wider than the wrap width
    /// (a single word wider than it stays whole).</summary>
    private static void Layout(Font font, string text, float size, float wrapWidth, List<string> lines)
    {
        lines.Clear();
        float spacing = Spacing(size);
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            // A paragraph that fits is kept untouched, so a blank one still takes up a line.
            if (float.IsPositiveInfinity(wrapWidth) || Raylib.MeasureTextEx(font, paragraph, size, spacing).X <= wrapWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                // The length test lets an overwide first word through instead of adding an empty
                // line before it.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > wrapWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            // The pending line is added even if empty, so each paragraph gives at least one line
            // and Count - 1 is never negative.
            lines.Add(current);
        }
    }
}
