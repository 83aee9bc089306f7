using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The main menu: a dimmed view of the level, the title, the settings button, the level road with its
/// markers and the start button.</summary>
public static class MenuBuilder
{
    /// <summary>The lowest marker, in world units below the canvas centre.</summary>
    public const float FIRST_POINT_Y = -3f;

    private const float VIEW_TOP = 165f;
    private const float TITLE_LEFT = 170f;
    private const float TITLE_RIGHT = 350f;
    private const float VIEW_BOTTOM = 275f;
    private const float LANE_WIDTH = 300f;
    private const float LANE_OVERHANG = 130f;
    // Landscape: the start button as large as in portrait, at the foot of the window under the road, and the road's
    // view from the top row down to just above it.
    private static readonly Vector2 StartSize = new(620f, 170f);
    private const float LANDSCAPE_START_BOTTOM = HudBuilder.LANDSCAPE_BOTTOM_MARGIN + 10f;
    private const float LANDSCAPE_VIEW_BOTTOM = LANDSCAPE_START_BOTTOM + 170f + 20f;

    public static MainScenePanel Build(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "MainScenePanel");
        UiKit.Blocker(root, UiPalette.MenuDim);
        var panel = root.AddComponent<MainScenePanel>();
        panel.showingLevelCount = 5;

        // Between the settings button and the coin counter, shrinking to fit narrow windows.
        var top = UiKit.Row(root, "TopRow", top: true, HudBuilder.TOP_ROW_HEIGHT);
        // Landscape: the play HUD's top row, the gear in its corner, the title in the middle.
        UiKit.LandscapeRow(top, top: true, HudBuilder.LANDSCAPE_TOP_ROW_HEIGHT);
        var title = UiKit.Stretched(top, "Title");
        var titleRect = title.GetComponent<RectTransform>()!;
        titleRect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-(TITLE_LEFT + TITLE_RIGHT), 110f));
        titleRect.AnchoredPosition = new Vector2((TITLE_LEFT - TITLE_RIGHT) / 2f, HudBuilder.TOP_ROW_Y);
        title.AddComponent<AspectAnchors>().Set(new AspectAnchors.Layout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f),
            new Vector2(-2f * TITLE_RIGHT, 110f), new Vector2(0f, HudBuilder.LANDSCAPE_ROW_Y)));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Dovemere";
        titleText.FontSize = 64f;
        titleText.Color = UiPalette.White;
        titleText.Bold = true;
        titleText.Display = true;
        titleText.AutoSize = true;
        titleText.WordWrap = false;
        titleText.Shadow = true;
        titleText.ShadowColor = new Vector4(0.05f, 0.1f, 0.25f, 0.5f);
        titleText.ShadowOffset = new Vector2(0f, -7f);
        titleText.Outline = true;
        titleText.OutlineColor = UiPalette.Ink;
        titleText.OutlineWidth = 5f;

        panel.settingsButton = UiKit.IconButton(top, "SettingsButton", UiSprites.Gear, UiPalette.Sky, 120f, new Vector2(0f, 1f), new Vector2(90f, HudBuilder.TOP_ROW_Y));
        UiKit.Landscape(panel.settingsButton.SceneObject, new Vector2(0f, 1f), new Vector2(120f), new Vector2(80f, HudBuilder.LANDSCAPE_ROW_Y));
        panel.settingsButton.TargetGraphic!.SceneObject.AddComponent<PopupButton>();

        // The road shows between the top row and the start button; markers beyond are cut off there.
        var levels = UiKit.Stretched(root, "LevelsPanel");
        levels.GetComponent<RectTransform>()!.Stretch(0f, VIEW_BOTTOM, 0f, VIEW_TOP);
        float viewTop = HudBuilder.LANDSCAPE_TOP_ROW_HEIGHT;
        levels.AddComponent<AspectAnchors>().Set(new AspectAnchors.Layout(Vector2.Zero, Vector2.One, new Vector2(0.5f),
            new Vector2(0f, -(LANDSCAPE_VIEW_BOTTOM + viewTop)), new Vector2(0f, (LANDSCAPE_VIEW_BOTTOM - viewTop) / 2f)));
        var scroll = levels.AddComponent<UiScrollView>();
        // Five markers fit the window: the road is placed, not scrolled.
        scroll.Vertical = false;
        panel.levelsPanel = levels;

        var parent = UiKit.Node(levels, "Visuals", new Vector2(10f));
        parent.AddComponent<LandscapeShrink>();
        scroll.Content = parent.GetComponent<RectTransform>();
        panel.visualsParent = parent.Transform;
        // The menu lays the road along its markers; a darker lane around it keeps them apart from the board that
        // shows through the dim.
        var road = UiKit.Node(parent, "Road", new Vector2(36f, 10f));
        var lane = UiKit.Node(road, "Lane", Vector2.Zero);
        lane.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(LANE_WIDTH, 2f * LANE_OVERHANG));
        UiKit.Image(lane, UiSprites.SoftLane, UiPalette.Lane);
        UiKit.Image(UiKit.Stretched(road, "Line"), UiSprites.Rounded, UiPalette.Road);
        panel.road = road.GetComponent<RectTransform>();
        // The portrait place is worked out in portrait units whatever the window opens at, so a window that opens
        // wide and one resized to it later put the road at the same place.
        float portraitUnit = 2f * Canvas.DEFAULT_ORTHOGRAPHIC_SIZE / Canvas.REFERENCE_HEIGHT;
        var first = UiKit.Node(levels, "VisualsFirstPoint", new Vector2(10f), new Vector2(0f, FIRST_POINT_Y / portraitUnit - (VIEW_BOTTOM - VIEW_TOP) / 2f));
        // The markers stand in world units; a landscape canvas has fewer units to the same height.
        float landscapeUnit = 2f * Canvas.DEFAULT_ORTHOGRAPHIC_SIZE / Canvas.LANDSCAPE_REFERENCE_HEIGHT;
        UiKit.Landscape(first, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, FIRST_POINT_Y / landscapeUnit - (LANDSCAPE_VIEW_BOTTOM - viewTop) / 2f));
        panel.visualsFirstPoint = first.Transform;
        panel.visualsPrefabs = LevelMarkers.All;

        var start = UiKit.Button(root, "StartButton", "Level 1", UiPalette.Go, StartSize, Vector2.Zero, 80f);
        HudBuilder.Place(start.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 170f));
        // Landscape: the same button under the road, at the foot of the window (over the dimmed board: this is the
        // menu); in the skill column it had to be squeezed, and its "Level 25" broke onto two lines.
        UiKit.Landscape(start.SceneObject, new Vector2(0.5f, 0f), StartSize, new Vector2(0f, LANDSCAPE_START_BOTTOM + StartSize.Y / 2f));
        start.SceneObject.AddComponent<StartButton>();
        UiKit.Shining(start);
        return panel;
    }
}
