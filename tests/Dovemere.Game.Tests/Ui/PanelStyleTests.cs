using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Ui;

/// <summary>Every panel the player meets looks like one family: the window dimmed behind it, a card, a ribbon with
/// its title, and texts no smaller than the panels' body text.</summary>
public sealed class PanelStyleTests : UiSceneTestBase
{
    // The body text of the panels (the fail panel's message, the settings' rows) and the smallest ribbon title.
    private const float BODY = 44f;
    private const float RIBBON_TITLE = 72f;

    private SceneObject Panel(string name) =>
        World.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    private static T Part<T>(SceneObject panel, string name) where T : Component =>
        panel.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name).SceneObject.GetComponent<T>()!;

    [Theory]
    [InlineData("GameWinPanel")]
    [InlineData("GameFailPanel")]
    [InlineData("SettingsPanel")]
    [InlineData("ConnectionLostPanel")]
    [InlineData("SkillShowPanel(Clone)")]
    public void Each_panel_dims_the_window_and_shows_a_card_with_a_ribbon_and_readable_texts(string name)
    {
        Load();
        var panel = Panel(name);

        var dim = Part<UiImage>(panel, "Blocker");
        Assert.Equal(UiPalette.Dim, dim.Color);
        Assert.Equal(UiPalette.Card, Part<UiImage>(panel, "Card").Color);
        var title = Part<RectTransform>(panel, "Ribbon").SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!;
        Assert.True(title.FontSize >= RIBBON_TITLE, $"{name}'s ribbon title is {title.FontSize}");
        var texts = Part<RectTransform>(panel, "Card").SceneObject.GetComponentsInChildren<UiText>(includeInactive: true);
        Assert.All(texts, t => Assert.True(t.FontSize >= 36f && (t.FontSize >= BODY || t.SceneObject.Name == "StarRule"),
            $"{name}: {t.SceneObject.Name} at {t.FontSize}"));
    }

    [Fact]
    public void The_unlock_panel_dims_the_level_and_takes_its_presses_except_for_the_unlock_of_the_locked_areas()
    {
        Load(3);
        StartLevel();
        var show = World.FindObjectOfType<SkillShowPanel>()!;

        ActionManager.SkillUnlocked.Raise(SkillType.FreezeTimer);
        Host.RunFor(0.5f);
        Assert.True(show.IsShown);
        Assert.True(show.backdrop!.RaycastTarget);
        Assert.Equal(SkillWords.Line(SkillType.FreezeTimer), show.skillDescriptionText!.Text);
        // At 540 x 960 the line is 25 pixels high (it was 14).
        var canvas = World.FindObjectOfType<Canvas>()!;
        Assert.True(show.skillDescriptionText.FontSize * canvas.ScaleFactor >= 24f, $"{show.skillDescriptionText.FontSize * canvas.ScaleFactor} px");
        show.Close();
        Host.RunFor(0.5f);

        ActionManager.SkillUnlocked.Raise(SkillType.LockedParkArea);
        Host.RunFor(0.5f);
        Assert.False(show.backdrop.RaycastTarget);
    }
}
