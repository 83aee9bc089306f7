using Dovemere.Desktop.Window;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Tests.Core;
using Dovemere.Game.Tests.Levels;

namespace Dovemere.Game.Tests.Ui;

/// <summary>At the smallest window the desktop allows, in either layout, every text of the menu, the HUD and the
/// panels is drawn at least as high as the player can read.</summary>
public sealed class SmallestWindowTextTests : GameTestBase
{
    public static TheoryData<int, int> Corners => new()
    {
        // The smallest window, portrait; as square as portrait goes; the smallest landscape one.
        { WindowLayout.MIN_WINDOW_WIDTH, WindowLayout.MIN_WINDOW_HEIGHT },
        { WindowLayout.MIN_WINDOW_HEIGHT * 4 / 3 - 1, WindowLayout.MIN_WINDOW_HEIGHT },
        { WindowLayout.MIN_WINDOW_HEIGHT * 4 / 3, WindowLayout.MIN_WINDOW_HEIGHT },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Every_text_of_the_game_is_readable_at_the_smallest_window(int width, int height)
    {
        var window = (FixedScreen)World.Services.Screen;
        window.Width = width;
        window.Height = height;
        World.Services.Preferences.SetInt(StringUtil.PREF_LEVEL, 9);
        GameSetup.Start(World, Fixtures.ContentDir);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == StringUtil.SCENE_NAME, 2f));
        Host.RunFor(0.5f);

        var canvas = World.FindObjectOfType<Canvas>()!;
        Assert.Equal(width * 3 >= height * 4, canvas.IsLandscape);
        var texts = canvas.SceneObject.GetComponentsInChildren<UiText>(includeInactive: true)
            .Where(t => !InDebugPanel(t.Transform)).ToList();
        Assert.True(texts.Count > 20, $"only {texts.Count} texts found");
        // In window pixels: the canvas's scale and whatever the nodes above the text scale it by (the menu's markers);
        // a panel hidden at scale 0 counts at its shown scale, 1.
        float Pixels(UiText t)
        {
            float scale = 1f;
            for (var n = t.Transform; n != null && n != canvas.Transform; n = n.Parent)
            {
                if (n.LocalScale.Y != 0f) scale *= n.LocalScale.Y;
            }
            return t.FontSize * canvas.ScaleFactor * scale;
        }
        var small = texts.Where(t => Pixels(t) < WindowLayout.MIN_TEXT_PIXELS)
            .Select(t => $"{t.SceneObject.Name} \"{t.Text}\" {Pixels(t):0.0} px").ToList();
        Assert.True(small.Count == 0, $"at {width}x{height}: {string.Join("; ", small)}");
    }

    // The developer's panel (F1) is not part of what a player reads.
    private static bool InDebugPanel(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<DebugPanel>() != null) return true;
        }
        return false;
    }
}
