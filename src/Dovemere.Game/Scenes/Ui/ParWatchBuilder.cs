using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>
/// The replay's part of "Main", built only while the player watches par: over everything on the canvas a clear layer
/// whose press cuts the replay short, a bar above the skill buttons (in the bottom-right corner in landscape) that says
/// what is watched beside a Skip button, and the <see cref="ParWatch"/> that plays, with its hand over the board. Install after
/// the canvas.
/// </summary>
public static class ParWatchBuilder
{
    public const string OBJECT = "ParWatch";
    public const string OVERLAY = "ParWatchOverlay";

    // Portrait: one row above the skill buttons. Landscape: a column in the bottom-right corner, clear of the board
    // (the skill buttons stand along the left edge there).
    private static readonly Vector2 BarSize = new(760f, 130f);
    private static readonly Vector2 PillSize = new(440f, 120f);
    private static readonly Vector2 SkipSize = new(280f, 120f);
    private const float PORTRAIT_BAR_Y = 340f;
    private static readonly Vector2 LandscapeBarSize = new(340f, 290f);
    private static readonly Vector2 LandscapeBar = new(-200f, 190f);

    public static void Install(GameScenes scenes) => scenes.MainBuilders.Add(Build);

    public static void Build(World world)
    {
        if (!ParReplay.In(world).Watching) return;
        var canvas = world.Find(UiScene.CANVAS_OBJECT);
        if (canvas == null) return;
        var overlay = UiKit.Stretched(canvas, OVERLAY);
        var clear = UiKit.Blocker(overlay, Vector4.Zero);
        var anywhere = clear.SceneObject.AddComponent<UiButton>();
        anywhere.TargetGraphic = clear;

        var bar = UiKit.Anchored(overlay, "Bar", new Vector2(0.5f, 0f), BarSize, new Vector2(0f, PORTRAIT_BAR_Y));
        UiKit.Landscape(bar, new Vector2(1f, 0f), LandscapeBarSize, LandscapeBar);
        var pill = UiKit.Node(bar, "Pill", PillSize, new Vector2(-150f, 0f));
        UiKit.Landscape(pill, new Vector2(0.5f), new Vector2(330f, PillSize.Y), new Vector2(0f, 75f));
        UiKit.Image(pill, UiSprites.Rounded, UiPalette.Pill);
        var caption = UiKit.Shadowed(UiKit.Label(pill, "Caption", ParWatch.Caption(ParReplay.In(world).Card?.Par ?? 0), 42f, UiPalette.White, PillSize - new Vector2(30f, 16f), Vector2.Zero));
        caption.SceneObject.GetComponent<RectTransform>()!.Stretch(15f, 8f, 15f, 8f);
        var skip = UiKit.Button(bar, "SkipButton", "Skip", UiPalette.Sky, SkipSize, new Vector2(235f, 0f), 60f);
        UiKit.Landscape(skip.SceneObject, new Vector2(0.5f), SkipSize, new Vector2(0f, -75f));

        var director = world.CreateObject(OBJECT);
        var watch = director.AddComponent<ParWatch>();
        watch.overlay = overlay;
        watch.skipButton = skip;
        watch.pressAnywhere = anywhere;
        watch.caption = caption;
        var hand = UiScene.BoardHand(director, "WatchHand");
        hand.Position = world.Find(BoardScene.CAMERA_OBJECT)?.GetComponent<Camera>() is Camera camera ? BoardCentre(camera) : Vector3.Zero;
        watch.hand = hand;
    }

    // Where the camera's view meets the board's height: the hand comes in from the middle of the view.
    private static Vector3 BoardCentre(Camera camera)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        if (MathF.Abs(forward.Y) < 1e-3f) return t.Position + forward * 20f;
        float distance = (BoardScene.DRAG_HEIGHT - t.Position.Y) / forward.Y;
        return t.Position + forward * MathF.Max(0f, distance);
    }
}
