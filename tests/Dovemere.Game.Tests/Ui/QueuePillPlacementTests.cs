/*
 * Starts the shipped game at a given level and window size, waits for the line to stand, and
 * compares rectangles in window pixels. The pill's rectangle comes from its canvas corners, while
 * slots and characters are projected through the main camera, so both end up in the same units.
 * BoardFraming supplies the points that bound a slot or a character, Box turns them into a
 * rectangle, and Apart decides whether two rectangles are clear of each other.
 */
using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The shipped game in play at every window shape the desktop offers: the "+N" pill that counts the line
/// beyond the window stands inside the window, clear of every slot of the board and of every character in view.</summary>
public sealed class QueuePillPlacementTests : GameTestBase
{
    /// <summary>
    /// Seven window sizes by three levels give 21 cases, from tall phone shapes to wide desktop
    /// ones.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (800, 600), (340, 600), (1440, 1080) })
        {
            foreach (int level in new[] { 25, 47, 60 }) data.Add(level, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pill_stands_clear_of_the_board_and_the_line(int level, int width, int height)
    {
        // The size and the level preference must be set before GameSetup.Start, so that the scene
        // is built with them.
        var window = (FixedScreen)World.Services.Screen;
        window.Width = width;
        window.Height = height;
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, level);
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.Step();
        GameManager.Instance.GameStart.Raise();
        var queue = World.FindObjectOfType<QueueManager>()!;
        // The count is tested first because the queue may still be empty, and cars[0] would then
        // throw. The front character within 0.05 of its place shows that the line has arrived.
        Assert.True(Host.RunUntil(() => queue.cars.Count > 0 && Vector3.Distance(queue.cars[0].Transform.Position, queue.QueuePlace(0)) < 0.05f, 20f));
        Host.RunFor(1.5f);

        var counter = World.FindObjectOfType<QueueCounter>(includeInactive: true)!;
        if (counter.Hidden == 0) return;   // the whole line is in view: no pill
        var canvas = World.FindObjectOfType<Canvas>()!;
        var corners = counter.pill!.GetComponent<RectTransform>()!.GetWorldCorners().Select(c => canvas.WorldToScreenPoint(c)).ToArray();
        // X and Y hold the smallest pixel coordinates, Z and W the largest. Box below keeps the
        // same order, which Apart relies on.
        var pill = new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        Assert.True(pill.X >= 0f && pill.Y >= 0f && pill.Z <= width && pill.W <= height, $"pill {pill} leaves the {width} x {height} window");

        var camera = Camera.Main(World)!;
        Vector2 Px(Vector3 p) => new(camera.WorldToScreenPoint(p).X, camera.WorldToScreenPoint(p).Y);
        Vector4 Box(IEnumerable<Vector3> points)
        {
            var s = points.Select(Px).ToArray();
            return new Vector4(s.Min(p => p.X), s.Min(p => p.Y), s.Max(p => p.X), s.Max(p => p.Y));
        }
        foreach (var slot in World.FindObjectsOfType<Slot>())
        {
            var square = new List<Vector3>();
            BoardFraming.AddSquare(square, slot.Transform.Position);
            var r = Box(square);
            Assert.True(Apart(pill, r), $"pill {pill} over slot {slot.SceneObject.Name} {r} at {width} x {height}");
        }
        // LastInView is an index and is itself in view, hence the "<=".
        for (int i = 0; i <= counter.LastInView; i++)
        {
            var body = new List<Vector3>();
            // Measures the place the character belongs in, not its model, so a small sway or a
            // late step does not change the result.
            BoardFraming.AddCharacter(body, queue.QueuePlace(i));
            var r = Box(body);
            Assert.True(Apart(pill, r), $"pill {pill} over character {i} {r} at {width} x {height}");
        }
    }

    /// <summary>
    /// One rectangle must end before the other begins on at least one axis. Shared edges count as
    /// clear: a right edge at 100 and a left edge at 100 are apart.
    /// </summary>
    private static bool Apart(Vector4 a, Vector4 b) => a.Z <= b.X || b.Z <= a.X || a.W <= b.Y || b.W <= a.Y;
}
