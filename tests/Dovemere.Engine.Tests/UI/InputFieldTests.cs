/*
 * Drives a UiInputField through clicks, typed text and backspaces sent to the scene's UiSystem,
 * then checks its text, focus and events. Field builds the clickable image, the input field on it
 * and a child label that shows the text. A test has to click the field before typing, because
 * TypeText returns false while no field has the focus.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiTestScene Scene, UiInputField Field, UiText Label) Field(UiInputContentType type = UiInputContentType.Standard)
    {
        var scene = new UiTestScene();
        var image = scene.Image("Field", Vector2.Zero, new Vector2(500, 100));
        var field = image.SceneObject.AddComponent<UiInputField>();
        field.ContentType = type;
        var label = scene.Rect("Text", Vector2.Zero, new Vector2(480, 90), image.Transform).SceneObject.AddComponent<UiText>();
        field.TextComponent = label;
        return (scene, field, label);
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_and_backspace_removes_the_last_character()
    {
        var (scene, field, label) = Field();
        Assert.False(scene.Ui.TypeText("x"));

        scene.Click(scene.PixelOf(field));
        Assert.True(field.IsFocused);
        Assert.True(scene.Ui.TypeText("ab"));
        Assert.True(scene.Ui.TypeText("c"));
        Assert.Equal("abc", field.Text);
        Assert.True(scene.Ui.Backspace());

        Assert.Equal("ab", field.Text);
        Assert.Equal("ab", label.Text);
    }

    [Fact]
    public void Backspace_on_an_empty_field_does_nothing()
    {
        var (scene, field, _) = Field();
        var changes = new List<string>();
        // Recording the changes shows that no event was raised, which comparing the text alone
        // would miss.
        field.OnValueChanged.AddListener(changes.Add);
        scene.Click(scene.PixelOf(field));

        scene.Ui.Backspace();

        Assert.Equal("", field.Text);
        Assert.Empty(changes);
    }

    /// <summary>
    /// In "-12a3-" the leading minus stays, while the letter and the later minus are dropped. In
    /// "2.5.0" only the first point is kept, giving "2.50". Standard text loses the tab but keeps
    /// the space.
    /// </summary>
    [Theory]
    [InlineData(UiInputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(UiInputContentType.IntegerNumber, "7", "7")]
    [InlineData(UiInputContentType.DecimalNumber, "2.5.0", "2.50")]
    [InlineData(UiInputContentType.Standard, "abc 7\t", "abc 7")]
    public void Content_type_filters_typed_characters(UiInputContentType type, string typed, string expected)
    {
        var (scene, field, _) = Field(type);
        scene.Click(scene.PixelOf(field));

        scene.Ui.TypeText(typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit()
    {
        var (scene, field, _) = Field();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var button = scene.Button("Go", new Vector2(0, -400), new Vector2(200, 100));

        scene.Click(scene.PixelOf(field));
        // The newline ends the edit and is not stored, so the listener receives "7".
        scene.Ui.TypeText("7\n");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "7" }, ended);

        scene.Click(scene.PixelOf(field));
        // Pressing another element ends the second edit too. The event fires again although the
        // text did not change in between.
        scene.Click(scene.PixelOf(button));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended.Count);
        Assert.False(scene.Ui.TypeText("8"));
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void Character_limit_and_deactivation()
    {
        var (scene, field, _) = Field();
        field.CharacterLimit = 3;
        scene.Click(scene.PixelOf(field));

        // Characters past the limit are dropped one by one, so the first three of the five remain.
        scene.Ui.TypeText("12345");
        Assert.Equal("123", field.Text);

        // Deactivating the focused object must also release the focus, or typing would still reach
        // a hidden field.
        field.SceneObject.SetActive(false);
        Assert.Null(scene.Ui.FocusedField);
        Assert.False(scene.Ui.TypeText("x"));
    }
}
