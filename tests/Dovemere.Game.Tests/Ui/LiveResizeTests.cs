using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// A window resized while the game runs looks exactly as one that opened at the new size: every widget on the
/// canvas stands at the same window pixels and the game camera frames the board the same way, on the menu and in
/// a level, from portrait to landscape and back.
/// </summary>
public sealed class LiveResizeTests : IDisposable
{
    private const float PIXEL_TOLERANCE = 1f;

    public LiveResizeTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    /// <summary>What the window shows: each active canvas rectangle by its path, in window pixels, and the camera.</summary>
    private sealed record Picture(Dictionary<string, Vector4> Rects, HashSet<string> Bobbing, Vector3 CameraPosition, Quaternion CameraRotation, float CameraSize);

    [Theory]
    [InlineData(6, false, 540, 960, 1280, 720)]
    [InlineData(6, true, 540, 960, 1280, 720)]
    [InlineData(6, false, 1280, 720, 540, 960)]
    [InlineData(6, true, 1280, 720, 540, 960)]
    [InlineData(2, true, 540, 960, 1920, 1080)]
    [InlineData(2, true, 1920, 1080, 1080, 1920)]
    [InlineData(2, false, 1920, 1080, 540, 960)]
    public void A_live_resize_shows_what_a_start_at_the_new_size_shows(int level, bool playing, int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        var resized = Take(level, playing, fromWidth, fromHeight, toWidth, toHeight);
        GameHubs.ResetForTests();
        var fresh = Take(level, playing, toWidth, toHeight, toWidth, toHeight);

        Assert.Equal(fresh.CameraSize, resized.CameraSize, 3);
        Assert.True(Vector3.Distance(fresh.CameraPosition, resized.CameraPosition) < 1e-3f, $"camera at {resized.CameraPosition}, fresh at {fresh.CameraPosition}");
        Assert.True(MathF.Abs(Quaternion.Dot(fresh.CameraRotation, resized.CameraRotation)) > 1f - 1e-5f, $"camera turned {resized.CameraRotation}, fresh {fresh.CameraRotation}");
        Assert.True(fresh.Rects.Count > 20, $"only {fresh.Rects.Count} widgets measured");
        Assert.Equal(fresh.Rects.Keys.Order(), resized.Rects.Keys.Order());
        // The marker of the level to play bobs from the moment the road is laid, so a road laid again after the
        // resize is at another phase of its bob: it may stand off by the bob's height, and only up or down.
        float bob = MainScenePanel.BOB_HEIGHT * toHeight / (2f * Canvas.DEFAULT_ORTHOGRAPHIC_SIZE);
        Assert.Equal(fresh.Bobbing.Order(), resized.Bobbing.Order());
        var wrong = fresh.Rects
            .Where(r => Vector4.Abs(r.Value - resized.Rects[r.Key]) is var d
                && (MathF.Max(d.X, d.Z) > PIXEL_TOLERANCE || MathF.Max(d.Y, d.W) > (fresh.Bobbing.Contains(r.Key) ? bob : PIXEL_TOLERANCE)))
            .Select(r => $"{r.Key}: {resized.Rects[r.Key]} against {r.Value}")
            .ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} widgets differ after the resize:\n{string.Join("\n", wrong)}");
    }

    private static Picture Take(int level, bool playing, int width, int height, int toWidth, int toHeight)
    {
        var replay = new LevelReplay(level, s =>
        {
            s.Width = width;
            s.Height = height;
        });
        replay.Host.RunFor(0.5f, LevelReplay.FRAME);
        if (playing) replay.Start(areas => areas[0]);
        replay.Host.RunFor(0.5f, LevelReplay.FRAME);
        var screen = (Engine.Services.FixedScreen)replay.World.Services.Screen;
        screen.Width = toWidth;
        screen.Height = toHeight;
        replay.Host.RunFor(1f, LevelReplay.FRAME);

        var rects = new Dictionary<string, Vector4>();
        var bobbing = new HashSet<string>();
        foreach (var canvas in replay.World.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas))
        {
            Collect(canvas, canvas.Transform, canvas.SceneObject.Name, false, level, rects, bobbing);
        }
        var camera = replay.Camera;
        return new Picture(rects, bobbing, camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize);
    }

    private static void Collect(Canvas canvas, Transform node, string path, bool inBob, int level, Dictionary<string, Vector4> into, HashSet<string> bobbing)
    {
        int index = 0;
        foreach (var child in node.Children)
        {
            var obj = child.SceneObject;
            string at = $"{path}/{obj.Name}#{index++}";
            if (!obj.ActiveInHierarchy) continue;
            bool bobs = inBob || obj.GetComponent<LevelVisual>()?.LevelIndex == level;
            if (bobs) bobbing.Add(at);
            if (obj.GetComponent<RectTransform>() is { } rect)
            {
                var corners = rect.GetWorldCorners().Select(c => canvas.WorldToScreenPoint(c)).ToArray();
                into[at] = new Vector4(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
            }
            Collect(canvas, child, at, bobs, level, into, bobbing);
        }
    }
}
