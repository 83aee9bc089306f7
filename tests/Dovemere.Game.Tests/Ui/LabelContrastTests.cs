using System.Numerics;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>
/// Every label on every screen (menu, play, settings, win, fail) in a 540 x 960 and a 1920 x 1080 window reads
/// against what is drawn under it: 4.5:1, or 3:1 for bold text of 24 pixels and more. Under a label is what the draw
/// list puts behind its middle, composited over the board where the UI there is translucent (the darkest and the
/// lightest of the board's colours are both tried); a label outlined at least 2 pixels wide stands on its outline.
/// </summary>
public sealed class LabelContrastTests : IDisposable
{
    private const double NORMAL = 4.5;
    private const double LARGE = 3.0;
    private const float LARGE_PIXELS = 24f;
    private const float OUTLINE_PIXELS = 2f;

    private static readonly Vector3[] Board =
    {
        Rgb(BoardPalette.Ground), Rgb(BoardPalette.LightSlot), Rgb(BoardPalette.DarkSlot), Rgb(BoardPalette.Road), Rgb(BoardPalette.Base),
    };

    public LabelContrastTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    public static TheoryData<int, int, int> Windows => new()
    {
        { 540, 960, 2 },
        { 1920, 1080, 2 },
        { 540, 960, 14 },
        { 1920, 1080, 14 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_label_of_every_screen_reads_on_its_own_background(int width, int height, int level)
    {
        var failures = new List<string>();
        var replay = Open(width, height, level);
        replay.Host.RunFor(1f, LevelReplay.FRAME);
        Check(replay, "menu", failures);

        Assert.True(replay.Start(lit => lit[0]));
        replay.Host.RunFor(1f, LevelReplay.FRAME);
        Check(replay, "play", failures);

        var canvas = replay.World.FindObjectOfType<CanvasManager>()!;
        canvas.OpenSettingsPanel();
        replay.Host.RunFor(1f, LevelReplay.FRAME);
        Check(replay, "settings", failures);
        canvas.settingsPanel!.GetComponent<SettingsPanel>()!.Close();
        replay.Host.RunFor(0.5f, LevelReplay.FRAME);

        replay.Game.GameWin.Raise();
        replay.Host.RunFor(4f, LevelReplay.FRAME);
        Check(replay, "win", failures);

        GameHubs.ResetForTests();
        var failing = Open(width, height, level);
        Assert.True(failing.Start(lit => lit[0]));
        failing.Game.GameFail.Raise();
        failing.Host.RunFor(2f, LevelReplay.FRAME);
        Check(failing, "fail", failures);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static LevelReplay Open(int width, int height, int level) => new(level, s =>
    {
        s.Width = width;
        s.Height = height;
    });

    private static void Check(LevelReplay replay, string screen, List<string> failures)
    {
        var drawn = new List<UiGraphic>();
        replay.World.Ui.CollectDrawList(drawn);
        var corners = new Vector2[4];
        int labels = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not UiText text || string.IsNullOrWhiteSpace(text.Text) || text.Color.W < 0.5f) continue;
            text.GetScreenCorners(corners);
            var middle = (corners[0] + corners[2]) / 2;
            if (middle.X < 0 || middle.Y < 0 || middle.X > replay.World.Services.Screen.Width || middle.Y > replay.World.Services.Screen.Height) continue;
            float pixels = text.FontSize * (corners[1] - corners[0]).Length() / Math.Max(text.RectTransform.Rect.Height, 1e-3f);
            // A panel shrunk to nothing (closed, or not popped in yet) shows none of its labels.
            if (pixels < 1f) continue;
            labels++;
            double need = text.Bold && pixels >= LARGE_PIXELS ? LARGE : NORMAL;
            float outline = text.Outline ? text.OutlineWidth * pixels / text.FontSize : 0f;
            double worst = double.MaxValue;
            foreach (var board in Board)
            {
                var under = Under(drawn, i, middle, board);
                if (outline >= OUTLINE_PIXELS) under = ContrastMeter.Over(Rgb(text.OutlineColor), text.OutlineColor.W, under);
                var ink = ContrastMeter.Over(Rgb(text.Color), text.Color.W, under);
                worst = Math.Min(worst, ContrastMeter.Ratio(ink, under));
            }
            if (worst < need) failures.Add($"{screen}: \"{text.Text}\" ({text.SceneObject.Name}, {pixels:0} px{(text.Bold ? " bold" : "")}) {worst:0.00}:1, needs {need}:1");
        }
        Assert.True(labels > 0, $"no label on the {screen} screen");
    }

    // The colour behind the point: every plain image drawn before the label that covers it, over the board.
    private static Vector3 Under(List<UiGraphic> drawn, int label, Vector2 point, Vector3 board)
    {
        var colour = board;
        var corners = new Vector2[4];
        for (int j = 0; j < label; j++)
        {
            if (drawn[j] is not UiImage image || image.Color.W <= 0.01f || !IsPlain(image)) continue;
            image.GetScreenCorners(corners);
            if (!Inside(corners, point)) continue;
            if (image.Type == UiImageType.Filled && image.FillAmount < 1f) continue;
            colour = ContrastMeter.Over(Rgb(image.Color), image.Color.W, colour);
        }
        return colour;
    }

    // Shapes painted white and tinted by the image's colour; pictures (coins, stars, icons) are not backgrounds.
    private static bool IsPlain(UiImage image) =>
        image.Sprite == null || ReferenceEquals(image.Sprite, UiSprites.Rounded) || ReferenceEquals(image.Sprite, UiSprites.Circle)
        || ReferenceEquals(image.Sprite, UiSprites.ToggleOn) || ReferenceEquals(image.Sprite, UiSprites.ToggleOff);

    private static bool Inside(Vector2[] quad, Vector2 p)
    {
        bool? side = null;
        for (int k = 0; k < 4; k++)
        {
            var a = quad[k];
            var b = quad[(k + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (Math.Abs(cross) < 1e-4f) continue;
            if (side == null) side = cross > 0;
            else if (side != cross > 0) return false;
        }
        return side != null;
    }
}
