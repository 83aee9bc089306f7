using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The play-time part of the HUD: the skill panel with the top row (settings, restart, level label, timer,
/// progress bar) and the bottom strip of skill buttons, the hard-level badge, the coin counter and the skill
/// tutorial's hand and overlay.</summary>
public static class HudBuilder
{
    public const float TOP_ROW_Y = -90f;
    public const float BUTTON_ROW_Y = 200f;
    public const float TOP_ROW_HEIGHT = 360f;

    /// <summary>Where the board's band starts, counted from the top: the top row's lowest widget (the progress bar)
    /// ends at 323; the rest is room for the figure's hair, which stands above the height the framing gives it.</summary>
    public const float TOP_ROW_BOTTOM = 410f;

    /// <summary>Where the top row's widgets end, counted from the top (the progress bar's lower edge).</summary>
    public const float TOP_ROW_WIDGETS_BOTTOM = 323f;

    /// <summary>Where the skill strip ends once the buttons have dropped, counted from the bottom.</summary>
    public const float SKILL_STRIP_TOP = BUTTON_ROW_Y - BUTTON_DROP_UNITS + STRIP_HEIGHT / 2f;

    private const float STRIP_HEIGHT = 270f;

    // Landscape (1920 x 1080 reference): one row along the top, the skill buttons in a column on the left.
    public const float LANDSCAPE_TOP_ROW_HEIGHT = 205f;
    public const float LANDSCAPE_SKILL_COLUMN_WIDTH = 280f;
    public const float LANDSCAPE_BOTTOM_MARGIN = 20f;

    /// <summary>Air kept right of the line in a landscape window, so the front one's ring never meets the edge.</summary>
    public const float LANDSCAPE_RIGHT_MARGIN = 36f;
    public const float LANDSCAPE_ROW_Y = -75f;
    private const float LANDSCAPE_BUTTON_PITCH = 210f;
    private const float LANDSCAPE_COLUMN_X = 140f;

    // The column's centre once the buttons have dropped: the middle of the height the top row leaves, in canvas
    // units from the window's centre; the drop is 0.325 world units, 35.1 canvas units at the landscape reference.
    private const float LANDSCAPE_COLUMN_Y = -LANDSCAPE_TOP_ROW_HEIGHT / 2f;
    private const float LANDSCAPE_DROP = 0.325f * Canvas.LANDSCAPE_REFERENCE_HEIGHT / (2f * Canvas.DEFAULT_ORTHOGRAPHIC_SIZE);

    // The skill buttons drop by 0.325 world units (62.4 canvas units) when the level starts.
    public const float BUTTON_DROP_UNITS = 0.325f * Canvas.REFERENCE_HEIGHT / (2f * Canvas.DEFAULT_ORTHOGRAPHIC_SIZE);

    public static void BuildSkillsPanel(SceneObject canvas, HudLayout hud)
    {
        var panel = UiKit.Stretched(canvas, "SkillsPanel");
        hud.skillsPanel = panel.Transform;

        // First child, drawn behind everything on the panel; a skill button lifts it right behind itself.
        var overlay = UiKit.Node(panel, "SkillTutorialBackground", new Vector2(6000f));
        UiKit.Image(overlay, null, UiPalette.Dim, raycast: true);
        hud.skillTutorialBackground = overlay;

        // Landscape: one line along the top, settings and restart on the left, the level, the timer over its
        // progress bar in the middle, the coins on the right; the skill buttons in a column down the left edge.
        var top = UiKit.Row(panel, "TopRow", top: true, TOP_ROW_HEIGHT);
        UiKit.LandscapeRow(top, top: true, LANDSCAPE_TOP_ROW_HEIGHT);
        var left = new Vector2(0f, 1f);
        hud.settingsButton = UiKit.IconButton(top, "SettingsButton", UiSprites.Gear, UiPalette.Sky, 120f, left, new Vector2(90f, TOP_ROW_Y));
        UiKit.Landscape(hud.settingsButton.SceneObject, left, new Vector2(120f), new Vector2(80f, LANDSCAPE_ROW_Y));
        hud.retryLevelButton = UiKit.IconButton(top, "RetryButton", UiSprites.Restart, UiPalette.Retry, 120f, left, new Vector2(230f, TOP_ROW_Y));
        UiKit.Landscape(hud.retryLevelButton.SceneObject, left, new Vector2(120f), new Vector2(215f, LANDSCAPE_ROW_Y));

        var levelPill = UiKit.Anchored(top, "LevelLabel", new Vector2(0.5f, 1f), new Vector2(260f, 100f), new Vector2(0f, TOP_ROW_Y));
        UiKit.Landscape(levelPill, left, new Vector2(260f, 100f), new Vector2(430f, LANDSCAPE_ROW_Y));
        UiKit.Image(levelPill, UiSprites.Rounded, UiPalette.Pill);
        hud.levelText = UiKit.Shadowed(UiKit.Label(levelPill, "LevelText", "Lv. 1", 58f, UiPalette.White, new Vector2(230f, 90f), Vector2.Zero));

        var timer = panel.World.Instantiate(SkillHudTemplates.Timer, top.Transform);
        Place(timer, new Vector2(0.5f, 1f), new Vector2(0f, -215f));
        UiKit.Landscape(timer, new Vector2(0.5f, 1f), SkillHudTemplates.TimerSize, new Vector2(0f, -65f));

        BuildProgressBar(top);
        // Portrait: right of the timer, under the coins, clear of the figure that stands over the board's middle.
        var movesPill = UiKit.Anchored(top, "MovesLabel", new Vector2(1f, 1f), new Vector2(360f, 64f), new Vector2(-200f, -215f));
        // Landscape: under the coins, at the right end of the top row.
        UiKit.Landscape(movesPill, new Vector2(1f, 1f), new Vector2(400f, 64f), new Vector2(-230f, -165f));
        UiKit.Image(movesPill, UiSprites.Rounded, UiPalette.Pill);
        var counter = panel.AddComponent<MoveCounter>();
        counter.movesText = UiKit.Shadowed(UiKit.Label(movesPill, "MovesText", MoveCounter.HudLine(0, 0), 36f, UiPalette.White, new Vector2(350f, 60f), Vector2.Zero));

        BuildHintButton(top);

        var bottom = UiKit.Row(panel, "BottomRow", top: false, 400f);
        UiKit.Landscape(bottom, new Vector2(0f, 0.5f), new Vector2(LANDSCAPE_SKILL_COLUMN_WIDTH, 1000f), new Vector2(LANDSCAPE_COLUMN_X, 0f));
        var strip = UiKit.Anchored(bottom, "SkillStrip", new Vector2(0.5f, 0f), new Vector2(1040f, STRIP_HEIGHT), new Vector2(0f, BUTTON_ROW_Y - BUTTON_DROP_UNITS));
        UiKit.Landscape(strip, new Vector2(0.5f), new Vector2(250f, LANDSCAPE_BUTTON_PITCH * 4f + 30f), new Vector2(0f, LANDSCAPE_COLUMN_Y));
        UiKit.Image(strip, UiSprites.Rounded, new Vector4(1f, 1f, 1f, 0.35f));

        var parent = UiKit.Anchored(bottom, "SkillButtonParent", new Vector2(0.5f, 0f), new Vector2(1000f, 220f), new Vector2(0f, BUTTON_ROW_Y));
        UiKit.Landscape(parent, new Vector2(0.5f), new Vector2(220f, LANDSCAPE_BUTTON_PITCH * 4f), new Vector2(0f, LANDSCAPE_COLUMN_Y + LANDSCAPE_DROP));
        hud.skillstButonParent = parent.GetComponent<RectTransform>();
        var skills = SkillHudTemplates.SkillButtons;
        for (int i = 0; i < skills.Count; i++)
        {
            var button = bottom.World.Instantiate(skills[i], parent.Transform);
            float from = i - (skills.Count - 1) / 2f;
            Place(button, new Vector2(0.5f), new Vector2(from * 235f, 0f));
            UiKit.Landscape(button, new Vector2(0.5f), SkillHudTemplates.ButtonSize, new Vector2(0f, -from * LANDSCAPE_BUTTON_PITCH));
        }

        BuildQueueCounter(panel);
    }

    /// <summary>The hint button with its price under the word: portrait under the settings button, landscape under
    /// the moves at the right.</summary>
    private static void BuildHintButton(SceneObject top)
    {
        var size = new Vector2(190f, 120f);
        var button = UiKit.Button(top, "HintButton", "", UiPalette.Gold, size, Vector2.Zero);
        Place(button.SceneObject, new Vector2(0f, 1f), new Vector2(125f, -215f));
        UiKit.Landscape(button.SceneObject, new Vector2(1f, 1f), size, new Vector2(-125f, -270f));
        var face = button.SceneObject.Transform.Find("Face")!.SceneObject;
        // Dark ink: white on gold would not read.
        UiKit.Label(face, "Label", "Hint", 44f, UiPalette.Ink, new Vector2(170f, 50f), new Vector2(0f, 24f));
        var hint = button.SceneObject.AddComponent<HintButton>();
        hint.button = button;
        hint.priceText = UiKit.Label(face, "Price", "", 40f, UiPalette.Ink, new Vector2(170f, 46f), new Vector2(0f, -26f));
        hint.ghost = button.SceneObject.AddComponent<HintGhost>();
    }

    /// <summary>The "+N" beside the last character of the line in view.</summary>
    private static void BuildQueueCounter(SceneObject panel)
    {
        var holder = UiKit.Stretched(panel, "QueueCounter");
        var counter = holder.AddComponent<QueueCounter>();
        var pill = UiKit.Node(holder, "Pill", new Vector2(150f, 76f));
        UiKit.Image(pill, UiSprites.Rounded, UiPalette.Pill);
        counter.label = UiKit.Shadowed(UiKit.Label(pill, "Count", "+0", 48f, UiPalette.White, new Vector2(140f, 70f), Vector2.Zero));
        counter.pill = pill;
        counter.canvas = panel.GetComponentInParent<Canvas>(includeInactive: true);
        pill.SetActive(false);
    }

    private static void BuildProgressBar(SceneObject row)
    {
        var back = UiKit.Anchored(row, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(560f, 36f), new Vector2(0f, -305f));
        UiKit.Landscape(back, new Vector2(0.5f, 1f), new Vector2(560f, 36f), new Vector2(0f, -150f));
        UiKit.Image(back, UiSprites.Rounded, UiPalette.Pill);
        var fill = row.World.CreateObject("Fill", back.Transform);
        fill.Layer = Layers.UI;
        var rect = fill.AddComponent<RectTransform>();
        rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(548f, 24f));
        rect.AnchoredPosition = new Vector2(6f, 0f);
        var bar = back.AddComponent<ProgressBar>();
        bar.progressBar = UiKit.Image(fill, UiSprites.Rounded, UiPalette.Go);
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
    }

    public static void BuildHardBadge(SceneObject canvas, HudLayout hud)
    {
        var badge = UiKit.Node(canvas, "HardLevel", new Vector2(560f, 150f), new Vector2(0f, 470f));
        UiKit.Landscape(badge, new Vector2(0.5f), new Vector2(560f, 150f), new Vector2(0f, 250f));
        UiKit.Image(UiKit.Node(badge, "Shadow", new Vector2(570f, 160f), new Vector2(0f, -14f)), UiSprites.Rounded, UiPalette.Shadow);
        UiKit.Image(UiKit.Stretched(badge, "Face"), UiSprites.Rounded, UiPalette.Danger);
        UiKit.Icon(badge, "StarLeft", UiSprites.Star, new Vector2(70f), new Vector2(-210f, 0f), UiPalette.Gold);
        UiKit.Icon(badge, "StarRight", UiSprites.Star, new Vector2(70f), new Vector2(210f, 0f), UiPalette.Gold);
        UiKit.Shadowed(UiKit.Label(badge, "Text", "Hard Level", 76f, UiPalette.White, new Vector2(340f, 120f), Vector2.Zero));
        hud.hardLevelTransform = badge.Transform;
    }

    public static void BuildCoinCounter(SceneObject canvas, HudLayout hud)
    {
        var row = UiKit.Row(canvas, "CoinRow", top: true, TOP_ROW_HEIGHT);
        UiKit.LandscapeRow(row, top: true, LANDSCAPE_TOP_ROW_HEIGHT);
        var pill = UiKit.Anchored(row, "CoinCounter", new Vector2(1f, 1f), new Vector2(280f, 100f), new Vector2(-170f, TOP_ROW_Y));
        UiKit.Landscape(pill, new Vector2(1f, 1f), new Vector2(280f, 100f), new Vector2(-170f, LANDSCAPE_ROW_Y));
        UiKit.Image(pill, UiSprites.Rounded, UiPalette.Pill);
        var coin = UiKit.Icon(pill, "Coin", UiSprites.Coin, new Vector2(96f), new Vector2(-120f, 0f));
        var text = UiKit.Shadowed(UiKit.Label(pill, "MoneyText", "0", 58f, UiPalette.White, new Vector2(180f, 90f), new Vector2(30f, 0f)));
        hud.moneyTexts.Add(text);
        // The win's coins fly here.
        var celebration = hud.gameWinPanel?.GetComponent<WinCelebration>();
        if (celebration != null) celebration.coinTarget = coin.Transform;
    }

    /// <summary>The tutorial's spoken line, flat on a pill under the board: in portrait just above the skill strip, in
    /// landscape along the bottom edge. Hidden until a tutorial step speaks; it never takes a press.</summary>
    public static void BuildTutorialLine(SceneObject canvas, HudLayout hud)
    {
        var row = UiKit.Row(canvas, "TutorialLineRow", top: false, 400f);
        UiKit.LandscapeRow(row, top: false, 200f);
        // Two lines in portrait; one in landscape, low enough to stay over the road, clear of the slots.
        var pill = UiKit.Anchored(row, "TutorialLine", new Vector2(0.5f, 0f), new Vector2(900f, 150f), new Vector2(0f, SKILL_STRIP_TOP + 110f));
        UiKit.Landscape(pill, new Vector2(0.5f, 0f), new Vector2(1300f, 84f), new Vector2(0f, LANDSCAPE_BOTTOM_MARGIN + 42f));
        UiKit.Image(pill, UiSprites.Rounded, UiPalette.Pill);
        var text = UiKit.Shadowed(UiKit.Label(pill, "Text", "", 50f, UiPalette.White, Vector2.Zero, Vector2.Zero));
        text.GetComponent<RectTransform>()!.Stretch(30f, 10f, 30f, 10f);
        hud.tutorialLineText = text;
        hud.tutorialLine = pill;
    }

    /// <summary>The skill tutorial's hand, pointing down with its fingertip at the node's position.</summary>
    public static void BuildTutorialHand(SceneObject canvas, HudLayout hud)
    {
        var hand = UiKit.Point(canvas, "TutorialHand");
        var picture = UiKit.Node(hand, "Picture", new Vector2(190f));
        var rect = picture.GetComponent<RectTransform>()!;
        // Fingertip of the painted hand, as a fraction of the picture; turned over so the hand points down.
        rect.Pivot = new Vector2(0.38f, 0.97f);
        rect.AnchoredPosition = Vector2.Zero;
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        UiKit.Image(picture, UiSprites.Hand, Vector4.One).PreserveAspect = true;
        hud.tutorialHand = hand.Transform;
    }

    public static void Place(SceneObject obj, Vector2 anchor, Vector2 position)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Set(anchor, anchor, rect.Pivot, rect.Size);
        rect.AnchoredPosition = position;
    }
}
