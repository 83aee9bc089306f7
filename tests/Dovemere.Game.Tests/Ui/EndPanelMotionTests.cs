/*
 * Plays level 2 headlessly up to a win or a fail, then samples the objects of the panel that opens
 * to judge how they move. Playing builds a LevelReplay for a given window size and starts it; a
 * test then raises GameWin or GameFail on the replay's game and steps the replay's host itself, so
 * every reading falls on a known moment. Margin and Signed turn readings into comparable numbers:
 * pixels to the window's edge, and degrees either side of upright. The game hubs are shared by all
 * replays, so they are reset around each test and again wherever one test builds a second replay.
 */
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Tests.Characters;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The end panels as they move: the win card keeps inside the window through its springy pop-in, its
/// confetti spreads over the window's width, and the fail card keeps a little motion while it shows.</summary>
public sealed class EndPanelMotionTests : IDisposable
{
    public EndPanelMotionTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    /// <summary>
    /// The size is handed over with the constructor, ahead of Start, and the assertion stops a test
    /// at once when the level does not start, instead of letting it measure a panel that never
    /// opens.
    /// </summary>
    private static LevelReplay Playing(int width, int height)
    {
        var replay = new LevelReplay(2, s =>
        {
            s.Width = width;
            s.Height = height;
        });
        Assert.True(replay.Start(lit => lit[0]));
        return replay;
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(960, 540, false)]
    public void The_end_card_stays_inside_the_window_in_every_frame_of_its_pop_in(int width, int height, bool win)
    {
        var replay = Playing(width, height);
        var canvas = replay.World.FindObjectOfType<CanvasManager>()!;
        var panel = win ? canvas.gameWinPanel! : canvas.gameFailPanel!;
        if (win) replay.Game.GameWin.Raise();
        else replay.Game.GameFail.Raise();

        // The smallest margin over all frames is kept, because a springy pop-in can be larger in
        // the middle than at its end, and a check of the last frame alone would miss that.
        float worst = float.MaxValue;
        for (float t = 0f; t < CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP + 0.3f; t += LevelReplay.FRAME)
        {
            replay.Host.Step(LevelReplay.FRAME);
            worst = Math.Min(worst, Margin(panel.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name is "Card" or "Ribbon"), width, height));
        }

        Assert.True(worst >= 0f, $"the card left the window by {-worst:0} px");
        Assert.Equal(1f, panel.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_confetti_spreads_over_a_wide_window_from_its_lower_corners()
    {
        // Gives the share of the half width at which the farther burst stands: 0 is the window's
        // centre, 1 its edge. In a window 1920 wide, a burst at x = 96 gives |96 - 960| / 960 =
        // 0.9.
        float Spread(int width, int height, out int thrown)
        {
            // The constructor's reset covers only the first call; the second replay of the same
            // test needs clean hubs too.
            GameHubs.ResetForTests();
            var replay = Playing(width, height);
            replay.Game.GameWin.Raise();
            replay.Host.RunFor(CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP + 0.1f, LevelReplay.FRAME);
            var bursts = replay.World.FindObjectsOfType<ParticleEmitter>().Where(e => e.SceneObject.Name is "Left" or "Right").ToList();
            Assert.Equal(2, bursts.Count);
            thrown = bursts.Sum(b => b.AliveCount);
            var camera = replay.World.FindObjectOfType<Canvas>()!;
            return bursts.Max(b => Math.Abs(camera.WorldToScreenPoint(b.Transform.Position).X - width / 2f)) / (width / 2f);
        }

        float phone = Spread(540, 960, out int phoneThrown);
        float wide = Spread(1920, 1080, out int wideThrown);

        Assert.True(wide > 0.85f, $"the bursts stand at {wide:P0} of the half width");
        // The wide window may fall a tenth short of the phone's share: with 0.95 on the phone,
        // 0.855 is still enough.
        Assert.True(wide >= phone * 0.9f, $"phone {phone:P0}, wide {wide:P0}");
        Assert.True(wideThrown > phoneThrown * 2, $"phone {phoneThrown}, wide {wideThrown}");
    }

    [Fact]
    public void The_fail_card_keeps_moving_after_its_pop_in_and_stands_still_once_closed()
    {
        var replay = Playing(540, 960);
        var canvas = replay.World.FindObjectOfType<CanvasManager>()!;
        var motion = canvas.gameFailPanel!.GetComponent<FailCardMotion>()!;
        replay.Game.GameFail.Raise();
        // Runs past the pop-in, so that the samples below hold only the motion that goes on
        // afterwards.
        replay.Host.RunFor(1.2f, LevelReplay.FRAME);

        var angles = new List<float>();
        var scales = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            replay.Host.RunFor(0.25f, LevelReplay.FRAME);
            angles.Add(Signed(motion.icon!.LocalEulerAngles.Z));
            scales.Add(motion.button!.LocalScale.X);
        }

        // Each angle must lie within ROCK_DEGREES of upright, so the samples can spread over twice
        // that at most; asking for more than half of it proves a real swing rather than a tremble.
        Assert.True(angles.Max() - angles.Min() > FailCardMotion.ROCK_DEGREES, string.Join(", ", angles));
        Assert.All(angles, a => Assert.InRange(a, -FailCardMotion.ROCK_DEGREES - 0.1f, FailCardMotion.ROCK_DEGREES + 0.1f));
        Assert.True(scales.Max() - scales.Min() > 0.02f, string.Join(", ", scales));

        // No frame is stepped between closing and the checks, so the icon and button must be put
        // back by the deactivation itself.
        canvas.gameFailPanel.SetActive(false);
        Assert.Equal(0f, Signed(motion.icon!.LocalEulerAngles.Z), 3);
        Assert.Equal(1f, motion.button!.LocalScale.X, 3);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto a signed one, so that rocking through zero gives
    /// neighbouring values: 350 becomes -10, while 10 stays 10.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // The smallest distance, in pixels, from any corner of the rectangles to the window's edge (negative: outside).
    private static float Margin(IEnumerable<RectTransform> rects, int width, int height)
    {
        // Rectangles without an image are skipped, and the start value leaves the caller's minimum
        // as it was when nothing is measured. In a 540 by 960 window a corner at (530, 20) gives
        // 10, and one at x = -5 gives -5.
        float margin = float.MaxValue;
        var corners = new Vector2[4];
        foreach (var rect in rects)
        {
            var graphic = rect.SceneObject.GetComponent<UiImage>();
            if (graphic == null) continue;
            graphic.GetScreenCorners(corners);
            foreach (var c in corners) margin = Math.Min(margin, Math.Min(Math.Min(c.X, width - c.X), Math.Min(c.Y, height - c.Y)));
        }
        return margin;
    }
}
