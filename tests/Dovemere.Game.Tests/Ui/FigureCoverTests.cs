/*
 * Takes one session through the menu, play, the settings and the fail panel, and asks at each stop
 * whether the figure is drawn. FigureDrawn reads the answer from the figure's mesh renderers, and
 * a wait before each question gives the game frames in which to switch them.
 */
using Dovemere.Engine.Rendering;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

/// <summary>The figure above the board is drawn only while the level lies open: not under the menu's road, not
/// peeking over a panel's card.</summary>
public sealed class FigureCoverTests : GameTestBase
{
    /// <summary>
    /// Counts the figure as drawn when any enabled renderer sits on an active object, and then
    /// demands that all renderers on active objects are enabled, so a half-hidden figure fails in
    /// either state it is asked about. Inactive children are searched too, which keeps the list
    /// filled when the parts are switched off.
    /// </summary>
    private bool FigureDrawn()
    {
        var figure = World.FindObjectOfType<PresidentController>()!;
        var parts = figure.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(parts);
        bool drawn = parts.Any(p => p.Enabled && p.SceneObject.ActiveInHierarchy);
        Assert.True(drawn ? parts.Where(p => p.SceneObject.ActiveInHierarchy).All(p => p.Enabled) : true, "only part of the figure is drawn");
        return drawn;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_figure_shows_in_play_and_hides_under_the_menu_the_settings_and_the_end_panels(int width, int height)
    {
        var window = (Engine.Services.FixedScreen)World.Services.Screen;
        // The size is set before the game starts, so the scene is built for this window.
        window.Width = width;
        window.Height = height;
        GameSetup.Start(World, Fixtures.ContentDir);
        // The level scene must be the active one before the figure can be looked up; two seconds
        // is the limit for that.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.RunFor(0.3f);
        Assert.False(FigureDrawn());

        var gm = GameManager.Instance;
        gm.GameStart.Raise();
        Host.RunFor(0.5f);
        Assert.True(FigureDrawn());

        var hud = World.FindObjectOfType<CanvasManager>()!;
        hud.OpenSettingsPanel();
        Host.RunFor(0.5f);
        Assert.False(FigureDrawn());
        World.FindObjectOfType<SettingsPanel>()!.Close();
        Host.RunFor(0.5f);
        Assert.True(FigureDrawn());

        gm.GameFail.Raise();
        Host.RunFor(0.5f);
        Assert.False(FigureDrawn());
        Assert.Equal(0, World.ExceptionCount);
    }
}
