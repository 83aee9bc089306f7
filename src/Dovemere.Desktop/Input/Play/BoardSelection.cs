using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Input.Play;

/// <summary>
/// The keyboard's and the gamepad's hand on the board. It keeps a selected area and turns what the player asks
/// into pointer samples fed where the mouse's go: a lift is a press on the area, a move holds the pointer over the
/// next slot, a drop lets go once the area is there. So the game's own pointer rules decide everything (what can be
/// picked up, where it lands, the landing tint, a refused drop) and there is no second set of rules.
/// </summary>
public sealed class BoardSelection
{
    // Frames a drop waits for the area to reach its slot before letting go anyway.
    private const int MAX_DROP_FRAMES = 90;

    private readonly World world;
    private readonly List<PointerSample> pending = new();
    private readonly List<Dragable> areas = new();
    private readonly List<Vector2> spots = new();
    private Phase phase;
    private int dropFrames;
    private Vector2 grip;
    // The press of a lift goes in with this frame; whether it took is seen in the next.
    private bool pressGoingIn;

    public BoardSelection(World world) => this.world = world;

    private enum Phase
    {
        Idle,
        Pressing,
        Lifted,
        Dropping,
    }

    /// <summary>The area the next lift takes, or the one lifted; null before the first key or once it is gone.</summary>
    public Dragable? Selected { get; private set; }

    /// <summary>The slot the lifted area is held over; null while nothing is lifted.</summary>
    public Slot? Target { get; private set; }

    /// <summary>Where the lifted area came from.</summary>
    public Slot? Home { get; private set; }

    /// <summary>An area is lifted (or on its way down): the pointer is the selection's until it is dropped.</summary>
    public bool HoldsPointer => phase != Phase.Idle;

    public bool Lifted => phase == Phase.Lifted;

    public void Act(PlayAction action)
    {
        Forget();
        switch (action)
        {
            case PlayAction.Next:
            case PlayAction.Previous:
                if (phase == Phase.Idle) Cycle(action == PlayAction.Next ? 1 : -1);
                break;
            case PlayAction.Up:
            case PlayAction.Down:
            case PlayAction.Left:
            case PlayAction.Right:
                if (phase == Phase.Lifted) MoveTarget(ScreenPick.Of(action));
                else if (phase == Phase.Idle) MoveSelection(ScreenPick.Of(action));
                break;
            case PlayAction.Confirm:
                if (phase == Phase.Lifted) Drop();
                else if (phase == Phase.Idle) Lift();
                break;
            case PlayAction.Back:
                PutBack();
                break;
            case PlayAction.Skill1:
            case PlayAction.Skill2:
            case PlayAction.Skill3:
            case PlayAction.Skill4:
                if (phase == Phase.Idle) PressSkill(action - PlayAction.Skill1);
                break;
            case PlayAction.Restart:
                if (phase == Phase.Idle) Tap(world.FindObjectOfType<CanvasManager>()?.retryLevelButton);
                break;
        }
    }

    /// <summary>Puts the lifted area back home, as a drop on the slots it came from; false when nothing is lifted.</summary>
    public bool PutBack()
    {
        if (phase != Phase.Lifted || Home == null) return false;
        Target = Home;
        Drop();
        return true;
    }

    /// <summary>Appends this frame's pointer samples of the selection, oldest first; call once per frame after
    /// <see cref="Act"/>. While it holds the pointer the last sample is where the lifted area is held.</summary>
    public void WritePointer(List<PointerSample> into)
    {
        Forget();
        switch (phase)
        {
            case Phase.Pressing:
                if (pressGoingIn) pressGoingIn = false;
                else if (Selected != null && Selected.Dragging)
                {
                    phase = Phase.Lifted;
                    Home = Selected.Anchor;
                    Target = Home;
                }
                else
                {
                    // Not picked up (a teleport's choice takes the press, or the game said no): that was a tap.
                    pending.Add(new PointerSample(grip, false));
                    phase = Phase.Idle;
                }
                break;
            case Phase.Lifted:
                if (Selected == null || !Selected.Dragging || Target == null) Release();
                else pending.Add(new PointerSample(AimOnScreen(), true));
                break;
            case Phase.Dropping:
                if (Selected == null || Target == null || !Selected.Dragging) Release();
                else
                {
                    var aim = DragAim.At(Selected, Target);
                    var at = ScreenOf(aim);
                    if (DragAim.Arrived(Selected, aim) || ++dropFrames >= MAX_DROP_FRAMES)
                    {
                        pending.Add(new PointerSample(at, false));
                        EndLift();
                    }
                    else pending.Add(new PointerSample(at, true));
                }
                break;
        }
        into.AddRange(pending);
        pending.Clear();
    }

    /// <summary>The movable areas (and the ones a teleport offers), in reading order on screen.</summary>
    public IReadOnlyList<Dragable> Choices()
    {
        areas.Clear();
        foreach (var area in world.FindObjectsOfType<Dragable>())
        {
            if (area.IsLive && area.SceneObject.ActiveInHierarchy && Offered(area)) areas.Add(area);
        }
        areas.Sort((a, b) =>
        {
            var pa = ScreenOf(a.Transform.Position);
            var pb = ScreenOf(b.Transform.Position);
            int row = MathF.Round(pa.Y / 8f).CompareTo(MathF.Round(pb.Y / 8f));
            return row != 0 ? row : pa.X.CompareTo(pb.X);
        });
        return areas;
    }

    private static bool Offered(Dragable area)
    {
        var seat = area.GetComponent<CharacterArea>();
        return area.CanBePickedUp || (seat != null && seat.teleportSkillActive);
    }

    private void Cycle(int step)
    {
        var choices = Choices();
        if (choices.Count == 0) return;
        int at = Selected == null ? -1 : IndexOf(choices, Selected);
        if (at < 0) Selected = step > 0 ? choices[0] : choices[^1];
        else Selected = choices[(at + step + choices.Count) % choices.Count];
    }

    private void MoveSelection(Vector2 direction)
    {
        var choices = Choices();
        if (choices.Count == 0) return;
        if (Selected == null || IndexOf(choices, Selected) < 0)
        {
            Selected = choices[0];
            return;
        }
        spots.Clear();
        foreach (var a in choices) spots.Add(ScreenOf(a.Transform.Position));
        int next = ScreenPick.Toward(ScreenOf(Selected.Transform.Position), direction, spots);
        if (next >= 0) Selected = choices[next];
    }

    private void MoveTarget(Vector2 direction)
    {
        if (Target == null || ActionManager.LevelGrid.Ask() is not SceneObject[,] grid) return;
        var slots = new List<Slot>(grid.Length);
        spots.Clear();
        foreach (var cell in grid)
        {
            var slot = cell?.GetComponent<Slot>();
            if (slot == null || !slot.IsLive || !slot.SceneObject.ActiveInHierarchy) continue;
            slots.Add(slot);
            spots.Add(ScreenOf(slot.Transform.Position));
        }
        int next = ScreenPick.Toward(ScreenOf(Target.Transform.Position), direction, spots);
        if (next >= 0) Target = slots[next];
    }

    private void Lift()
    {
        var choices = Choices();
        if (Selected == null || IndexOf(choices, Selected) < 0)
        {
            // The first Enter shows where the selection is; the next one lifts.
            if (choices.Count > 0) Selected = choices[0];
            return;
        }
        grip = ScreenOf(Selected.Transform.Position);
        pending.Add(new PointerSample(grip, true));
        phase = Phase.Pressing;
        pressGoingIn = true;
    }

    private void Drop()
    {
        dropFrames = 0;
        phase = Phase.Dropping;
    }

    private void Release()
    {
        pending.Add(new PointerSample(Target != null && Selected != null ? AimOnScreen() : grip, false));
        EndLift();
    }

    private void EndLift()
    {
        phase = Phase.Idle;
        Target = null;
        Home = null;
    }

    private void PressSkill(int index)
    {
        var hud = world.FindObjectOfType<CanvasManager>();
        if (hud == null) return;
        var buttons = hud.skillButtons.Where(b => b.IsLive).OrderBy(b => (int)b.SkillType).ToArray();
        if (index < buttons.Length) Tap(buttons[index]);
    }

    /// <summary>A press and a release at the middle of a UI element within one frame: a click, as the mouse makes it.</summary>
    private void Tap(Component? target)
    {
        var rect = target?.GetComponent<RectTransform>();
        if (rect == null || !target!.SceneObject.ActiveInHierarchy) return;
        var at = UiPoint.Centre(rect);
        pending.Add(new PointerSample(at, true));
        pending.Add(new PointerSample(at, false));
    }

    // A selection whose area is gone (a new level, a restart) is dropped without a word.
    private void Forget()
    {
        if (Selected == null || Selected.IsLive) return;
        if (phase != Phase.Idle) pending.Add(new PointerSample(grip, false));
        Selected = null;
        EndLift();
    }

    private static int IndexOf(IReadOnlyList<Dragable> list, Dragable area)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], area)) return i;
        }
        return -1;
    }

    private Vector2 AimOnScreen() => ScreenOf(DragAim.At(Selected!, Target!));

    /// <summary>The window pixel over a point of the board.</summary>
    public Vector2 ScreenOf(Vector3 point)
    {
        var camera = Camera.Main(world);
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }
}
