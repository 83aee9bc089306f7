using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>On every shipped level at 540 x 960 and 1080 x 1920, once the line stands: the "+N" pill is shown
/// exactly when some of the line is out of view, it stays above the skill strip and off every character drawn, and
/// nobody further down the line than the last one in view is drawn.</summary>
public sealed class QueueCounterTests : IDisposable
{
    /// <summary>
    /// The hubs are static, so both the constructor and Dispose reset them to keep the levels of
    /// different cases apart.
    /// </summary>
    public QueueCounterTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    public static IEnumerable<object[]> LevelsAtBothSizes()
    {
        // Each shipped level gives two cases, one per window width.
        foreach (var row in LevelReplayTests.ShippedLevels())
        {
            yield return new[] { row[0], (object)540 };
            yield return new[] { row[0], (object)1080 };
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAtBothSizes))]
    public void The_count_stands_clear_of_the_strip_and_the_line_and_nobody_shows_past_it(int levelNumber, int width)
    {
        var replay = new LevelReplay(levelNumber, s =>
        {
            s.Width = width;
            s.Height = width * 16 / 9;
        });
        Assert.True(replay.Start(lit => lit[0]));
        replay.Host.RunFor(3f, LevelReplay.FRAME);

        var world = replay.World;
        var counter = world.FindObjectOfType<QueueCounter>(includeInactive: true)!;
        var pill = counter.pill!;
        var canvas = counter.canvas!;
        var cars = replay.Queue.cars;
        Assert.Equal(cars.Count - counter.LastInView - 1, counter.Hidden);
        Assert.Equal(counter.Hidden > 0, pill.ActiveInHierarchy);

        var strip = PixelRect(canvas, world.Find("SkillStrip") ?? FindDeep(canvas, "SkillStrip"));
        for (int i = 0; i < cars.Count; i++)
        {
            // Those further down may have no model yet: it is built as they come into view.
            var meshes = cars[i].SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            bool drawn = meshes.Any(m => m.Enabled);
            if (i <= counter.LastInView) Assert.NotEmpty(meshes);
            if (i > counter.LastInView) Assert.False(drawn, $"character {i} past the last in view ({counter.LastInView}) is drawn");
            if (!drawn || !pill.ActiveInHierarchy) continue;
            var box = CharacterBox(replay.Camera, cars[i].Transform.Position);
            var p = PixelRect(canvas, pill);
            Assert.False(Overlap(p, box), $"the pill {p} covers character {i} {box}");
        }
        // Those out of the line (seated, or handed over by a skill) are all drawn.
        foreach (var seated in world.FindObjectsOfType<Dovemere.Game.Characters.CharacterController>().Where(c => !cars.Any(q => ReferenceEquals(q.SceneObject, c.SceneObject))))
        {
            Assert.All(seated.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), m => Assert.True(m.Enabled));
        }
        if (pill.ActiveInHierarchy)
        {
            var p = PixelRect(canvas, pill);
            Assert.True(p.W <= strip.Y, $"the pill {p} reaches the skill strip at {strip.Y}");
            Assert.True(p.X >= 0f && p.Y >= 0f && p.Z <= width, $"the pill {p} leaves the window");
        }
    }

    private static Dovemere.Engine.Scene.SceneObject FindDeep(Canvas canvas, string name)
    {
        // Inactive widgets are searched too, and a missing one throws, so a renamed strip is
        // reported by name.
        var found = canvas.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.SceneObject.Name == name);
        return found?.SceneObject ?? throw new InvalidOperationException($"no '{name}' on the canvas");
    }

    /// <summary>
    /// Approximates a character by an upright rectangle standing on its feet. The two projected
    /// corners are sorted with Min and Max because world Y points up and screen Y down.
    /// </summary>
    private static Vector4 CharacterBox(Dovemere.Engine.Cameras.Camera camera, Vector3 feet)
    {
        var a = camera.WorldToScreenPoint(feet - new Vector3(BoardFraming.CHARACTER_HALF_WIDTH, 0f, 0f));
        var b = camera.WorldToScreenPoint(feet + new Vector3(BoardFraming.CHARACTER_HALF_WIDTH, BoardFraming.CHARACTER_HEIGHT, 0f));
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Vector4 p, Vector4 q) => p.X < q.Z && q.X < p.Z && p.Y < q.W && q.Y < p.W;

    /// <summary>A widget's rectangle in window pixels: left, top, right, bottom.</summary>
    private static Vector4 PixelRect(Canvas canvas, Dovemere.Engine.Scene.SceneObject obj)
    {
        var corners = obj.GetComponent<RectTransform>()!.GetWorldCorners().Select(c => canvas.WorldToScreenPoint(c)).ToArray();
        return new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
