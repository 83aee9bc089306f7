using System.Collections;
using System.Numerics;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// The bot's finger: everything it does goes through the engine's pointer feed, the path a mouse or a touch
/// takes, so the game cannot tell it from a player. Each gesture is an iterator of frames for <see cref="FrameScript"/>.
/// </summary>
internal sealed class PointerHand : IHand
{
    // Frames to glide from the area to the target and the most frames to wait there for the area to catch up.
    private const int GLIDE_FRAMES = 6;
    private const int MAX_HOLD_FRAMES = 90;
    private const float PRESS_JITTER = 0.8f;

    private readonly World world;

    public PointerHand(World world) => this.world = world;

    /// <summary>The last gesture found what it pressed (a drag that did not pick its area up is false).</summary>
    public bool LastGestureTook { get; private set; }

    /// <summary>The pointer goes in as the bot moves it.</summary>
    public void AfterScript()
    {
    }

    public Vector2 ScreenOf(Vector3 worldPoint)
    {
        var camera = Camera.Main(world) ?? throw new InvalidOperationException("the scene has no main camera");
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The window pixel at the centre of a UI element.</summary>
    public static Vector2 ScreenOf(RectTransform rect) => UiPoint.Centre(rect);

    /// <summary>The outermost canvas above a UI element: the one that maps its plane to the window.</summary>
    public static Canvas RootCanvas(Component element) => UiPoint.RootCanvas(element);

    /// <summary>True when a press at the element's centre would reach it (nothing drawn over it takes the press).</summary>
    public bool Reaches(Component target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hit = world.Ui.HitTest(ScreenOf(rect));
        return hit is Component c && (c.SceneObject == target.SceneObject || c.Transform.IsChildOf(target.Transform));
    }

    /// <summary>Press and release on a UI element, one frame apart.</summary>
    public IEnumerator Tap(Component target)
    {
        var rect = target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{target.SceneObject.Name} has no rectangle");
        return Tap(ScreenOf(rect));
    }

    public IEnumerator Tap(Vector2 at)
    {
        world.Pointer.Feed(at, true);
        yield return null;
        world.Pointer.Feed(at, false);
        yield return null;
        LastGestureTook = true;
    }

    /// <summary>A tap on something of the board (the teleport choice).</summary>
    public IEnumerator TapWorld(Vector3 at) => Tap(ScreenOf(at));

    /// <summary>
    /// Picks the area up where it stands, glides over the board to the target slot, waits there until the area has
    /// followed and lets go. A larger area is held with its anchor cell over the target, so the whole shape lies over
    /// the slots it will take.
    /// </summary>
    /// <param name="attempt">Pick-ups of this area refused so far: later tries press a little off its centre, in case
    /// something lies over the centre.</param>
    public IEnumerator Drag(Dragable area, Slot target, int attempt = 0)
    {
        LastGestureTook = false;
        var aimWorld = DragAim.At(area, target);
        var grip = area.Transform.Position;
        if (attempt > 0)
        {
            float angle = attempt * 2.4f;
            grip += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * PRESS_JITTER;
        }
        var from = ScreenOf(grip);
        world.Pointer.Feed(from, true);
        yield return null;
        if (!area.Dragging)
        {
            world.Pointer.Feed(from, false);
            yield return null;
            yield break;
        }
        LastGestureTook = true;
        var to = ScreenOf(aimWorld);
        for (int i = 1; i <= GLIDE_FRAMES; i++)
        {
            world.Pointer.Feed(Vector2.Lerp(from, to, i / (float)GLIDE_FRAMES), true);
            yield return null;
        }
        for (int i = 0; i < MAX_HOLD_FRAMES && area.Dragging; i++)
        {
            if (DragAim.Arrived(area, aimWorld)) break;
            world.Pointer.Feed(to, true);
            yield return null;
        }
        world.Pointer.Feed(to, false);
        yield return null;
    }
}
