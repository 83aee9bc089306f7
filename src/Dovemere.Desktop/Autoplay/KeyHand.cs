using System.Collections;
using System.Numerics;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Autoplay;

/// <summary>
/// The bot at the keyboard (or a gamepad): it presses keys only (or the buttons that do the same), and they go
/// through the window's own input feed, so the selection, its pointer samples and the game's rules are the ones a
/// player without a mouse meets. A UI element is pressed by the key that presses it (Enter for a panel's main
/// button, a digit for a skill, R for the retry).
/// </summary>
internal sealed class KeyHand : IHand
{
    // Frames a gesture may take before the hand gives it up (a selection that never reaches its area or slot).
    private const int MAX_STEPS = 40;
    private const int MAX_DROP_FRAMES = 150;

    private readonly World world;
    private readonly KeyQueue keyboard = new();
    private readonly PadQueue? gamepad;
    private readonly InputFeed feed;
    private readonly PointerHand eyes;

    /// <param name="gamepad">Press the gamepad's buttons instead of keys.</param>
    public KeyHand(World world, HostKeys keys, bool gamepad = false)
    {
        this.world = world;
        this.gamepad = gamepad ? new PadQueue() : null;
        feed = new InputFeed(keys, keyboard, gamepad: this.gamepad);
        eyes = new PointerHand(world);
        if (this.gamepad != null && world.Services.Haptics is LoggingHaptics haptics) haptics.Motor = this.gamepad;
    }

    /// <summary>Rumble pulses the game asked of the bot's gamepad.</summary>
    public int Pulses => gamepad?.Pulses ?? 0;

    private void Press(HostKey key)
    {
        if (gamepad != null) gamepad.Press(key);
        else keyboard.Press(key);
    }

    public bool LastGestureTook { get; private set; }

    public InputFeed Feed => feed;

    private BoardSelection? Selection => feed.Selection;

    public void AfterScript() => feed.Feed(world);

    public bool Reaches(Component target) => eyes.Reaches(target);

    public IEnumerator Tap(Component target)
    {
        Press(KeyFor(target));
        yield return null;
        yield return null;
        LastGestureTook = true;
    }

    private HostKey KeyFor(Component target)
    {
        if (target is SkillButton skill)
        {
            var hud = world.FindObjectOfType<CanvasManager>();
            var order = hud?.skillButtons.Where(b => b.IsLive).OrderBy(b => (int)b.SkillType).ToList();
            int index = order?.IndexOf(skill) ?? -1;
            if (index is < 0 or > 3) throw new InvalidOperationException($"skill {skill.SkillType} has no key");
            return HostKey.Digit1 + index;
        }
        var retry = world.FindObjectOfType<CanvasManager>()?.retryLevelButton;
        if (retry != null && target.SceneObject == retry.SceneObject) return HostKey.R;
        // Everything else the bot presses is the main button of the panel on top.
        return HostKey.Enter;
    }

    public IEnumerator TapWorld(Vector3 at)
    {
        LastGestureTook = false;
        Dragable? nearest = null;
        float best = float.MaxValue;
        foreach (var area in world.FindObjectsOfType<Dragable>())
        {
            float d = Vector3.DistanceSquared(area.Transform.Position, at);
            if (area.IsLive && d < best)
            {
                best = d;
                nearest = area;
            }
        }
        if (nearest == null) yield break;
        yield return Select(nearest);
        if (Selection?.Selected != nearest) yield break;
        Press(HostKey.Enter);
        yield return null;
        yield return null;
        LastGestureTook = true;
    }

    public IEnumerator Drag(Dragable area, Slot target, int attempt = 0)
    {
        LastGestureTook = false;
        yield return Select(area);
        if (Selection?.Selected != area) yield break;
        Press(HostKey.Enter);
        yield return null;
        yield return null;
        if (Selection == null || !Selection.Lifted) yield break;
        LastGestureTook = true;
        for (int i = 0; i < MAX_STEPS && Selection.Target != target && Selection.Lifted; i++)
        {
            var was = Selection.Target;
            Press(ArrowToward(Selection.Target!, target));
            yield return null;
            // No slot that way: the board's shape beat the guess; try the other axis once.
            if (Selection.Target == was) Press(ArrowToward(Selection.Target!, target, otherAxis: true));
            yield return null;
        }
        Press(HostKey.Enter);
        yield return null;
        for (int i = 0; i < MAX_DROP_FRAMES && Selection.HoldsPointer; i++) yield return null;
    }

    /// <summary>Tab until the selection is on the area (it may not be offered: then the selection is elsewhere).</summary>
    private IEnumerator Select(Dragable area)
    {
        for (int i = 0; i < MAX_STEPS; i++)
        {
            if (Selection != null && Selection.Selected == area) yield break;
            Press(HostKey.Tab);
            yield return null;
        }
    }

    private HostKey ArrowToward(Slot from, Slot to, bool otherAxis = false)
    {
        var d = Selection!.ScreenOf(to.Transform.Position) - Selection.ScreenOf(from.Transform.Position);
        bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        if (otherAxis) across = !across;
        if (across) return d.X >= 0 ? HostKey.Right : HostKey.Left;
        return d.Y >= 0 ? HostKey.Down : HostKey.Up;
    }
}
