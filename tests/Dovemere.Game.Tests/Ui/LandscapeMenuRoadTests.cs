/*
 * Checks the menu's level road in landscape against sizes measured in portrait. PortraitSizes
 * loads the scene at 540 x 960 and returns plain numbers, after which a test sets its own size and
 * loads again. AssertAllInViewAndApart then checks size, bounds, overlap and centring, using Whole
 * to count a marker's tags as part of it. The resize test also compares the local layout before
 * and after a trip to landscape.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The menu's level road on a landscape window: all five of its markers stand whole inside the road's view,
/// none covers another, each as large as the view allows (never much under its size at 540 x 960) with its number
/// readable.</summary>
public sealed class LandscapeMenuRoadTests : UiSceneTestBase
{
    // Level 10 is hard: its tag stands over the marker, next to the number tag of the marker above.
    public LandscapeMenuRoadTests() : base(20, n => UiLevels.Level(n, hard: n == 10))
    {
    }

    private Canvas Canvas => World.FindObjectOfType<Canvas>()!;

    private FixedScreen Screen => (FixedScreen)World.Services.Screen;

    private MainScenePanel Menu => World.FindObjectOfType<MainScenePanel>(includeInactive: true)!;

    /// <summary>
    /// Searches afresh at each call and sorts by level, so that positions in the array do not
    /// depend on the order of the hierarchy.
    /// </summary>
    private LevelVisual[] Shown => Menu.visualsParent!.SceneObject.GetComponentsInChildren<LevelVisual>()
        .OrderBy(v => v.LevelIndex).ToArray();

    private Vector4 PixelRect(SceneObject obj)
    {
        var corners = obj.GetComponent<RectTransform>()!.GetWorldCorners().Select(c => Canvas.WorldToScreenPoint(c)).ToArray();
        return new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// Finds hidden parts too, and throws if the marker has no part of that name.
    /// </summary>
    private static SceneObject Part(LevelVisual marker, string name) =>
        marker.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name).SceneObject;

    /// <summary>The marker with its tags: the ring, the number tag under it and the hard tag over it.</summary>
    private Vector4 Whole(LevelVisual marker)
    {
        // Starts from the marker's own rectangle and widens it by each tag. A marker at (100, 100,
        // 200, 200) with a tag at (120, 190, 180, 230) becomes (100, 100, 200, 230).
        var r = PixelRect(marker.SceneObject);
        foreach (var name in new[] { "NumberTag", "HardTag" })
        {
            // Inactive tags are left out of this search, so a hidden hard tag does not enlarge the
            // marker.
            var part = marker.SceneObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(t => t.SceneObject.Name == name);
            if (part == null) continue;
            var p = PixelRect(part.SceneObject);
            r = new Vector4(MathF.Min(r.X, p.X), MathF.Min(r.Y, p.Y), MathF.Max(r.Z, p.Z), MathF.Max(r.W, p.W));
        }
        return r;
    }

    /// <summary>
    /// Returns the width of marker 9 and the height of its number as the yardstick. It leaves the
    /// screen at 540 x 960 with level 10 loaded, so callers must set their own size afterwards.
    /// </summary>
    private (float Marker, float Number) PortraitSizes()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Load(10);
        Host.RunFor(0.2f);
        var open = Shown.First(v => v.LevelIndex == 9);
        var sizes = (PixelRect(open.SceneObject).Z - PixelRect(open.SceneObject).X, PixelRect(Part(open, "Number")).W - PixelRect(Part(open, "Number")).Y);
        return sizes;
    }

    private void AssertAllInViewAndApart((float Marker, float Number) portrait, int width, int height)
    {
        var shown = Shown;
        // Guards the loops below, which would pass with too few markers.
        Assert.Equal(Menu.showingLevelCount, shown.Length);
        var view = PixelRect(Menu.levelsPanel!);
        foreach (var v in shown)
        {
            float size = PixelRect(v.SceneObject).Z - PixelRect(v.SceneObject).X;
            var number = PixelRect(Part(v, "Number"));
            // Against the window's height, at least four fifths of the share it takes at 540 x 960.
            float share = height / 960f * 0.8f;
            // At a height of 720 the share is 0.75 x 0.8 = 0.6, so a marker 100 px wide in
            // portrait must be at least 60 px here.
            Assert.True(size >= portrait.Marker * share, $"marker {v.LevelIndex}: {size} px against {portrait.Marker} at 540 x 960");
            Assert.True(number.W - number.Y >= portrait.Number * share, $"number {v.LevelIndex}: {number.W - number.Y} px against {portrait.Number}");
            var r = Whole(v);
            // Top and bottom are held to the road's view with half a pixel of slack, left and
            // right to the window itself.
            Assert.True(r.Y >= view.Y - 0.5f && r.W <= view.W + 0.5f && r.X >= 0f && r.Z <= width, $"marker {v.LevelIndex} {r} is cut by the road's view {view}");
        }
        // Starting j after i compares each pair once: five markers make ten pairs.
        for (int i = 0; i < shown.Length; i++)
        for (int j = i + 1; j < shown.Length; j++)
        {
            var p = Whole(shown[i]);
            var q = Whole(shown[j]);
            bool overlap = p.X < q.Z && q.X < p.Z && p.Y < q.W && q.Y < p.W;
            Assert.False(overlap, $"markers {shown[i].LevelIndex} {p} and {shown[j].LevelIndex} {q} overlap at {width} x {height}");
        }
        // The road stands centred in its view.
        float top = shown.Min(v => Whole(v).Y), bottom = shown.Max(v => Whole(v).W);
        // The middle of the road may be off by 6% of the view's height either way, which is 30 px
        // in a view 500 px tall.
        Assert.InRange((top + bottom) / 2f - (view.Y + view.W) / 2f, -0.06f * (view.W - view.Y), 0.06f * (view.W - view.Y));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(800, 600)]
    public void Opened_on_a_landscape_window_the_road_shows_all_its_markers_whole_and_apart(int width, int height)
    {
        var portrait = PortraitSizes();
        Screen.Width = width;
        Screen.Height = height;
        Load(10);
        Host.RunFor(0.2f);

        Assert.True(Canvas.IsLandscape);
        AssertAllInViewAndApart(portrait, width, height);
        // Level 10 is loaded, so two levels on either side of it are expected.
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, Shown.Select(v => v.LevelIndex));
    }

    [Fact]
    public void A_resize_to_landscape_and_back_spreads_the_road_and_lays_it_back()
    {
        var portrait = PortraitSizes();
        Screen.Width = 540;
        Screen.Height = 960;
        Load(10);
        Host.RunFor(0.2f);
        // Positions and scales are copied out as values here, so the resizes below cannot change
        // what was recorded.
        var before = Menu.visualsParent!.SceneObject.GetComponentsInChildren<LevelVisual>().OrderBy(v => v.LevelIndex)
            .Select(v => (v.Transform.LocalPosition, v.Transform.LocalScale)).ToArray();

        Screen.Width = 1280;
        Screen.Height = 720;
        Host.RunFor(0.5f);
        AssertAllInViewAndApart(portrait, 1280, 720);

        Screen.Width = 540;
        Screen.Height = 960;
        Host.RunFor(0.5f);
        var after = Menu.visualsParent!.SceneObject.GetComponentsInChildren<LevelVisual>().OrderBy(v => v.LevelIndex)
            .Select(v => (v.Transform.LocalPosition, v.Transform.LocalScale)).ToArray();
        Assert.Equal(before.Length, after.Length);
        // Both arrays are sorted by level, so the same index pairs a marker with itself. Distances
        // are in the parent's local units, not window pixels.
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].LocalScale.X, after[i].LocalScale.X, 3);
            // The marker to play bobs; the others stand still.
            Assert.True(Vector3.Distance(before[i].LocalPosition, after[i].LocalPosition) < 12f, $"marker {i} moved from {before[i]} to {after[i]}");
        }
    }
}
