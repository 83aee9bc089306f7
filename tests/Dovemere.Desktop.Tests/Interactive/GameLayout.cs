/*
 * Builds the game's scenes headless and returns the screen centres of the start and retry buttons,
 * so that DesktopPlayTests can click them in the real window. Read loads the level scene, measures
 * the start button, clicks it, and then measures the retry button.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>Where the game lays out its buttons in a 540 × 960 window, read from the same scenes built headless.</summary>
public sealed record GameLayout(Vector2 Start, Vector2 Retry)
{
    /// <summary>
    /// DesktopPlayTests opens the window at this size, so the centres are valid as click positions
    /// there.
    /// </summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static GameLayout Read()
    {
        // The hubs outlive a single world, so they are reset before the run and again in the
        // finally block, even when loading throws.
        GameHubs.ResetForTests();
        try
        {
            var host = new HeadlessHost(new World(TestServices.Create()));
            var world = host.World;
            GameSetup.Start(world, Path.Combine(AppContext.BaseDirectory, "content"));
            if (!host.RunUntil(() => world.Scenes.ActiveScene == StringUtil.SCENE_NAME, 5f)) throw new InvalidOperationException("the level scene did not load");
            host.RunFor(1.5f);
            var start = Centre(world.FindObjectOfType<StartButton>()!);
            // The start button is measured before this click, and the retry button only once the
            // level has run for a while.
            world.FindObjectOfType<StartButton>()!.GetComponent<UiButton>()!.Click();
            host.RunFor(1.5f);
            var retry = Centre(world.FindObjectOfType<CanvasManager>()!.retryLevelButton!);
            return new GameLayout(start, retry);
        }
        finally
        {
            GameHubs.ResetForTests();
        }
    }

    /// <summary>
    /// Climbs from the nearest canvas to the root one, inactive parents included, and converts the
    /// rectangle's midpoint (0.5, 0.5) to screen coordinates there.
    /// </summary>
    private static Vector2 Centre(Engine.Scene.Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var canvas = element.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        while (!canvas.IsRootCanvas && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is Canvas outer) canvas = outer;
        return canvas.WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.5f, 0.5f)));
    }
}
