/*
 * Plays the game headless from its first scene into the level and measures live objects there, so
 * that tests driving a real window know which pixels to click. Read measures the start button,
 * clicks it, then measures the HUD and the board. UI elements go through Centre and their root
 * canvas, board objects through the main camera.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Testing;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>Where the game lays out its buttons and the first level's board in a 540 × 960 window, read from the same
/// scenes built headless: the menu's start button, the HUD's restart and settings buttons, the movable area nearest
/// the entry slot, the entry slot, and the free slot farthest from the entry (a drop there is a legal move).</summary>
public sealed record GameLayout(Vector2 Start, Vector2 Retry, Vector2 Gear, Vector2 Area, Vector2 Entry, Vector2 FarSlot)
{
    /// <summary>
    /// Read does not use this size itself; its points fit a real window only while the two layouts
    /// have the same size.
    /// </summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static GameLayout Read()
    {
        GameHubs.ResetForTests();
        try
        {
            var host = new HeadlessHost(new World(TestServices.Create()));
            var world = host.World;
            GameSetup.Start(world, Path.Combine(AppContext.BaseDirectory, "content"));
            if (!host.RunUntil(() => world.Scenes.ActiveScene == StringUtil.SCENE_NAME, 5f)) throw new InvalidOperationException("the level scene did not load");
            host.RunFor(1.5f);
            // Measured before the click below, which leaves the menu for the level.
            var start = Centre(world.FindObjectOfType<StartButton>()!);
            world.FindObjectOfType<StartButton>()!.GetComponent<UiButton>()!.Click();
            host.RunFor(1.5f);
            var hud = world.FindObjectOfType<CanvasManager>()!;
            var retry = Centre(hud.retryLevelButton!);
            var gear = Centre(hud.settingsButton!);

            var camera = world.Cameras.Main ?? throw new InvalidOperationException("no main camera");
            Vector2 OnScreen(Vector3 p)
            {
                var s = camera.WorldToScreenPoint(p);
                return new Vector2(s.X, s.Y);
            }
            var slots = world.FindObjectsOfType<Slot>().ToList();
            // Single throws unless the level has exactly one entry slot.
            var entry = slots.Single(s => s.EntrySlot);
            var entryAt = OnScreen(entry.Transform.Position);
            // Nearest is judged in screen pixels, not grid steps; First throws when no area
            // qualifies.
            var area = world.FindObjectsOfType<Dragable>()
                .Where(d => d.CanMove && d.colorType != CharacterColorType.Gray)
                .Select(d => OnScreen(d.Transform.Position))
                .OrderBy(p => Vector2.Distance(p, entryAt))
                .First();
            // With free slots 120 and 300 pixels from the entry, the one at 300 is taken.
            var far = slots.Where(s => !s.EntrySlot && !s.ObstacleSlot && s.SlotIsEmpty)
                .Select(s => OnScreen(s.Transform.Position))
                .OrderByDescending(p => Vector2.Distance(p, entryAt))
                .First();
            return new GameLayout(start, retry, gear, area, entryAt, far);
        }
        finally
        {
            // Runs even when a step above throws, so the hubs this run filled do not reach the
            // next test.
            GameHubs.ResetForTests();
        }
    }

    private static Vector2 Centre(Engine.Scene.Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        // A nested canvas is climbed out of until the root, whose mapping gives screen points.
        // Each search starts at the canvas's parent, so it cannot find the same canvas again and
        // loop.
        var canvas = element.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        while (!canvas.IsRootCanvas && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is Canvas outer) canvas = outer;
        return canvas.WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.5f, 0.5f)));
    }
}
