/*
 * Puts a fixed screen at a given pixel size, runs the host so the UI can settle, then compares
 * widget rectangles in window pixels. PixelRect is the shared measure: X is the left edge, Y the
 * top, Z the right and W the bottom, with Y growing downwards. Tests of a start at some size set
 * the screen before Load, while tests of a live change call Resize after it. AssertApart holds the
 * rule for the play HUD, and the panel and menu tests apply similar bounds to their own parts.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>A window wider than tall takes the landscape layout: every widget of the play HUD inside the window,
/// none over another, texts no smaller than on the default portrait window; and back again on a resize.</summary>
public sealed class LandscapeLayoutTests : UiSceneTestBase
{
    /// <summary>
    /// These are scene object names, used both to look the widgets up and to pair them in
    /// AssertApart. A repeated name would make ToDictionary throw.
    /// </summary>
    private static readonly string[] Widgets =
    {
        "SettingsButton", "RetryButton", "LevelLabel", "Timer(Clone)", "ProgressBar", "CoinCounter", "MovesLabel",
        "FreezeTimerButton(Clone)", "TeleportationButton(Clone)", "AreaButton(Clone)", "LockedParkAreaButton(Clone)",
    };

    /// <summary>
    /// Searched for again at each use, so it follows whatever World holds after a Load.
    /// </summary>
    private Canvas Canvas => World.FindObjectOfType<Canvas>()!;

    /// <summary>
    /// The cast gives access to a screen whose width and height can be set; any other screen
    /// service would throw here.
    /// </summary>
    private FixedScreen Screen => (FixedScreen)World.Services.Screen;

    /// <summary>The widget's rectangle in window pixels: left, top, right, bottom.</summary>
    private Vector4 PixelRect(string name) => PixelRect(FindObject(name));

    /// <summary>
    /// Takes the smallest and largest corner coordinates, so a turned widget is measured by the
    /// upright box around it. Corners spanning x 10 to 110 and y 20 to 70 give (10, 20, 110, 70).
    /// </summary>
    private Vector4 PixelRect(SceneObject widget)
    {
        var rect = widget.GetComponent<RectTransform>()!;
        var corners = rect.GetWorldCorners().Select(c => Canvas.WorldToScreenPoint(c)).ToArray();
        return new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// Changes the size of a scene that is already loaded. Frames have to run before anything is
    /// measured, or the rectangles could still be those of the old layout.
    /// </summary>
    private void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Host.RunFor(0.5f);
    }

    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1728, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1280, 960)]
    [InlineData(1280, 720)]
    public void Every_widget_stands_inside_the_window_and_clear_of_the_others(int width, int height)
    {
        // The size is set before Load, so the scene starts out in landscape and no resize is
        // involved.
        Screen.Width = width;
        Screen.Height = height;
        Load();
        StartLevel();
        Host.RunFor(0.5f);

        Assert.True(Canvas.IsLandscape);
        AssertApart(Widgets.ToDictionary(n => n, PixelRect), width, height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void In_portrait_the_top_row_stays_above_the_board_s_band_and_clear_of_the_other_widgets(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Load();
        StartLevel();
        Host.RunFor(0.5f);

        Assert.False(Canvas.IsLandscape);
        var rects = Widgets.ToDictionary(n => n, PixelRect);
        AssertApart(rects, width, height);
        // The figure and the board are framed into the band under the top row; the moves label must end above it.
        float scale = height / 1920f;
        // The top row's share of Widgets. A name missing from that list would throw at the lookup
        // in rects.
        foreach (var name in new[] { "SettingsButton", "RetryButton", "LevelLabel", "Timer(Clone)", "ProgressBar", "CoinCounter", "MovesLabel" })
        {
            // The constant is in units of a window 1920 tall, so at 540 x 960 it is halved; one
            // pixel is allowed for rounding.
            Assert.True(rects[name].W <= HudBuilder.TOP_ROW_WIDGETS_BOTTOM * scale + 1f, $"{name} ends at {rects[name].W}");
            // The band's top is a fraction of the window height, and here the bottom edge must lie
            // strictly above it.
            Assert.True(rects[name].W < HudBands.Portrait.Top * height, $"{name} reaches into the board's band");
        }
    }

    private static void AssertApart(Dictionary<string, Vector4> rects, int width, int height)
    {
        // Touching the window's edge still counts as inside.
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Z <= width && r.W <= height, $"{name} at {r} leaves the {width} x {height} window");
        }
        foreach (var a in Widgets)
        foreach (var b in Widgets)
        {
            // Ordinal order lets each pair through once and skips a widget against itself: 11
            // names make 55 comparisons.
            if (string.CompareOrdinal(a, b) >= 0) continue;
            var p = rects[a];
            var q = rects[b];
            // Rectangles overlap when their spans cross on both axes. The comparisons are strict,
            // so one ending at x = 100 and another starting there are apart.
            bool overlap = p.X < q.Z && q.X < p.Z && p.Y < q.W && q.Y < p.W;
            Assert.False(overlap, $"{a} {p} and {b} {q} overlap at {width} x {height}");
        }
    }

    [Theory]
    [InlineData("GameWinPanel", 1280, 720)]
    [InlineData("GameWinPanel", 1920, 1080)]
    [InlineData("GameWinPanel", 2520, 1080)]
    [InlineData("GameWinPanel", 540, 960)]
    [InlineData("GameFailPanel", 1280, 720)]
    [InlineData("SettingsPanel", 1280, 720)]
    [InlineData("ConnectionLostPanel", 1280, 720)]
    public void Every_panel_card_stands_whole_inside_the_window_with_its_ribbon(string panelName, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Load();
        Host.RunFor(0.5f);

        // Inactive objects are searched too, because a panel may be closed until the next line
        // activates it.
        var panel = World.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == panelName);
        panel.SetActive(true);
        // Time for the panel to finish opening; a card still growing would pass the bounds check
        // at too small a size.
        Host.RunFor(1.5f);

        foreach (var part in new[] { "Card", "Ribbon" })
        {
            // A missing part gives null and fails the assertion below, instead of throwing from
            // the search.
            var node = panel.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.SceneObject.Name == part);
            Assert.NotNull(node);
            var r = PixelRect(node!.SceneObject);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Z <= width && r.W <= height, $"{panelName}'s {part} at {r} leaves the {width} x {height} window");
        }
    }

    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1280, 720)]
    public void The_menu_keeps_its_gear_in_the_corner_and_a_full_size_start_button_under_the_road(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Load(25);
        Host.RunFor(0.5f);

        var menu = FindObject("MainScenePanel");
        // Looks only below the menu, because the play HUD has a SettingsButton of its own and a
        // search by name alone could return that one.
        Vector4 Rect(string name) => PixelRect(menu.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == name).SceneObject);
        var gear = Rect("SettingsButton");
        var title = Rect("Title");
        var start = Rect("StartButton");
        var road = Rect("LevelsPanel");
        var coins = PixelRect(FindObject("CoinCounter"));
        // The gear stands where the play HUD has its own: the top left corner.
        Assert.Equal(PixelRect(FindObject("SkillsPanel").GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == "SettingsButton").SceneObject).X, gear.X, 1);
        Assert.InRange(gear.X, 0f, 40f);
        // As large as in portrait against the window's height, in the middle at the foot, under the road's view.
        float scale = height / 1080f;
        // The button is 620 x 170 at a height of 1080, so at 1280 x 720 the scale is 2/3 and about
        // 413.3 x 113.3 is expected.
        Assert.Equal(620f * scale, start.Z - start.X, 1);
        Assert.Equal(170f * scale, start.W - start.Y, 1);
        Assert.Equal(width / 2f, (start.X + start.Z) / 2f, 1);
        Assert.True(start.W <= height && start.Y >= road.W, $"start button {start}, road's view {road}");
        // "Level 25" on one line: its label is wider than the words at the label's size (bold digits and letters
        // are under 0.7 of the size across).
        var label = menu.GetComponentsInChildren<UiText>().First(t => t.Transform.Parent?.Parent?.SceneObject.Name == "StartButton");
        Assert.Equal("Level 25", label.Text);
        // "Level 25" has 8 characters, so the label must be at least 5.6 times its font size wide.
        Assert.True(label.RectTransform.Size.X >= label.Text.Length * 0.7f * label.FontSize, $"label {label.RectTransform.Size.X} wide");
        foreach (var (a, b) in new[] { (gear, title), (title, coins), (gear, start), (start, coins) })
        {
            Assert.False(a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W, $"{a} and {b} overlap at {width} x {height}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Texts_are_at_least_as_large_as_on_the_default_portrait_window(int width, int height)
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Load();
        // The scale factor stands in for text size, and no label is measured. It is read before
        // the resize, since the same canvas is asked again afterwards.
        float portrait = Canvas.ScaleFactor;

        Resize(width, height);

        Assert.True(Canvas.IsLandscape);
        Assert.True(Canvas.ScaleFactor >= portrait, $"{Canvas.ScaleFactor} < {portrait}");
    }

    [Fact]
    public void A_resize_across_the_square_switches_the_layout_live_and_back()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Load();
        Host.RunFor(0.2f);
        var portrait = PixelRect("CoinCounter");

        Resize(1920, 1080);
        var landscape = PixelRect("CoinCounter");
        Assert.True(Canvas.IsLandscape);
        // Landscape keeps the coins in the top right corner of the wide window, in the one-line top row.
        Assert.InRange(1920f - landscape.Z, 0f, 60f);
        Assert.InRange(landscape.Y, 0f, 40f);

        Resize(540, 960);
        Assert.False(Canvas.IsLandscape);
        var back = PixelRect("CoinCounter");
        // Left and top edges must return to their portrait values, compared to one decimal of a
        // pixel.
        Assert.Equal(portrait.X, back.X, 1);
        Assert.Equal(portrait.Y, back.Y, 1);
    }
}
