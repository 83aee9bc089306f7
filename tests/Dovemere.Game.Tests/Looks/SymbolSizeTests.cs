using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Tests.Characters;

namespace Dovemere.Game.Tests.Looks;

/// <summary>The colour symbols on areas, on the badges over the characters and in the line stay big enough to tell
/// apart in the smallest window the game opens in (540 x 960), on every shipped board.</summary>
public sealed class SymbolSizeTests : IDisposable
{
    private const float MIN_PIXELS = 12f;

    public SymbolSizeTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    public static IEnumerable<object[]> ShippedLevels() => LevelReplayTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_symbol_shape_is_at_least_12_pixels_across_at_540_by_960(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        Assert.True(replay.Start(lit => lit[0]));
        replay.Host.RunFor(1f, LevelReplay.FRAME);
        var camera = replay.Camera;

        var screen = replay.World.Services.Screen;
        // What the window shows: the back of a long line stands beyond its bottom edge.
        bool Shown(SpriteRenderer r)
        {
            var p = camera.WorldToScreenPoint(r.Transform.Position);
            return p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X <= screen.Width && p.Y <= screen.Height;
        }
        var symbols = replay.World.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Visible && r.Sprite?.Name.StartsWith(CharacterSymbol.SPRITE_PREFIX) == true && Shown(r)).ToList();

        Assert.NotEmpty(symbols);

        // Areas carry theirs on the platform; characters, seated or in the line, on the badge over the head.
        var smallest = symbols.GroupBy(s => s.GetComponent<CharacterSymbol>() != null ? "badge" : "area")
            .Select(g => (Kind: g.Key, Pixels: g.Min(s => ShownPixels(camera, s) * CharacterSymbol.SHAPE_EXTENT))).ToList();
        Assert.Equal(2, smallest.Count);
        Assert.All(smallest, k => Assert.True(k.Pixels >= MIN_PIXELS, $"level {levelNumber}: {string.Join(", ", smallest.Select(x => $"{x.Kind} {x.Pixels:0.0} px"))}"));
    }

    // The narrower side of the quad as the camera shows it (a flat symbol is foreshortened by the camera's slant; a
    // badge turns to face the camera every frame, so it is measured facing it, even on a character made this frame).
    private static float ShownPixels(Camera camera, SpriteRenderer sprite)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        bool badge = sprite.GetComponent<CharacterSymbol>() != null;
        var right = (badge ? camera.Transform.Right : t.Right) * sprite.Size.X * 0.5f * scale.X;
        var up = (badge ? camera.Transform.Up : t.Up) * sprite.Size.Y * 0.5f * scale.Y;
        float Across(Vector3 half)
        {
            var a = camera.WorldToScreenPoint(t.Position - half);
            var b = camera.WorldToScreenPoint(t.Position + half);
            return new Vector2(a.X - b.X, a.Y - b.Y).Length();
        }
        return Math.Min(Across(right), Across(up));
    }
}
