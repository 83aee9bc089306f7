using System.Numerics;
using Dovemere.Engine.Services;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Tests.Characters;

namespace Dovemere.Game.Tests.Levels;

/// <summary>
/// Every shipped level, played at 9:16 on a phone and on a tablet (which steps the camera back and widens it): its
/// grid, roads, figure and the front of its line stand inside the band between the HUD's rows, and the board leaves
/// at most a tenth of that band's height empty (or, for a board wider than the band's shape, of its width). Measured
/// with the game camera's own world-to-screen.
/// </summary>
public sealed class ShippedFramingTests : IDisposable
{
    private const float MAX_EMPTY = 0.10f;

    // A tablet sees the board from 4.5 further back and 1.5 wider, about five world units of band that the framing
    // has to leave free on a phone to keep the tablet's top in view; on the small early boards that is up to 14 %.
    private const float MAX_EMPTY_TABLET = 0.15f;

    public ShippedFramingTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    public static IEnumerable<object[]> LevelsOnBothDevices()
    {
        foreach (var row in LevelReplayTests.ShippedLevels())
        {
            yield return new[] { row[0], (object)"phone" };
            yield return new[] { row[0], (object)"tablet" };
        }
    }

    [Theory]
    [MemberData(nameof(LevelsOnBothDevices))]
    public void The_board_and_the_front_of_the_line_fill_the_band_between_the_HUD_rows(int levelNumber, string device)
    {
        // 1080 x 1920 is a phone at 440 dpi (5 inches) and a tablet at 96 (23 inches, ratio 1).
        var replay = new LevelReplay(levelNumber, s =>
        {
            s.Width = 1080;
            s.Height = 1920;
            s.Dpi = device == "phone" ? 440f : 96f;
        });
        Assert.Equal(device == "phone" ? ENUM_Device_Type.Phone : ENUM_Device_Type.Tablet, DeviceTypeChecker.GetDeviceType(replay.World.Services.Screen));
        replay.Host.RunFor(0.5f, LevelReplay.FRAME);
        var camera = replay.Camera;

        var board = new List<Vector3>();
        foreach (var slot in replay.World.FindObjectsOfType<Slot>()) BoardFraming.AddSquare(board, slot.Transform.Position);
        var root = replay.Managers.LevelManager!.LevelController!.SlotsParent!.Parent!;
        foreach (var strip in root.Children.Where(c => c.SceneObject.Name is LevelTemplate.LEFT_ROADS or LevelTemplate.DOWN_ROADS))
        {
            foreach (var piece in strip.Children) BoardFraming.AddSquare(board, piece.Position);
        }
        var figure = root.SceneObject.GetComponentInChildren<PresidentController>()!.Transform.Position;
        board.Add(figure);
        board.Add(figure + new Vector3(0f, 5.6f, 0f));
        int total = replay.Level.TotalCarCount;
        var front = new List<Vector3>();
        for (int i = 0; i < Math.Min(total, BoardFraming.QUEUE_IN_VIEW); i++) BoardFraming.AddCharacter(front, BoardFraming.QueueSpot(i));
        var rest = new List<Vector3>();
        for (int i = BoardFraming.QUEUE_IN_VIEW; i < total; i++) BoardFraming.AddCharacter(rest, BoardFraming.QueueSpot(i));

        float top = HudBands.Portrait.Top * 1920f, bottom = (1f - HudBands.Portrait.Bottom) * 1920f;
        var shown = board.Concat(front).Select(p => camera.WorldToScreenPoint(p)).ToList();
        foreach (var p in shown)
        {
            Assert.InRange(p.X, 0f, 1080f);
            Assert.InRange(p.Y, top, bottom);
        }
        // Whatever of the rest of the line stands in the band fills it as well.
        var extent = shown.Concat(rest.Select(p => camera.WorldToScreenPoint(p)).Where(p => p.Y >= top && p.Y <= bottom)).ToList();
        float used = extent.Max(p => p.Y) - extent.Min(p => p.Y);
        float empty = 1f - used / (bottom - top);
        // A board wider than the band's shape fills its width instead: it cannot take more height without being cut off.
        float emptyAcross = 1f - (shown.Max(p => p.X) - shown.Min(p => p.X)) / 1080f;
        float allowed = device == "phone" ? MAX_EMPTY : MAX_EMPTY_TABLET;
        Assert.True(empty <= allowed || emptyAcross <= allowed,
            $"Level {levelNumber} on a {device} leaves {empty:P0} of the band's height and {emptyAcross:P0} of its width empty (size {camera.OrthographicSize}).");
    }

    [Theory]
    [MemberData(nameof(LevelsOnBothDevices))]
    public void At_540_by_960_a_character_s_symbol_is_at_least_12_pixels_across(int levelNumber, string device)
    {
        var replay = new LevelReplay(levelNumber, s => s.Dpi = device == "phone" ? 200f : 96f);
        Assert.True(replay.Start(lit => lit[0]));
        replay.Host.RunFor(1.5f, LevelReplay.FRAME);
        var camera = replay.Camera;
        var right = camera.Transform.Right;

        var symbols = replay.World.FindObjectsOfType<Dovemere.Game.Characters.CharacterSymbol>();
        Assert.NotEmpty(symbols);
        foreach (var symbol in symbols)
        {
            var sprite = symbol.SceneObject.GetComponent<Dovemere.Engine.Rendering.SpriteRenderer>()!;
            float half = sprite.Size.X * symbol.Transform.LossyScale.X / 2f;
            var centre = symbol.Transform.Position;
            float pixels = camera.WorldToScreenPoint(centre + right * half).X - camera.WorldToScreenPoint(centre - right * half).X;
            Assert.True(pixels >= 12f, $"Level {levelNumber} on a {device}: a symbol {pixels:0.0} px across.");
        }
    }

    public static IEnumerable<object[]> LevelsOnLandscapeWindows()
    {
        foreach (var row in LevelReplayTests.ShippedLevels())
        {
            yield return new[] { row[0], (object)1280, (object)720 };
            yield return new[] { row[0], (object)1920, (object)1080 };
        }
    }

    [Theory]
    [MemberData(nameof(LevelsOnLandscapeWindows))]
    public void On_a_landscape_window_the_board_takes_at_least_three_fifths_of_the_height(int levelNumber, int width, int height)
    {
        var replay = new LevelReplay(levelNumber, s =>
        {
            s.Width = width;
            s.Height = height;
        });
        replay.Host.RunFor(0.5f, LevelReplay.FRAME);
        var camera = replay.Camera;
        var band = HudBands.Landscape(width / (float)height);

        var board = new List<Vector3>();
        foreach (var slot in replay.World.FindObjectsOfType<Slot>()) BoardFraming.AddSquare(board, slot.Transform.Position);
        var root = replay.Managers.LevelManager!.LevelController!.SlotsParent!.Parent!;
        foreach (var strip in root.Children.Where(c => c.SceneObject.Name is LevelTemplate.LEFT_ROADS or LevelTemplate.DOWN_ROADS))
        {
            foreach (var piece in strip.Children) BoardFraming.AddSquare(board, piece.Position);
        }
        var shown = board.Select(p => camera.WorldToScreenPoint(p)).ToList();
        foreach (var p in shown)
        {
            Assert.InRange(p.X, band.Left * width, width);
            Assert.InRange(p.Y, band.Top * height, (1f - band.Bottom) * height);
        }
        var front = camera.WorldToScreenPoint(BoardFraming.QueueSpot(0));
        Assert.InRange(front.X, 0f, width);
        Assert.InRange(front.Y, band.Top * height, (1f - band.Bottom) * height);
        float share = (shown.Max(p => p.Y) - shown.Min(p => p.Y)) / height;
        Assert.True(share >= 0.6f, $"Level {levelNumber} at {width} x {height}: the board takes {share:P0} of the height.");
    }
}
