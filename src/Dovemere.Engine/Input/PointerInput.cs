using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Input;

/// <summary>
/// The primary pointer (one button, no multi-touch). The host feeds the button state and the position in window
/// pixels (origin top-left) before each frame with <see cref="Feed"/>; the frame's dispatch applies the feeds and
/// routes presses and releases:
/// <list type="number">
/// <item>A press goes to the UI first (<see cref="UiSystem.HitTest"/>, the topmost raycast target); the world does
/// not see a press the UI took.</item>
/// <item>Otherwise a ray from the main camera through the pointer hits the nearest collider on the layers that
/// camera draws, never "IgnoreRaycast" (triggers count), and every enabled component of the collider's object (and
/// of its body's object, when that is another object) hears <see cref="Component.OnPointerDown"/>.</item>
/// <item>The release goes to whatever took the press, wherever the pointer is then: <see cref="IUiPointerTarget.OnUiPointerUp"/>
/// with whether the pointer is still over it, or <see cref="Component.OnPointerUp"/>.</item>
/// </list>
/// </summary>
public sealed class PointerInput
{
    private readonly World world;
    private readonly List<(Vector2 Position, bool Held)> feeds = new();
    private IUiPointerTarget? uiPress;
    private SceneObject? worldPress;
    private SceneObject? worldPressBody;

    internal PointerInput(World world) => this.world = world;

    internal World World => world;

    /// <summary>The primary button is down.</summary>
    public bool Held { get; private set; }

    /// <summary>The button went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button went up in this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Window pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The UI element that took the press still held, or none.</summary>
    public IUiPointerTarget? PressedUiTarget => uiPress;

    /// <summary>The object whose collider took the press still held, or none.</summary>
    public SceneObject? PressedObject => worldPress;

    /// <summary>Replaces the UI hit test (tests stand in a fake UI here); none uses <see cref="UiSystem.HitTest"/>.</summary>
    internal Func<Vector2, IUiPointerTarget?>? UiHitTestOverride { get; set; }

    /// <summary>The pointer's state, applied at the next frame's dispatch. Several feeds before one frame are applied
    /// in order, so a click shorter than a frame is fed as a press and a release and both are delivered.</summary>
    public void Feed(Vector2 position, bool held) => feeds.Add((position, held));

    internal void Dispatch()
    {
        Pressed = false;
        Released = false;
        if (feeds.Count == 0) return;
        // Handlers may feed again (a bot driving the pointer); those feeds wait for the next frame.
        int count = feeds.Count;
        for (int i = 0; i < count; i++)
        {
            var (position, held) = feeds[i];
            Position = position;
            if (held == Held) continue;
            Held = held;
            if (held)
            {
                Pressed = true;
                Press(position);
            }
            else
            {
                Released = true;
                Release(position);
            }
        }
        feeds.RemoveRange(0, count);
    }

    private IUiPointerTarget? UiHitTest(Vector2 position) => UiHitTestOverride != null ? UiHitTestOverride(position) : world.Ui.HitTest(position);

    private void Press(Vector2 position)
    {
        uiPress = null;
        worldPress = null;
        worldPressBody = null;
        var ui = UiHitTest(position);
        if (ui != null)
        {
            uiPress = ui;
            ui.OnUiPointerDown(position);
            return;
        }
        if (!RaycastWorld(position, out var hit)) return;
        worldPress = hit.SceneObject;
        var body = hit.Collider.AttachedRigidbody;
        worldPressBody = body != null && body.SceneObject != worldPress ? body.SceneObject : null;
        Notify(worldPress, down: true);
        if (worldPressBody != null) Notify(worldPressBody, down: true);
    }

    private void Release(Vector2 position)
    {
        var ui = uiPress;
        var obj = worldPress;
        var body = worldPressBody;
        uiPress = null;
        worldPress = null;
        worldPressBody = null;
        if (ui != null)
        {
            ui.OnUiPointerUp(position, ReferenceEquals(UiHitTest(position), ui));
            return;
        }
        if (obj != null && obj.IsLive) Notify(obj, down: false);
        if (body != null && body.IsLive) Notify(body, down: false);
    }

    /// <summary>The nearest collider under a window pixel as the pointer sees it: through the main camera, on the
    /// layers it draws, never "IgnoreRaycast".</summary>
    public bool RaycastWorld(Vector2 position, out RaycastHit hit)
    {
        var camera = world.Cameras.Main;
        if (camera == null)
        {
            hit = default;
            return false;
        }
        var ray = camera.ScreenPointToRay(position);
        int mask = camera.CullingMask & ~Layers.Mask(Layers.IGNORE_RAYCAST);
        return world.Physics.Raycast(ray, out hit, camera.FarClipPlane - camera.NearClipPlane, mask);
    }

    private void Notify(SceneObject obj, bool down)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (down) c.OnPointerDown();
                else c.OnPointerUp();
            }
            catch (Exception ex)
            {
                world.ReportException(c, down ? "OnPointerDown" : "OnPointerUp", ex);
            }
        }
    }
}
