/*
 * Draws the UI of one camera and the immediate labels on top of the window. Draw takes the world's
 * draw list in order, skips canvases this camera does not show, and sends each image or label
 * through Project to get its window quad, which UiPainter or TextPainter then fills. A particle
 * layer in the list splits the pass: what is queued is flushed, the caller's callback runs, and
 * drawing goes on above it. The open drop-down list comes last. DrawImmediateLabels uses no camera
 * and is called separately. The draw list and the corner array are scratch fields reused between
 * calls, so one instance serves one thread at a time.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Engine;
using Dovemere.Game.Looks;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// Draws the canvases a camera shows. Each graphic's rectangle is taken to window pixels by the engine camera's
/// own <see cref="Camera.WorldToScreenPoint"/>, so the UI lands exactly where the engine's hit tests look, then
/// drawn in 2D: images (plain, nine-slice, filled), labels, the shine band, open drop-down lists, the caret of
/// the focused field.
/// </summary>
public sealed class UiPass
{
    /// <summary>
    /// Material float holding the position of the light band; DrawImage draws it only strictly
    /// between 0 and 1, so either end value means no shine.
    /// </summary>
    private const string SHINE_PROPERTY = "_ShineLocation";

    /// <summary>A material float: a soft drop shadow this many canvas units below the image.</summary>
    public const string SHADOW_PROPERTY = "_ShadowDistance";

    private readonly TextureLibrary textures;
    private readonly FontSet fonts;
    private readonly List<UiGraphic> drawList = new();
    /// <summary>
    /// Scratch for Project, overwritten on each call; the results leave as a ScreenQuad, so nothing
    /// may rely on its contents afterwards.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    public UiPass(TextureLibrary textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// Graphics handled by the last Draw, counting those that DrawImage or DrawText then dropped as
    /// invisible or empty; the particle layer and the drop-down list are not counted.
    /// </summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Whether this camera draws this canvas: the canvas's own UI camera, or else any camera that
    /// sees the canvas's layer.</summary>
    public static bool Shows(Camera camera, Canvas canvas)
    {
        // A canvas with its own camera is tied to that one alone, and its layer is not looked at.
        if (canvas.WorldCamera != null) return ReferenceEquals(canvas.WorldCamera, camera);
        return camera.Sees(canvas.SceneObject.Layer);
    }

    /// <summary>Draws the canvases; at a <see cref="UiParticleLayer"/> it hands over to
    /// <paramref name="drawParticles"/> once. Returns whether it did.</summary>
    public bool Draw(World world, Camera camera, bool cameraHasCanvas, Action? drawParticles = null)
    {
        // Reset before the early return, so a camera without a canvas reports zero and not the
        // count of an earlier call.
        DrawnGraphics = 0;
        bool particlesDrawn = false;
        if (!cameraHasCanvas) return false;
        world.Ui.CollectDrawList(drawList);
        // A mirrored or turned rectangle can reverse its winding on screen, and culling would then
        // drop it.
        Rlgl.DisableBackfaceCulling();
        // Shows is asked again only when the canvas changes from one graphic to the next; a canvas
        // that comes back later in the list is simply checked anew.
        Canvas? lastCanvas = null;
        bool shown = false;
        for (int i = 0; i < drawList.Count; i++)
        {
            var g = drawList[i];
            if (!g.IsLive || !g.SceneObject.ActiveInHierarchy) continue;
            var canvas = g.Canvas;
            if (canvas == null) continue;
            if (!ReferenceEquals(canvas, lastCanvas))
            {
                lastCanvas = canvas;
                shown = Shows(camera, canvas);
            }
            if (!shown) continue;
            if (g is UiParticleLayer)
            {
                // Only the first shown layer hands over. Without a callback the layer is skipped
                // and the method returns false, which tells the caller the particles are still
                // undrawn.
                if (particlesDrawn || drawParticles == null) continue;
                // Quads queued so far must reach the window first, or they would be drawn with the
                // callback's state and land over the particles.
                Rlgl.DrawRenderBatchActive();
                drawParticles();
                // WorldPass turns culling back on after drawing particles, so it has to go off
                // again for the remaining graphics.
                Rlgl.DisableBackfaceCulling();
                particlesDrawn = true;
                continue;
            }
            // The scissor is opened and closed around each single graphic, since neighbours in the
            // list may belong to different scroll views or to none.
            bool clipped = BeginClip(g, camera);
            if (g is UiImage image) DrawImage(image, camera);
            else if (g is UiText text) DrawText(text, camera);
            if (clipped) EndClip();
            DrawnGraphics++;
        }
        var open = world.Ui.OpenDropdown;
        // Drawn after the loop and outside any scissor, so the list covers the other graphics and
        // is not cut by a scroll view it sits in.
        if (open != null && open.IsOpen && open.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is Canvas dc && Shows(camera, dc)) DrawDropdownList(open, camera);
        // Batched quads are drawn with the state in force at the flush, so this must come before
        // culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return particlesDrawn;
    }

    /// <summary>Immediate labels are already in window pixels.</summary>
    public void DrawImmediateLabels(World world)
    {
        var labels = world.Ui.ImmediateLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var box = ScreenQuad.FromPixels(l.ScreenRect.X, l.ScreenRect.Y, l.ScreenRect.Width, l.ScreenRect.Height);
            if (l.Backdrop.W > 0.001f)
            {
                DrawBackdrop(box, l.Backdrop, l.FontSize);
                // The text keeps off the panel's rounded edge.
                float pad = l.FontSize * 0.6f;
                // A font size of 20 gives a pad of 12, so a box 100 wide leaves 76 for the text;
                // the floor of 1 keeps a narrow box from getting a negative width.
                box = ScreenQuad.FromPixels(l.ScreenRect.X + pad, l.ScreenRect.Y, Math.Max(l.ScreenRect.Width - 2 * pad, 1f), l.ScreenRect.Height);
            }
            var (h, v) = Align(l.Alignment);
            // Wraps within the box at the given size, without outline, over a black shadow one
            // pixel right and down.
            TextPainter.Draw(fonts.Regular, l.Text, box, new TextPainter.Style(
                l.FontSize, h, v, true, false, Colors.From(l.Color), false, default, 0, true, new Color(0, 0, 0, 140), new Vector2(1, 1)));
        }
    }

    // Rounded like the game's panels, with corners about half a line of text across.
    private void DrawBackdrop(ScreenQuad box, Vector4 color, float fontSize)
    {
        float border = SkillSprites.ROUNDED_BORDER;
        var tex = textures.ForName(SkillSprites.ROUNDED_RECT);
        // The last argument scales the border to the screen: border times (fontSize * 0.6 /
        // border) is 0.6 of the font size, so 12 pixels at size 20, the same as the pad that
        // DrawImmediateLabels keeps clear.
        var map = PictureMap.NineSlice(box.Width, box.Height, tex.Width, tex.Height, UvRect.Full, new Vector4(border), fontSize * 0.6f / border);
        UiPainter.Sliced(tex, box, map, Colors.From(color));
    }

    /// <summary>The graphic's rectangle in window pixels, through the camera.</summary>
    public ScreenQuad Project(RectTransform rect, Camera camera)
    {
        // Corners run bottom-left, top-left, top-right, bottom-right. The third is not needed, as
        // three corners fix the quad, and a turned rectangle stays turned.
        rect.GetWorldCorners(corners);
        var bl = camera.WorldToScreenPoint(corners[0]);
        var tl = camera.WorldToScreenPoint(corners[1]);
        var br = camera.WorldToScreenPoint(corners[3]);
        return ScreenQuad.FromCorners(new Vector2(bl.X, bl.Y), new Vector2(tl.X, tl.Y), new Vector2(br.X, br.Y));
    }

    /// <summary>Window pixels per canvas unit along the rectangle's height.</summary>
    private static float PixelsPerUnit(ScreenQuad q, RectTransform rect)
    {
        // Height decides and width stands in for a flat rectangle; with both near zero the factor
        // is 1, which avoids a division by zero. A rectangle 50 units high that covers 75 pixels
        // gives 1.5.
        float h = rect.Size.Y;
        if (h > 1e-4f) return q.Height / h;
        float w = rect.Size.X;
        return w > 1e-4f ? q.Width / w : 1f;
    }

    /// <summary>
    /// Paints from the bottom up: shadow copies, the picture, then the shine. All three use the
    /// same quad, already fitted to the sprite's aspect where that is asked for.
    /// </summary>
    private void DrawImage(UiImage image, Camera camera)
    {
        var color = image.Color;
        if (image.Material != null) color *= image.Material.Color;
        if (color.W <= 0.001f) return;
        var q = Project(image.RectTransform, camera);
        // Both sides must be tiny to skip the image; a thin line has one long side and goes on.
        if (q.Width < 0.01f && q.Height < 0.01f) return;
        var tex = textures.For(image.Sprite);
        var uv = Colors.Uv(image.Sprite);
        var tint = Colors.From(color);
        if (image.PreserveAspect && image.Sprite != null) q = FitAspect(q, image.Sprite.Aspect);

        if (image.Material != null && image.Material.TryGetFloat(SHADOW_PROPERTY, out float shadow) && shadow > 0f)
        {
            // Two offset dark copies, the farther one fainter, read as one soft shadow.
            var down = q.Height > 0 ? -q.V / q.Height : Vector2.UnitY;
            float ppu = PixelsPerUnit(q, image.RectTransform);
            // The farther copy goes first so the nearer one lies over it. A distance of 4 units at
            // 1.5 pixels per unit puts them 6 and 3 pixels down, with alpha 40 and 60 for an
            // opaque image.
            for (int k = 2; k >= 1; k--)
            {
                var offset = down * (shadow * ppu * k / 2f);
                var sq = q with { Origin = q.Origin + offset };
                // Drawing the same shape in black gives the shadow the picture's own outline,
                // including its current fill; scaling by the image's alpha lets both fade
                // together.
                DrawShape(image, tex, sq, uv, new Color(0, 0, 0, (int)(color.W * (k == 2 ? 40 : 60))));
            }
        }
        DrawShape(image, tex, q, uv, tint);

        if (image.Material != null && image.Material.TryGetFloat(SHINE_PROPERTY, out float shine) && shine > 0f && shine < 1f)
        {
            // The band is added to what is below, so its strength lies in the colour: an image at
            // half alpha gets 75 of 150. Shine halves this again for each of its two overlapping
            // bands.
            int glow = (int)(150 * color.W);
            UiPainter.Shine(tex, q, MapFor(image, tex, q, uv), shine, new Color(glow, glow, glow, glow));
        }
    }

    private void DrawShape(UiImage image, Texture2D tex, ScreenQuad q, UvRect uv, Color tint)
    {
        // A sliced image whose sprite has no border fails the guard and falls to the default, a
        // plain stretch. For linear fills an origin of 1 means the far end, right or top: an
        // amount of 0.25 then shows the last quarter, 0.75 to 1.
        switch (image.Type)
        {
            case UiImageType.Sliced when IsNineSlice(image):
                UiPainter.Sliced(tex, q, MapFor(image, tex, q, uv), tint);
                break;
            case UiImageType.Filled:
                if (image.FillMethod == UiFillMethod.Radial360)
                {
                    UiPainter.FilledRadial(tex, q, uv, image.FillAmount, image.FillOrigin, image.FillClockwise, tint);
                }
                else if (HasBorder(image))
                {
                    // A rounded face keeps its corners while it fills: the fill cuts the nine-slice, not a stretch.
                    UiPainter.FilledSliced(tex, q, MapFor(image, tex, q, uv), image.FillAmount, image.FillMethod == UiFillMethod.Vertical, image.FillOrigin == 1, tint);
                }
                else
                {
                    UiPainter.FilledLinear(tex, q, uv, image.FillAmount, image.FillMethod == UiFillMethod.Vertical, image.FillOrigin == 1, tint);
                }
                break;
            default:
                UiPainter.Simple(tex, q, uv, tint);
                break;
        }
    }

    private static bool HasBorder(UiImage image) => image.Sprite != null && image.Sprite.Border != Vector4.Zero;

    // Sliced images, and linear fills of bordered sprites, lie over their quad as nine pieces.
    private static bool IsNineSlice(UiImage image) =>
        HasBorder(image) && (image.Type == UiImageType.Sliced || (image.Type == UiImageType.Filled && image.FillMethod != UiFillMethod.Radial360));

    /// <summary>How the image's texture lies over its quad: nine-slice for sliced images, else stretched.</summary>
    private static PictureMap MapFor(UiImage image, Texture2D tex, ScreenQuad q, UvRect uv)
    {
        // Radial fills and borderless sprites get the plain map too, which is what Shine then uses
        // for them.
        if (!IsNineSlice(image)) return PictureMap.Plain(uv);
        var sprite = image.Sprite!;
        // The border is in sprite pixels, shown at one sprite pixel per canvas unit like the reference layout.
        float spriteToTexture = sprite.Width > 0 ? tex.Width * (uv.U1 - uv.U0) / sprite.Width : 1f;
        // Dividing by spriteToTexture undoes the factor put on the border below, so texture
        // resolution does not change the corner size. A border of 10 on a sprite 64 wide, painted
        // 128 wide, is 20 texture pixels; at 1.5 pixels per unit the scale is 0.75 and the corner
        // 15 pixels, which is 10 times 1.5.
        float borderScale = PixelsPerUnit(q, image.RectTransform) / MathF.Max(spriteToTexture, 1e-4f);
        return PictureMap.NineSlice(q.Width, q.Height, tex.Width, tex.Height, uv, sprite.Border * spriteToTexture, borderScale);
    }

    private static ScreenQuad FitAspect(ScreenQuad q, float aspect)
    {
        float w = q.Width, h = q.Height;
        // An empty quad or a senseless aspect is passed back as it is, since the divisions below
        // need positive values.
        if (w <= 0 || h <= 0 || aspect <= 0) return q;
        // Too wide, so the sides are trimmed evenly: 200 by 100 with aspect 1 gives f = 0.5 and
        // keeps 0.25 to 0.75 of the width. Otherwise top and bottom are trimmed the same way.
        if (w / h > aspect)
        {
            float f = h * aspect / w;
            return q.Sub((1 - f) / 2, 0, (1 + f) / 2, 1);
        }
        float g = w / aspect / h;
        return q.Sub(0, (1 - g) / 2, 1, (1 + g) / 2);
    }

    private void DrawText(UiText text, Camera camera)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        var color = text.Color;
        if (color.W <= 0.001f) return;
        var q = Project(text.RectTransform, camera);
        // Font size, outline width and shadow offset are in canvas units, while TextPainter works
        // in window pixels, so each is multiplied by this.
        float ppu = PixelsPerUnit(q, text.RectTransform);
        var (h, v) = Align(text.Alignment);
        var font = text.Display ? fonts.Display : text.Bold ? fonts.Bold : fonts.Regular;
        // The offset counts y upwards and window pixels run down, hence the sign: (1, -1) at 2
        // pixels per unit becomes (2, 2), right and down.
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * ppu;
        // Outline and shadow alpha are multiplied by the text's alpha, so neither stays behind
        // when a label fades out.
        TextPainter.Draw(font, text.Text, q, new TextPainter.Style(
            text.FontSize * ppu, h, v, text.WordWrap, text.AutoSize, Colors.From(color),
            text.Outline, Colors.From(text.OutlineColor with { W = text.OutlineColor.W * color.W }), text.OutlineWidth * ppu,
            text.Shadow, Colors.From(text.ShadowColor with { W = text.ShadowColor.W * color.W }), shadowOffset));
        DrawCaret(text, q, ppu, font);
    }

    /// <summary>A blinking bar after the text of the focused input field.</summary>
    private void DrawCaret(UiText text, ScreenQuad q, float ppu, Font font)
    {
        var field = text.World.Ui.FocusedField;
        if (field == null || field.TextComponent != text) return;
        // Half-second steps: at 1.2 s the product truncates to 2 and the bar shows, at 1.7 s to 3
        // and it is hidden.
        if ((int)(Raylib.GetTime() * 2) % 2 == 1) return;
        float size = text.FontSize * ppu;
        var measured = TextPainter.Measure(font, text.Text, size, float.PositiveInfinity);
        var (h, _) = Align(text.Alignment);
        // Where the text ends, by horizontal alignment, plus a gap of 2 pixels. Centred text 80
        // wide in a field of 200 ends at (200 + 80) / 2 = 140, so the bar stands at 142.
        float x = h switch { 0 => measured.X, 2 => q.Width, _ => (q.Width + measured.X) / 2 } + 2;
        // The clamp keeps the bar inside the field when the text is longer than it, and the floor
        // of 1 avoids dividing by a zero width.
        var top = q.Point(Math.Clamp(x / MathF.Max(q.Width, 1), 0, 1), 0.5f) - new Vector2(0, size / 2);
        Raylib.DrawRectangleV(top, new Vector2(MathF.Max(2, size / 14), size), Colors.From(text.Color));
    }

    private void DrawDropdownList(UiDropdown dropdown, Camera camera)
    {
        var rect = dropdown.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var m = dropdown.Transform.LocalToWorld;
        var font = fonts.Regular;
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            // Option rectangles are in the drop-down's local space, so they go through its matrix
            // and then the camera, like the corners of other graphics.
            var r = dropdown.GetOptionRect(i);
            var bl = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(r.X, r.Y, 0), m));
            var tl = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m));
            var br = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m));
            var q = ScreenQuad.FromCorners(new Vector2(bl.X, bl.Y), new Vector2(tl.X, tl.Y), new Vector2(br.X, br.Y));
            bool selected = i == dropdown.Value;
            UiPainter.Simple(textures.White, q, UvRect.Full, selected ? new Color(220, 234, 255, 255) : new Color(250, 250, 252, 255));
            // A line along the row's bottom edge parts it from the next: 3% of a row 40 pixels
            // high is 1.2 pixels.
            UiPainter.Simple(textures.White, q.Sub(0, 0, 1, 0.03f), UvRect.Full, new Color(200, 204, 214, 255));
            float size = q.Height * 0.45f;
            TextPainter.Draw(font, dropdown.Options[i], q.Sub(0.05f, 0, 0.95f, 1), new TextPainter.Style(
                size, 0, 1, false, true, new Color(40, 44, 60, 255), false, default, 0, false, default, default));
        }
    }

    /// <summary>Clips to the viewport of the nearest scroll view above the graphic (its screen bounding box).</summary>
    private bool BeginClip(UiGraphic g, Camera camera)
    {
        var view = g.SceneObject.GetComponentInParent<UiScrollView>();
        if (view == null) return false;
        var viewport = view.Viewport ?? view.SceneObject.GetComponent<RectTransform>();
        // A graphic on the viewport object itself is left unclipped. False means no scissor was
        // opened, and Draw must then not call EndClip.
        if (viewport == null || viewport.SceneObject == g.SceneObject) return false;
        var q = Project(viewport, camera);
        // The scissor is an upright rectangle, so all four corners are needed: a turned viewport
        // clips to the box around it.
        var a = q.Point(0, 0);
        var b = q.Point(1, 1);
        var c = q.Point(0, 1);
        var d = q.Point(1, 0);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        Raylib.BeginScissorMode((int)x0, (int)y0, (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0));
        return true;
    }

    private static void EndClip() => Raylib.EndScissorMode();

    /// <summary>
    /// Turns the alignment into two indices, 0 left or upper, 1 centre, 2 right or lower, as
    /// TextPainter's style and DrawCaret use them; LowerRight falls under the last arm.
    /// </summary>
    private static (int Horizontal, int Vertical) Align(UiTextAlignment a) => a switch
    {
        UiTextAlignment.UpperLeft => (0, 0),
        UiTextAlignment.UpperCenter => (1, 0),
        UiTextAlignment.UpperRight => (2, 0),
        UiTextAlignment.MiddleLeft => (0, 1),
        UiTextAlignment.MiddleCenter => (1, 1),
        UiTextAlignment.MiddleRight => (2, 1),
        UiTextAlignment.LowerLeft => (0, 2),
        UiTextAlignment.LowerCenter => (1, 2),
        _ => (2, 2),
    };
}
