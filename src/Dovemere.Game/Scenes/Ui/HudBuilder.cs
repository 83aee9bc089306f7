using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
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

        var top = UiKit.Row(panel, "TopRow", top: true, TOP_ROW_HEIGHT);
        hud.settingsButton = UiKit.IconButton(top, "SettingsButton", UiSprites.Gear, UiPalette.Sky, 120f, new Vector2(0f, 1f), new Vector2(90f, TOP_ROW_Y));
        hud.retryLevelButton = UiKit.IconButton(top, "RetryButton", UiSprites.Restart, UiPalette.Retry, 120f, new Vector2(0f, 1f), new Vector2(230f, TOP_ROW_Y));

        var levelPill = UiKit.Anchored(top, "LevelLabel", new Vector2(0.5f, 1f), new Vector2(260f, 100f), new Vector2(0f, TOP_ROW_Y));
        UiKit.Image(levelPill, UiSprites.Rounded, UiPalette.Pill);
        hud.levelText = UiKit.Shadowed(UiKit.Label(levelPill, "LevelText", "Lv. 1", 58f, UiPalette.White, new Vector2(230f, 90f), Vector2.Zero));

        var timer = panel.World.Instantiate(SkillHudTemplates.Timer, top.Transform);
        Place(timer, new Vector2(0.5f, 1f), new Vector2(0f, -215f));

        BuildProgressBar(top);

        var bottom = UiKit.Row(panel, "BottomRow", top: false, 400f);
        var strip = UiKit.Anchored(bottom, "SkillStrip", new Vector2(0.5f, 0f), new Vector2(1040f, 270f), new Vector2(0f, BUTTON_ROW_Y - BUTTON_DROP_UNITS));
        UiKit.Image(strip, UiSprites.Rounded, new Vector4(1f, 1f, 1f, 0.35f));

        var parent = UiKit.Anchored(bottom, "SkillButtonParent", new Vector2(0.5f, 0f), new Vector2(1000f, 220f), new Vector2(0f, BUTTON_ROW_Y));
        hud.skillstButonParent = parent.GetComponent<RectTransform>();
        var skills = SkillHudTemplates.SkillButtons;
        for (int i = 0; i < skills.Count; i++)
        {
            var button = bottom.World.Instantiate(skills[i], parent.Transform);
            Place(button, new Vector2(0.5f), new Vector2((i - (skills.Count - 1) / 2f) * 235f, 0f));
        }
    }

    private static void BuildProgressBar(SceneObject row)
    {
        var back = UiKit.Anchored(row, "ProgressBar", new Vector2(0.5f, 1f), new Vector2(560f, 36f), new Vector2(0f, -305f));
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
        var pill = UiKit.Anchored(row, "CoinCounter", new Vector2(1f, 1f), new Vector2(280f, 100f), new Vector2(-170f, TOP_ROW_Y));
        UiKit.Image(pill, UiSprites.Rounded, UiPalette.Pill);
        var coin = UiKit.Icon(pill, "Coin", UiSprites.Coin, new Vector2(96f), new Vector2(-120f, 0f));
        var text = UiKit.Shadowed(UiKit.Label(pill, "MoneyText", "0", 58f, UiPalette.White, new Vector2(180f, 90f), new Vector2(30f, 0f)));
        hud.moneyTexts.Add(text);
        // The win's coins fly here.
        var celebration = hud.gameWinPanel?.GetComponent<WinCelebration>();
        if (celebration != null) celebration.coinTarget = coin.Transform;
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
