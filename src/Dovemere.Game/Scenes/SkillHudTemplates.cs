using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The timer, the four skill buttons and the skill unlock panel as HUD templates, laid out in canvas units. The HUD
/// builder places them: the buttons under its skill-button parent, the panel and the timer under the canvas.
/// </summary>
public static class SkillHudTemplates
{
    public static readonly Vector2 ButtonSize = new(200, 200);
    public static readonly Vector2 TimerSize = new(280, 110);
    public static readonly Vector2 PanelSize = new(760, 860);

    private static readonly Vector4 Dark = new(0.16f, 0.19f, 0.27f, 0.92f);
    private static readonly Vector4 TimerPill = UiPalette.Pill;
    private static readonly Vector4 Dim = new(0.42f, 0.47f, 0.58f, 1f);
    private static readonly Vector4 Ink = new(0.2f, 0.23f, 0.32f, 1f);
    private static readonly Vector4 Go = UiPalette.Go;

    public static Template Timer { get; } = new("Timer", root =>
    {
        Rect(root, TimerSize);
        // The HUD's pill with an outlined label: the pill fades as the level runs, and the time must still read over
        // the light board.
        var bg = Image(root, SkillSprites.Rounded, TimerPill);
        bg.RaycastTarget = false;
        // The label stretches over the pill, so changing TimerSize needs no change here.
        var label = Child(root, "TimerText");
        label.AddComponent<RectTransform>().Stretch();
        var text = Text(label, "00:00", 64, Vector4.One);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = new Vector4(0.03f, 0.04f, 0.08f, 1f);
        text.OutlineWidth = 4f;
        // Added once the label exists; unlike the skill button, it is handed no reference to it
        // here.
        root.AddComponent<TimerController>();
    }) { Layer = Layers.UI };

    private static readonly Template[] Buttons =
    {
        // Deep enough that the white price on them reads at 4.5:1.
        Button(SkillType.FreezeTimer, new Vector4(0.12f, 0.44f, 0.78f, 1f)),
        Button(SkillType.Teleportation, new Vector4(0.47f, 0.27f, 0.78f, 1f)),
        Button(SkillType.Area, new Vector4(0.14f, 0.5f, 0.24f, 1f)),
        Button(SkillType.LockedParkArea, new Vector4(0.72f, 0.32f, 0.05f, 1f)),
    };

    /// <summary>The button of a skill, named "&lt;skill&gt;Button".</summary>
    public static Template SkillButton(SkillType skill) => Buttons[(int)skill];

    public static IReadOnlyList<Template> SkillButtons => Buttons;

    /// <summary>Face colours, the skill's icon, the coin and price, the not-affordable cover and the lock with its
    /// level text.</summary>
    private static Template Button(SkillType skill, Vector4 face) => new(skill + "Button", root =>
    {
        Rect(root, ButtonSize);
        root.AddComponent<UiButton>();
        var b = root.AddComponent<SkillButton>();
        b.skillType = skill;

        var unfilling = Child(root, "Unfilling");
        unfilling.AddComponent<RectTransform>().Stretch();
        b.buttonUnfillingImage = Image(unfilling, SkillSprites.Rounded, Dim);

        var background = Child(root, "FillingBackground");
        background.AddComponent<RectTransform>().Stretch();
        b.fillingBackground = Filled(background, new Vector4(1, 1, 1, 0.25f));

        var filling = Child(root, "Filling");
        filling.AddComponent<RectTransform>().Stretch();
        b.buttonFillingImage = Filled(filling, face);

        // Not affordable: the face goes grey under the icon and the price, which stay white and readable.
        var cover = Child(root, "CloseVisual");
        cover.AddComponent<RectTransform>().Stretch();
        Image(cover, SkillSprites.Rounded, Greyed(face)).RaycastTarget = false;
        b.closeVisual = cover;

        var open = Child(root, "OpenVisual");
        Rect(open, new Vector2(120, 120)).AnchoredPosition = new Vector2(0, 22);
        var icon = Image(open, SkillSprites.Icon(skill), Vector4.One);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        b.openVisual = open;

        var coin = Child(root, "Coin");
        Rect(coin, new Vector2(46, 46)).AnchoredPosition = new Vector2(-52, -66);
        Image(coin, SkillSprites.Coin, Vector4.One).RaycastTarget = false;
        var price = Child(coin, "PriceText");
        Rect(price, new Vector2(130, 50)).AnchoredPosition = new Vector2(88, 0);
        b.priceText = Text(price, "0", 40, Vector4.One);
        b.priceText.Bold = true;
        b.priceText.Alignment = UiTextAlignment.MiddleLeft;
        b.coinIcon = coin;

        var lockObject = Child(root, "Lock");
        lockObject.AddComponent<RectTransform>().Stretch();
        b.lockImage = Image(lockObject, SkillSprites.Rounded, Dark);
        var padlock = Child(lockObject, "LockIcon");
        Rect(padlock, new Vector2(96, 96)).AnchoredPosition = new Vector2(0, 22);
        Image(padlock, SkillSprites.Lock, Vector4.One).RaycastTarget = false;
        var level = Child(lockObject, "OpenLevelText");
        Rect(level, new Vector2(190, 50)).AnchoredPosition = new Vector2(0, -64);
        b.openLevelText = Text(level, "", 36, Vector4.One);
        b.openLevelText.Bold = true;
        lockObject.SetActive(false);
    }) { Layer = Layers.UI };

    /// <summary>The unlock panel, in the style of every other panel: the window dimmed behind it, a card with a
    /// ribbon, the skill's picture, its name and what it does in the panels' text sizes, and an OK button.</summary>
    public static Template SkillShowPanel { get; } = new("SkillShowPanel", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<SkillShowPanel>();
        panel.backdrop = UiKit.Blocker(root, UiPalette.Dim);
        var card = UiKit.Card(root, "Card", PanelSize, new Vector2(0f, 40f));
        UiKit.Ribbon(card, "New skill!", 76f, UiPalette.Sky, new Vector2(640f, 140f), PanelSize.Y / 2f - 70f);

        panel.skillShowImage = UiKit.Icon(card, "SkillImage", SkillSprites.Icon(SkillType.FreezeTimer), new Vector2(280f), new Vector2(0f, 150f));
        panel.skillShowImage.RaycastTarget = false;
        panel.skillNameText = UiKit.Label(card, "SkillName", "", 64f, UiPalette.Ink, new Vector2(680f, 90f), new Vector2(0f, -50f));
        panel.skillDescriptionText = UiKit.Label(card, "SkillDescription", "", 50f, UiPalette.SoftInk, new Vector2(680f, 140f), new Vector2(0f, -160f), bold: false);
        panel.closeButton = UiKit.Button(card, "CloseButton", "OK", UiPalette.Go, new Vector2(440f, 150f), new Vector2(0f, -320f), 72f);

        panel.skillImages = Enum.GetValues<SkillType>()
            .Select(s => new SkillImages
            {
                skillType = s,
                skillShowSprite = SkillSprites.Icon(s),
                skillName = SkillWords.Name(s),
                skillDescription = SkillWords.Line(s),
            })
            .ToArray();
    }) { Layer = Layers.UI };

    /// <summary>A grey as light as the face, a little darker, nearly opaque: over the face it takes its colour away.</summary>
    public static Vector4 Greyed(Vector4 face)
    {
        // The weights are the usual Rec. 709 ones for perceived brightness and add up to 1, so a
        // white face gives 0.82. The FreezeTimer face (0.36, 0.72, 0.98) gives about 0.66 * 0.82 =
        // 0.54.
        float grey = (0.2126f * face.X + 0.7152f * face.Y + 0.0722f * face.Z) * 0.82f;
        // The slight blue lift cannot pass 1 for colours in range: at most 0.82 * 1.04 = 0.85. An
        // alpha of 0.9 lets a tenth of the face through.
        return new Vector4(grey, grey, grey * 1.04f, 0.9f);
    }

    /// <summary>
    /// Sets the layer on every child explicitly. The new object has no RectTransform yet; the
    /// caller adds one, by Rect or by stretching it over the parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        return obj;
    }

    /// <summary>
    /// Reuses a RectTransform already on the object, so a second call resizes it instead of adding
    /// another. Returned so that callers can set the position in the same statement.
    /// </summary>
    private static RectTransform Rect(SceneObject obj, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.SetSize(size);
        return rect;
    }

    private static UiImage Image(SceneObject obj, Sprite sprite, Vector4 color)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        // A sprite with a border is drawn sliced, which keeps its corners undistorted at any size;
        // one without keeps the default type.
        if (sprite.Border != Vector4.Zero) image.Type = UiImageType.Sliced;
        return image;
    }

    /// <summary>A face that the freeze refill grows from the bottom.</summary>
    private static UiImage Filled(SceneObject obj, Vector4 color)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = SkillSprites.Rounded;
        image.Color = color;
        // Set here rather than through Image, which would choose Sliced for a bordered sprite; the
        // fill settings need Filled.
        image.Type = UiImageType.Filled;
        image.FillMethod = UiFillMethod.Vertical;
        // Starts full; 0.5 would show only the lower half.
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets just the text, size and colour; callers add weight, outline or alignment on the
    /// returned label.
    /// </summary>
    private static UiText Text(SceneObject obj, string text, float size, Vector4 color)
    {
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
