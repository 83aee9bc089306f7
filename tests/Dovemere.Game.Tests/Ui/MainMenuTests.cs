/*
 * Checks the main menu's level road: which five markers it lays out, how they look and move, and
 * how a level is started from it. Load brings up the menu for a given level; the tests then read
 * the live objects through Menu and Markers, and drive them with clicks, a tap or simulated time
 * from Host. Both properties search again at each read, so a test that compares positions over
 * time keeps the array in a local. A test that swaps the level list does so before Load.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class MainMenuTests : UiSceneTestBase
{
    // Level 9 is hard: a past hard level shows the hard marker.
    public MainMenuTests() : base(20, n => UiLevels.Level(n, hard: n == 9, president: n % 2 == 0 ? PresidentType.Elsmar : PresidentType.Norvik))
    {
    }

    /// <summary>
    /// Inactive objects are included because the menu hides itself when a level starts, and the
    /// tests still have to read it then.
    /// </summary>
    private MainScenePanel Menu => World.FindObjectOfType<MainScenePanel>(includeInactive: true)!;

    /// <summary>
    /// Sorted by level index, since sibling order does not follow the road: the third marker is
    /// expected to be the last child.
    /// </summary>
    private LevelVisual[] Markers => Menu.visualsParent!.SceneObject.GetComponentsInChildren<LevelVisual>(includeInactive: true)
        .OrderBy(v => v.LevelIndex).ToArray();

    /// <summary>
    /// The kind is read from the start of the object's name, so a suffix after the marker's name
    /// does no harm. A name that matches neither prefix counts as an open level.
    /// </summary>
    private static LevelVisualsType TypeOf(LevelVisual v) => v.SceneObject.Name switch
    {
        var n when n.StartsWith(LevelMarkers.Hard.Name, StringComparison.Ordinal) => LevelVisualsType.HardLevel,
        var n when n.StartsWith(LevelMarkers.Locked.Name, StringComparison.Ordinal) => LevelVisualsType.LockedLevel,
        _ => LevelVisualsType.OpenLevel,
    };

    /// <summary>
    /// A marker without a button counts as not pressable, because the pattern fails on null.
    /// </summary>
    private static bool Pressable(LevelVisual v) => v.GetComponent<UiButton>() is { Interactable: true };

    [Theory]
    [InlineData(1, 1, "OpenLevel LockedLevel LockedLevel LockedLevel LockedLevel", 2.5f, 2)]
    [InlineData(2, 1, "OpenLevel OpenLevel LockedLevel LockedLevel LockedLevel", 1.25f, 3)]
    [InlineData(10, 8, "OpenLevel HardLevel OpenLevel LockedLevel LockedLevel", 0f, 4)]
    public void The_road_shows_five_markers_around_the_current_level(int level, int first, string types, float raise, int parentEntry)
    {
        // The window starts two levels below the current one but not below level 1: level 10 gives
        // 8 to 12, while levels 1 and 2 both give 1 to 5.
        Load(level);
        var markers = Markers;

        Assert.Equal(Enumerable.Range(first, 5), markers.Select(m => m.LevelIndex));
        Assert.Equal(Enumerable.Range(first, 5).Select(n => n.ToString()), markers.Select(m => m.levelText!.Text));
        Assert.Equal(types, string.Join(" ", markers.Select(TypeOf)));
        Assert.Equal(new[] { level }, markers.Where(Pressable).Select(m => m.LevelIndex));

        // Markers stand 1.35 apart above the first point, lifted by the raise. For level 2 the
        // third one is at 1.25 + 2 * 1.35 = 3.95 above it; for level 10 there is no lift, so it is
        // at 2.7.
        var firstPoint = Menu.visualsFirstPoint!.Position;
        for (int i = 0; i < 5; i++)
        {
            var p = markers[i].Transform.Position;
            Assert.Equal(firstPoint.Y + raise + i * 1.35f, p.Y, 3);
            Assert.Equal(firstPoint.X, p.X, 3);
        }
        // The parent rests 2 units below one marker, and which one depends on the level: the third
        // for level 1, the fourth for level 2, the fifth for level 10.
        Assert.True(Vector3.Distance(markers[parentEntry].Transform.Position + new Vector3(0f, -2f, 0f), Menu.visualsParent!.Position) < 1e-3f);

        // The enlarged marker is the third on the road, whichever level is current: at level 1 the
        // current marker is the first, yet the third has the 1.2 scale. Being the last child puts
        // it in front of its neighbours.
        var third = markers[2].Transform;
        Assert.Same(Menu.visualsParent, third.Parent);
        Assert.Equal(Menu.visualsParent!.Children.Count - 1, third.GetSiblingIndex());
        Assert.Equal(1.2f, third.LocalScale.X, 4);
        Assert.Equal(1f, markers[1].Transform.LocalScale.X, 4);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void Markers_show_the_portrait_of_their_levels_figure()
    {
        // Level 10 shows levels 8 to 12, so the first two markers are an even level (Elsmar) and
        // an odd one (Norvik), as the constructor assigns them.
        Load(10);
        var markers = Markers;
        Assert.Equal(GameContent.PORTRAIT_ELSMAR, markers[0].presidentImage!.Sprite!.Name);
        Assert.Equal(GameContent.PORTRAIT_NORVIK, markers[1].presidentImage!.Sprite!.Name);
    }

    [Fact]
    public void Pressing_the_current_levels_marker_starts_the_level_and_the_menu_hides()
    {
        Load(10);
        bool started = false;
        Gm.GameStart.Add(() => started = true);
        var current = Markers.Single(m => m.LevelIndex == 10);

        current.GetComponent<UiButton>()!.Click();

        Assert.True(started);
        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.True(Hud.skillsPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_start_button_shows_the_level_and_starts_it_through_a_real_tap()
    {
        Load(7);
        var start = World.FindObjectOfType<StartButton>()!;
        Assert.Equal("Level 7", start.levelText!.Text);
        Host.RunFor(0.1f);

        // Goes through a screen position instead of calling Click, so the button must also be
        // reachable where it is drawn.
        Tap(ScreenPoint(start.SceneObject));

        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.True(Gm.ExecuteGame);
    }

    [Fact]
    public void A_later_marker_sharing_the_active_loop_level_stays_enabled_but_does_nothing()
    {
        // Past the list of three, the levels repeat it: level 4 uses level 1's (hard) definition.
        var loop = new UiLevels(World, 3, n => UiLevels.Level(n, hard: n == 1));
        // The list and its count are replaced together and before Load, so that the menu lays out
        // its markers from the looping levels.
        Levels.Manager.LevelScriptables = loop.Manager.LevelScriptables;
        Levels.Manager.LevelsCount = 3;
        Load(1);
        bool started = false;
        Gm.GameStart.Add(() => started = true);
        var fourth = Markers.Single(m => m.LevelIndex == 4);

        // Level 4 is past the current level 1, but shares its definition, so it gets the hard
        // marker and an enabled button rather than a locked one. The click must still not start
        // anything.
        Assert.Equal(LevelVisualsType.HardLevel, TypeOf(fourth));
        Assert.True(Pressable(fourth));
        fourth.GetComponent<UiButton>()!.Click();

        Assert.False(started);
        Assert.True(Menu.SceneObject.ActiveSelf);
        Assert.Equal(new[] { 1, 4 }, Markers.Where(Pressable).Select(m => m.LevelIndex));
    }

    [Fact]
    public void The_menus_settings_button_opens_the_huds_settings_panel()
    {
        Load();
        Menu.settingsButton!.Click();
        Assert.True(Hud.settingsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_start_button_shines_again_and_again_on_a_material_of_its_own()
    {
        Load(3);
        var face = World.FindObjectOfType<StartButton>()!.GetComponent<UiButton>()!.TargetGraphic!;
        var shine = face.GetComponent<ShineEffect>()!;

        // The shine is sampled mid-sweep at 0.5 s and again at 2.75 s. A sweep that ran once and
        // stopped at an end would fail the second check.
        Host.RunFor(0.5f);
        Assert.True(shine.shineActive);
        Assert.Same(face, shine.buttonImage);
        Assert.InRange(face.Material!.GetFloat(ShineEffect.SHINE_LOCATION), 0.05f, 0.95f);
        Host.RunFor(2.25f);
        Assert.InRange(face.Material!.GetFloat(ShineEffect.SHINE_LOCATION), 0.05f, 0.95f);
        // The sweep position is a value on the material, so an image sharing that material would
        // shine along with the button.
        Assert.All(World.FindObjectsOfType<UiImage>(includeInactive: true).Where(i => i != face),
            other => Assert.NotSame(face.Material, other.Material));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_road_and_its_lane_run_behind_the_markers_from_the_lowest_up_past_the_top_one(int level)
    {
        Load(level);
        var road = Menu.road!;
        var markers = Markers;
        var corners = road.GetWorldCorners();
        float bottom = corners.Min(c => c.Y), top = corners.Max(c => c.Y);

        // First among its siblings, the road is drawn before the markers and so stays behind them.
        Assert.Equal(0, road.Transform.GetSiblingIndex());
        // The road begins at the lowest marker's centre and must pass the top marker by more than
        // 1 unit. Its lane is wider than a marker and reaches below the road's own lower end.
        Assert.Equal(markers[0].Transform.Position.Y, bottom, 3);
        Assert.True(top > markers[^1].Transform.Position.Y + 1f);
        var lane = road.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!).First();
        var laneCorners = lane.GetWorldCorners();
        var marker = markers[2].GetComponent<RectTransform>()!.GetWorldCorners();
        Assert.True(laneCorners.Max(c => c.X) - laneCorners.Min(c => c.X) > marker.Max(c => c.X) - marker.Min(c => c.X));
        Assert.True(laneCorners.Min(c => c.Y) < bottom);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public void Only_the_marker_of_the_level_to_play_bobs_gently_up_and_back(int level)
    {
        Load(level);
        var markers = Markers;
        // Resting heights are taken before time runs, as the reference for both halves of the bob.
        var laid = markers.Select(m => m.Transform.Position.Y).ToArray();

        // One BOB_SECONDS takes the marker up to its full height and a second one brings it back.
        // The moving marker is compared to two decimals, the still ones to four.
        Host.RunFor(MainScenePanel.BOB_SECONDS);
        for (int i = 0; i < markers.Length; i++)
        {
            float moved = markers[i].Transform.Position.Y - laid[i];
            if (markers[i].LevelIndex == level) Assert.Equal(MainScenePanel.BOB_HEIGHT, moved, 2);
            else Assert.Equal(0f, moved, 4);
        }
        Host.RunFor(MainScenePanel.BOB_SECONDS);
        Assert.Equal(laid[Array.FindIndex(markers, m => m.LevelIndex == level)], markers.Single(m => m.LevelIndex == level).Transform.Position.Y, 2);
    }

    [Fact]
    public void The_lane_behind_the_road_has_soft_ends()
    {
        Load(3);
        var lane = Menu.road!.Transform.Children.First().SceneObject.GetComponent<UiImage>()!;

        Assert.Same(UiSprites.SoftLane, lane.Sprite);
        Assert.Equal(UiImageType.Sliced, lane.Type);
    }
}
