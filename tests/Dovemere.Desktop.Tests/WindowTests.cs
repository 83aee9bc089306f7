using System.Numerics;
using Dovemere.Desktop.Demo;
using Dovemere.Game.Core.Helpers;
using Raylib_cs;

namespace Dovemere.Desktop.Tests;

/// <summary>A real window draws the demo scene; its pixels are checked against what the engine says is where.</summary>
public class WindowTests
{
    private const int W = 540;
    private const int H = 960;

    private static bool Reddish(Color c) => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2;

    [WindowFact]
    public void The_camera_clear_colour_fills_the_corner()
    {
        var shot = DemoShots.At(W, H);
        Assert.True(ScreenshotImage.Near(shot[1, 1], DemoScene.BACKGROUND, 3), $"top-left pixel is {shot[1, 1]}");
        Assert.True(ScreenshotImage.Near(shot[W - 2, 1], DemoScene.BACKGROUND, 3), $"top-right pixel is {shot[W - 2, 1]}");
    }

    [WindowFact]
    public void The_box_is_drawn_where_the_engine_projects_it()
    {
        var shot = DemoShots.At(W, H);
        var demo = new DemoWorld(W, H);
        var box = demo.Object(DemoScene.TEST_BOX);
        var centre = demo.ScreenPoint(box.Transform.Position);
        Assert.True(Reddish(shot.At(centre)), $"pixel {centre} is {shot.At(centre)}, not the red box");

        // Every corner of the box projects inside the red region's bounds, and the region is no bigger than them
        // (searched around the box, so other reddish things on screen do not count).
        var half = new Vector3(0.75f);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = box.Transform.Position + new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * half;
            var p = demo.ScreenPoint(corner);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        const int around = 40;
        var red = shot.Find(Reddish, (int)minX - around, (int)minY - around, (int)maxX + around, (int)maxY + around);
        Assert.InRange(red.MinX, minX - 2, minX + 2);
        Assert.InRange(red.MaxX, maxX - 2, maxX + 2);
        Assert.InRange(red.MinY, minY - 2, minY + 2);
        Assert.InRange(red.MaxY, maxY - 2, maxY + 2);
    }

    [WindowFact]
    public void An_unlit_shape_shows_exactly_its_colour_and_a_lit_one_is_shaded()
    {
        var shot = DemoShots.At(W, H);
        var demo = new DemoWorld(W, H);
        var unlit = demo.Object(DemoScene.UNLIT_BOX).Transform.Position;
        foreach (var face in new[] { unlit + new Vector3(0, 0.4f, 0), unlit + new Vector3(0, 0, -0.4f) })
        {
            var p = demo.ScreenPoint(face);
            Assert.True(ScreenshotImage.Near(shot.At(p), DemoScene.UNLIT_BOX_COLOR, 3), $"unlit face at {p} is {shot.At(p)}");
        }
        // The red box's top and front face the light differently, so they differ in brightness.
        var red = demo.Object(DemoScene.TEST_BOX).Transform.Position;
        var top = shot.At(demo.ScreenPoint(red + new Vector3(0, 0.75f, 0.2f)));
        var front = shot.At(demo.ScreenPoint(red + new Vector3(0, -0.2f, -0.75f)));
        Assert.True(Math.Abs(top.R - front.R) > 8, $"top {top} and front {front} are shaded alike");
    }

    [WindowFact]
    public void Rays_from_the_engine_hit_the_box_exactly_where_it_is_drawn()
    {
        var shot = DemoShots.At(W, H);
        var demo = new DemoWorld(W, H);
        var near = demo.ScreenPoint(demo.Object(DemoScene.TEST_BOX).Transform.Position);
        var red = shot.Find(Reddish, (int)near.X - 120, (int)near.Y - 120, (int)near.X + 120, (int)near.Y + 120);
        Assert.True(red.Count > 500, $"only {red.Count} red pixels");
        Assert.Equal(DemoScene.TEST_BOX, demo.HitAt(red.Centroid));

        // Along the middle row of the red region: just inside its edges the ray hits the box, just outside it does not.
        int y = (int)red.Centroid.Y;
        int left = red.MinX - 8, right = red.MaxX + 8;
        while (left < right && !Reddish(shot[left, y])) left++;
        while (right > left && !Reddish(shot[right, y])) right--;
        Assert.Equal(DemoScene.TEST_BOX, demo.HitAt(new Vector2(left + 3.5f, y + 0.5f)));
        Assert.Equal(DemoScene.TEST_BOX, demo.HitAt(new Vector2(right - 2.5f, y + 0.5f)));
        Assert.NotEqual(DemoScene.TEST_BOX, demo.HitAt(new Vector2(left - 3.5f, y + 0.5f)));
        Assert.NotEqual(DemoScene.TEST_BOX, demo.HitAt(new Vector2(right + 4.5f, y + 0.5f)));
    }

    [WindowFact]
    public void The_panel_image_fills_its_rectangle_and_nothing_around_it()
    {
        var shot = DemoShots.At(W, H);
        var demo = new DemoWorld(W, H);
        var (l, t, r, b) = demo.ScreenRect(DemoScene.PANEL);
        float inset = 16;
        foreach (var p in new[] { new Vector2(l + inset, t + inset), new Vector2(r - inset, t + inset), new Vector2(l + inset, b - inset), new Vector2(r - inset, b - inset), new Vector2(l + 6, (t + b) / 2) })
        {
            Assert.True(ScreenshotImage.Near(shot.At(p), DemoScene.PANEL_COLOR, 4), $"panel pixel {p} is {shot.At(p)}");
        }
        foreach (var p in new[] { new Vector2((l + r) / 2, t - 4), new Vector2((l + r) / 2, b + 4), new Vector2(l - 4, (t + b) / 2), new Vector2(r + 4, (t + b) / 2) })
        {
            Assert.True(ScreenshotImage.Near(shot.At(p), DemoScene.BACKGROUND, 4), $"pixel {p} outside the panel is {shot.At(p)}");
        }
        // Rounded corners: the very corner pixel shows the background through.
        Assert.True(ScreenshotImage.Near(shot.At(new Vector2(l + 1, t + 1)), DemoScene.BACKGROUND, 12), $"corner pixel is {shot.At(new Vector2(l + 1, t + 1))}");
    }

    [WindowFact]
    public void The_title_label_draws_text_pixels_inside_its_rectangle()
    {
        var shot = DemoShots.At(W, H);
        var demo = new DemoWorld(W, H);
        var (l, t, r, b) = demo.ScreenRect(DemoScene.TITLE);
        int area = (int)((r - l) * (b - t));
        int ink = shot.Count((int)l, (int)t, (int)r, (int)b, c => ScreenshotImage.Near(c, DemoScene.TITLE_COLOR, 40));
        // Glyph strokes cover part of the box, not all of it, and not nothing.
        Assert.InRange(ink, area / 20, area / 2);
        // Left and right of the centred word the label is empty panel.
        int margin = shot.Count((int)l, (int)t, (int)l + 12, (int)b, c => ScreenshotImage.Near(c, DemoScene.TITLE_COLOR, 40));
        Assert.Equal(0, margin);
    }

    [WindowFact]
    public void Small_and_large_windows_lay_the_ui_out_by_the_same_anchors()
    {
        var small = DemoShots.At(540, 960);
        var large = DemoShots.At(1080, 1920);
        var smallDemo = new DemoWorld(540, 960);
        var largeDemo = new DemoWorld(1080, 1920);
        foreach (var name in new[] { DemoScene.PANEL, DemoScene.BUTTON })
        {
            var s = smallDemo.ScreenRect(name);
            var g = largeDemo.ScreenRect(name);
            // The same anchors give the same rectangle as a fraction of the window.
            Assert.Equal(s.Left / 540f, g.Left / 1080f, 3);
            Assert.Equal(s.Top / 960f, g.Top / 1920f, 3);
            Assert.Equal(s.Right / 540f, g.Right / 1080f, 3);
            Assert.Equal(s.Bottom / 960f, g.Bottom / 1920f, 3);
        }
        // And the pixels follow: the button's colour at the same fractions of both windows.
        var (l, t, r, b) = smallDemo.ScreenRect(DemoScene.BUTTON);
        foreach (var f in new[] { new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f), new Vector2(0.5f, 0.15f) })
        {
            var ps = new Vector2(l + (r - l) * f.X, t + (b - t) * f.Y);
            Assert.True(ScreenshotImage.Near(small.At(ps), DemoScene.BUTTON_COLOR, 6), $"small window pixel {ps} is {small.At(ps)}");
            Assert.True(ScreenshotImage.Near(large.At(ps * 2), DemoScene.BUTTON_COLOR, 6), $"large window pixel {ps * 2} is {large.At(ps * 2)}");
        }
        // Clear of the button and of its drop shadow.
        var below = new Vector2((l + r) / 2, b + 12);
        Assert.True(ScreenshotImage.Near(small.At(below), DemoScene.BACKGROUND, 4));
        Assert.True(ScreenshotImage.Near(large.At(below * 2), DemoScene.BACKGROUND, 4));
    }
}
