using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>Small builders for canvas nodes: rectangles, images, labels, buttons, cards with shadows.</summary>
public static class UiKit
{
    public const string SHINE_SHADER = "Shine";

    // A button's shadow: this much below its face, this much wider all round.
    private const float SHADOW_DROP = 10f;
    private const float SHADOW_GROW = 4f;

    public static SceneObject Node(SceneObject parent, string name, Vector2 size, Vector2? position = null)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(size);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return obj;
    }

    /// <summary>A node anchored to a point of its parent (0..1 on each axis), placed relative to that point.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.Set(anchor, anchor, new Vector2(0.5f), size);
        rect.AnchoredPosition = position;
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static UiImage Image(SceneObject obj, Sprite? sprite, Vector4 color, bool raycast = false)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite != null && sprite.Border != Vector4.Zero) image.Type = UiImageType.Sliced;
        return image;
    }

    public static UiImage Icon(SceneObject parent, string name, Sprite sprite, Vector2 size, Vector2 position, Vector4? color = null)
    {
        var image = Image(Node(parent, name, size, position), sprite, color ?? Vector4.One);
        image.PreserveAspect = true;
        return image;
    }

    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Vector4 color, Vector2 size, Vector2 position, bool bold = true)
    {
        var label = Node(parent, name, size, position).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.AutoSize = true;
        return label;
    }

    /// <summary>White text with a soft shadow, for labels over coloured buttons and pills. Outlines are kept for labels
    /// that can stand over the board with nothing opaque of their own under them (the menu's title, the timer, whose
    /// pill fades while a level runs); a label on its own fill has none.</summary>
    public static UiText Shadowed(UiText label)
    {
        label.Shadow = true;
        label.ShadowColor = new Vector4(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, -4f);
        return label;
    }

    /// <summary>A rounded button with a label, raised as everything pressable is: on the same soft shadow as the cards
    /// (pills, which only tell, lie flat). The button sits on the face.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Vector4 color, Vector2 size, Vector2 position, float fontSize = 64f)
    {
        var root = Node(parent, name, size, position);
        // Shadow and label follow the button's size, so a button laid out at another size in landscape keeps them.
        var shadow = Stretched(root, "Shadow");
        shadow.GetComponent<RectTransform>()!.Stretch(-SHADOW_GROW, -SHADOW_DROP - SHADOW_GROW, -SHADOW_GROW, SHADOW_DROP - SHADOW_GROW);
        Image(shadow, UiSprites.Rounded, UiPalette.Shadow);
        var face = Stretched(root, "Face");
        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = Image(face, UiSprites.Rounded, color, raycast: true);
        if (text.Length > 0)
        {
            var label = Shadowed(Label(face, "Label", text, fontSize, Vector4.One, size - new Vector2(40f, 20f), Vector2.Zero));
            label.SceneObject.GetComponent<RectTransform>()!.Stretch(20f, 10f, 20f, 10f);
        }
        return button;
    }

    /// <summary>A round icon button (settings, restart).</summary>
    public static UiButton IconButton(SceneObject parent, string name, Sprite icon, Vector4 color, float size, Vector2 anchor, Vector2 position)
    {
        var root = Anchored(parent, name, anchor, new Vector2(size), position);
        Image(Node(root, "Shadow", new Vector2(size + 2f * SHADOW_GROW), new Vector2(0f, -SHADOW_DROP)), UiSprites.Circle, UiPalette.Shadow);
        var face = Stretched(root, "Face");
        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = Image(face, UiSprites.Circle, color, raycast: true);
        Icon(face, "Icon", icon, new Vector2(size * 0.62f), Vector2.Zero);
        return button;
    }

    /// <summary>A full-window dimming layer that takes every press, so nothing behind it can be touched.</summary>
    public static UiImage Blocker(SceneObject parent, Vector4 color)
    {
        var dim = Stretched(parent, "Blocker");
        // Bigger than any window shape: the canvas keeps its height, its width follows the window.
        dim.GetComponent<RectTransform>()!.Stretch(-2000f, -400f, -2000f, -400f);
        return Image(dim, null, color, raycast: true);
    }

    /// <summary>A rounded card with a soft drop shadow; children go on the returned card.</summary>
    private const float LANDSCAPE_CARD_DROP = -48f;

    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var shadow = Node(parent, name + "Shadow", size + new Vector2(12f), position + new Vector2(0f, -18f));
        Image(shadow, UiSprites.Rounded, UiPalette.Shadow);
        var card = Node(parent, name, size, position);
        Image(card, UiSprites.Rounded, UiPalette.Card, raycast: true);
        // A landscape window is only 1080 units tall: the tallest cards with their ribbon fit there only when the
        // card stands a little below the middle, where portrait lifts it above.
        var landscape = position + new Vector2(0f, LANDSCAPE_CARD_DROP);
        Landscape(shadow, new Vector2(0.5f), size + new Vector2(12f), landscape + new Vector2(0f, -18f));
        Landscape(card, new Vector2(0.5f), size, landscape);
        return card;
    }

    /// <summary>The coloured band across the top of a card, with its shadowed white title.</summary>
    public static UiText Ribbon(SceneObject card, string title, float fontSize, Vector4 color, Vector2 size, float y)
    {
        var ribbon = Node(card, "Ribbon", size, new Vector2(0f, y));
        Image(ribbon, UiSprites.Rounded, color);
        var label = Shadowed(Label(ribbon, "Title", title, fontSize, UiPalette.White, size - new Vector2(40f, 20f), Vector2.Zero));
        label.Display = true;
        return label;
    }

    /// <summary>A light band that sweeps over the button's face again and again, to draw the eye to it. Each call
    /// gives the face a material of its own (a shared one would shine every button that uses it together).</summary>
    public static UiButton Shining(UiButton button)
    {
        var face = button.TargetGraphic as UiImage;
        if (face == null) return button;
        face.Material = new Material(button.SceneObject.Name + "Shine", SHINE_SHADER);
        face.SceneObject.AddComponent<ShineEffect>();
        return button;
    }

    public static Vector4 Darker(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);

    /// <summary>A plain node (no rectangle of its own layout) on the canvas, for things placed in world units.</summary>
    public static SceneObject Point(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>().SetSize(Vector2.Zero);
        return obj;
    }

    /// <summary>A row of the reference width along the top (<paramref name="top"/>) or bottom edge; it shrinks to fit
    /// narrower windows. Lay its children out against its own edges.</summary>
    public static SceneObject Row(SceneObject parent, string name, bool top, float height)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        rect.Set(anchor, anchor, anchor, new Vector2(Canvas.REFERENCE_WIDTH, height));
        rect.AnchoredPosition = Vector2.Zero;
        obj.AddComponent<FitWidth>();
        return obj;
    }

    /// <summary>Where the node stands in a landscape window: a point anchor, its size and its position.</summary>
    public static void Landscape(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 position) =>
        (obj.GetComponent<AspectAnchors>() ?? obj.AddComponent<AspectAnchors>()).Set(AspectAnchors.Layout.At(anchor, size, position));

    /// <summary>A row of the landscape window: the whole width along its top or bottom edge.</summary>
    public static void LandscapeRow(SceneObject row, bool top, float height)
    {
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        var layout = new AspectAnchors.Layout(new Vector2(0f, edge.Y), new Vector2(1f, edge.Y), edge, new Vector2(0f, height), Vector2.Zero);
        (row.GetComponent<AspectAnchors>() ?? row.AddComponent<AspectAnchors>()).Set(layout);
    }
}
