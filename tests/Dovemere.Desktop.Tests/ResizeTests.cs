/*
 * Runs the demo through WindowHost.Run for 20 frames while a driver resizes the window, then
 * examines the saved screenshot. The expected places come from a DemoWorld built at the new size,
 * so the pixel checks fail if the layout still follows the old one.
 */
using System.Numerics;
using Dovemere.Desktop.Demo;
using Dovemere.Desktop.Hosting;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Desktop.Tests;

/// <summary>The window is resized while it runs (in this process: the only window this test process opens); the
/// cameras and the UI follow the new size.</summary>
[Collection(RaylibInProcess.NAME)]
public class ResizeTests
{
    private sealed class ResizeAt : PlayerDriver
    {
        public int Width;
        public int Height;

        public override void OnFramePresented(int frameIndex, double frameSeconds)
        {
            // The size changes once, early enough to leave frames for the new layout before the
            // run ends.
            if (frameIndex == 3) Raylib.SetWindowSize(Width, Height);
        }
    }

    [WindowFact]
    public void After_a_resize_the_frame_is_laid_out_for_the_new_size()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dovemere-resize-" + Guid.NewGuid().ToString("N"));
        string png = Path.Combine(dir, "resized.png");
        var options = new HostOptions { Demo = true, Frames = 20, ScreenshotPath = png, DataDir = Path.Combine(dir, "data") };
        int code = WindowHost.Run(options, DemoScene.Setup, new ResizeAt { Width = 720, Height = 900 });
        Assert.Equal(0, code);

        var shot = ScreenshotImage.Load(png);
        // The picture is already loaded, so the folder can go before the checks that may fail.
        Directory.Delete(dir, recursive: true);
        Assert.Equal((720, 900), (shot.Width, shot.Height));
        var demo = new DemoWorld(720, 900);
        var (l, t, r, b) = demo.ScreenRect(DemoScene.BUTTON);
        // This point lies 12 pixels inside the button's left edge and the next one 6 pixels
        // outside it, so the two together pin the edge down.
        Assert.True(ScreenshotImage.Near(shot.At(new Vector2(l + 12, (t + b) / 2)), DemoScene.BUTTON_COLOR, 6), $"button pixel is {shot.At(new Vector2(l + 12, (t + b) / 2))}");
        Assert.True(ScreenshotImage.Near(shot.At(new Vector2(l - 6, (t + b) / 2)), DemoScene.BACKGROUND, 6));
        var box = demo.ScreenPoint(demo.Object(DemoScene.TEST_BOX).Transform.Position);
        var c = shot.At(box);
        Assert.True(c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2, $"box pixel {box} is {c}");
    }
}
