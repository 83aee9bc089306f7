/*
 * Exercises the image fill amount, dropdown, scroll view, immediate labels and draw order, each in
 * a fresh UiTestScene. Input goes through scene.Click, which hit-tests a pixel and calls the
 * target directly, so most tests need no frame step; only the immediate labels depend on
 * HeadlessHost frames. Distances are in canvas units, with y upward and the origin at the canvas
 * centre.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain range clamp can let
    /// it through. It is expected to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var scene = new UiTestScene();
        var image = scene.Image("Fill", Vector2.Zero, new Vector2(100, 100));
        image.Type = UiImageType.Filled;
        image.FillMethod = UiFillMethod.Radial360;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Dropdown_opens_on_click_and_a_row_selects_its_option()
    {
        var scene = new UiTestScene();
        var image = scene.Image("Upgrades", Vector2.Zero, new Vector2(400, 80));
        var dropdown = image.SceneObject.AddComponent<UiDropdown>();
        dropdown.Options.AddRange(["DefaultUpgrade", "Second", "Third"]);
        var caption = scene.Rect("Caption", Vector2.Zero, new Vector2(380, 70), image.Transform).SceneObject.AddComponent<UiText>();
        dropdown.CaptionText = caption;
        // Writes the option at the current value, 0, into the caption, which gives the later
        // change to "Third" a known start.
        dropdown.RefreshShownValue();
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        Assert.Equal("DefaultUpgrade", caption.Text);

        scene.Click(scene.PixelOf(dropdown));
        Assert.True(dropdown.IsOpen);
        // The third row lies two and a half element heights below the element's bottom edge.
        var row = scene.Canvas.CanvasPointToScreen(new Vector2(0, -40 - 80 * 2.5f));
        // The element's bottom edge is at -40 and rows are 80 high, so index 2 spans -200 to -280.
        // The point at -240 is its middle, clear of the neighbouring rows.
        Assert.Equal(2, dropdown.OptionIndexAt(row));
        scene.Click(row);

        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Third", caption.Text);
        // Exactly one notification is expected: opening the list raises none, and choosing the row
        // raises one.
        Assert.Equal(new[] { 2 }, changes);
    }

    [Fact]
    public void Open_dropdown_swallows_a_press_elsewhere_and_closes()
    {
        var scene = new UiTestScene();
        var image = scene.Image("List", Vector2.Zero, new Vector2(400, 80));
        var dropdown = image.SceneObject.AddComponent<UiDropdown>();
        dropdown.Options.AddRange(["a", "b"]);
        // The button sits far above the element, while the rows open below it, so the press lands
        // on neither the element nor its list.
        var button = scene.Button("Other", new Vector2(0, 600), new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Click(scene.PixelOf(dropdown));
        // Click returns the element that was hit. While open, the dropdown takes the press in
        // place of the button under it, and closes without choosing a row.
        var target = scene.Click(scene.PixelOf(button));

        Assert.Same(dropdown, target);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, clicks);
        // Once closed, the dropdown no longer claims the whole window and the button can be hit
        // again.
        Assert.Same(button, scene.Ui.HitTest(scene.PixelOf(button)));
    }

    [Fact]
    public void Dropdown_value_is_kept_within_its_options()
    {
        var scene = new UiTestScene();
        var dropdown = scene.Image("D", Vector2.Zero, new Vector2(400, 80)).SceneObject.AddComponent<UiDropdown>();
        dropdown.Options.AddRange(["a", "b"]);

        // Two options allow indices 0 and 1, so 7 becomes 1 and -3 becomes 0. Both ways of setting
        // the value must keep to that range.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
        dropdown.SetValueWithoutNotify(-3);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Scroll_view_moves_its_content_within_the_ends_and_not_while_disabled()
    {
        var scene = new UiTestScene();
        var viewImage = scene.Image("Levels", Vector2.Zero, new Vector2(600, 1000));
        var view = viewImage.SceneObject.AddComponent<UiScrollView>();
        var content = scene.Rect("Content", Vector2.Zero, new Vector2(600, 3000), viewImage.Transform);
        view.Content = content;

        // Content centred on a shorter viewport: 1000 units of slack on either side.
        Assert.Equal(new Vector2(0, 800), view.ScrollBy(new Vector2(50, 800)));
        // ScrollBy returns the movement made, not the one asked for. After 800 of the 1000 units,
        // only 200 remain. The sideways 50 was refused before because content and view are equally
        // wide.
        Assert.Equal(new Vector2(0, 200), view.ScrollBy(new Vector2(0, 800)));
        Assert.Equal(1000f, content.AnchoredPosition.Y, 3);
        // Position 0 is the bottom end, with the content raised by 1000, and 1 is the top end,
        // with it lowered by 1000.
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        view.VerticalNormalizedPosition = 1f;
        Assert.Equal(-1000f, content.AnchoredPosition.Y, 3);

        // The view stands at its top end here, so the wheel step has room and moves the content by
        // exactly ScrollSensitivity.
        Assert.True(scene.Ui.Scroll(scene.PixelOf(viewImage), 1f));
        Assert.Equal(-1000f + view.ScrollSensitivity, content.AnchoredPosition.Y, 3);

        view.Enabled = false;
        Assert.Equal(Vector2.Zero, view.ScrollBy(new Vector2(0, 100)));
    }

    [Fact]
    public void Immediate_labels_last_one_frame()
    {
        var host = new HeadlessHost(new UiTestScene().World);
        var ui = host.World.Ui;
        host.Step();

        // The label is added between two steps: it stays listed until the next step clears it, so
        // a caller has to issue it again each frame.
        ui.Label(new UiRect(40, 100, 540, 19), "16.7 ms (60 fps)", 19, Vector4.One);
        Assert.Single(ui.ImmediateLabels);
        Assert.Equal("16.7 ms (60 fps)", ui.ImmediateLabels[0].Text);
        Assert.Equal(UiTextAlignment.UpperLeft, ui.ImmediateLabels[0].Alignment);

        host.Step();
        Assert.Empty(ui.ImmediateLabels);
    }

    [Fact]
    public void Draw_list_follows_canvas_sort_order_and_tree_order_and_skips_inactive()
    {
        var scene = new UiTestScene();
        // Top is created before A and B, yet must be drawn last because its canvas has the higher
        // sort order.
        var overlay = scene.NewCanvas("Overlay", sortOrder: 1);
        var top = scene.Image("Top", Vector2.Zero, new Vector2(10, 10), overlay.Transform);
        var a = scene.Image("A", Vector2.Zero, new Vector2(10, 10));
        var aChild = scene.Image("AChild", Vector2.Zero, new Vector2(10, 10), a.Transform);
        var b = scene.Image("B", Vector2.Zero, new Vector2(10, 10));
        var hidden = scene.Image("Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.SceneObject.SetActive(false);
        var list = new List<UiGraphic>();

        scene.Ui.CollectDrawList(list);

        // Within a canvas a parent comes before its children, and a whole subtree before the next
        // sibling, hence AChild ahead of B. Hidden is left out.
        Assert.Equal(new UiGraphic[] { a, aChild, b, top }, list);
    }
}
