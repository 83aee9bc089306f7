using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Timing;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Parking;

/// <summary>
/// A park area: the seats of its shape on the slots it stands on. The player picks it up, drags it over the board
/// and lets go; it then snaps onto free slots or back home and asks every slot to look for paths. An area of one
/// seat keeps its slot in <see cref="activeSlot"/> and its character in <see cref="character"/>; larger ones keep
/// them in the lists.
/// </summary>
public sealed partial class Dragable : Component, ActiveDragable
{
    private const float PULSE_SCALE = 1.15f;
    private const float PULSE_TIME = 0.35f;
    private const float REFUSE_SHAKE_TIME = 0.3f;
    private const float REFUSE_SHAKE_DEGREES = 14f;

    public bool canSit;
    public float moveSpeed = 7f;
    public SceneObject? areaModel;
    // The pick-up pulse of the model; a finished one is played again on the next pick-up instead of making another.
    private Tween? pulse;
    public Sprite? standartSprite;
    public Sprite? draggingSprite;
    public int layerMask = Layers.DEFAULT_RAYCAST_LAYERS;
    public AreaShape shape = AreaShapes.X1;
    public CharacterColorType colorType;
    public Slot? activeSlot;
    public List<Slot> activeSlots = new();
    public Character? character;
    public List<Character> characters = new();
    public List<Slot> slots = new();
    public GameManager? gameManager;
    public ActiveDragable? activeDragable;
    public SpriteRenderer? spriteRenderer;
    public Rigidbody? dragableBody;
    public SceneObject? ghostArea;
    public PoolType ghostAreaType;
    public Vector3 dragPosition;
    public bool dragging;
    public bool canMove = true;

    /// <summary>Set for a Gray area by the LockedParkArea skill: it may then be picked up (it still seats only Blue).</summary>
    public bool unlocked;

    // The press that a teleport choice took; its release is the teleport's too.
    private bool pressTakenByTeleport;

    // Put back by Escape while the button is still down: its release is no drop.
    private bool dragCancelled;

    public bool CanSit => canSit;

    public Character? Character
    {
        get => character;
        set => character = value;
    }

    public List<Character> Characters
    {
        get => characters;
        set => characters = value;
    }

    public bool CanMove
    {
        get => canMove;
        set => canMove = value;
    }

    public CharacterColorType ColorType => colorType;

    /// <summary>The level-file name of the shape.</summary>
    public CharacterAreaType characterAreaType
    {
        get => AreaShapes.TypeOf(shape);
        set => shape = AreaShapes.Of(value);
    }

    public CharacterAreaType AreaType => characterAreaType;

    public AreaShape Shape => shape;

    // The single-seat storage the scenes and tests know: one slot and one character instead of the lists.
    private bool SingleSeat => shape.SeatCount == 1;

    private readonly List<Slot> singleStand = new(1);

    /// <summary>The slots the area stands on (or came from, while carried), in seat order: the anchor first.</summary>
    public IReadOnlyList<Slot> Stands
    {
        get
        {
            if (!SingleSeat) return activeSlots;
            singleStand.Clear();
            if (activeSlot != null) singleStand.Add(activeSlot);
            return singleStand;
        }
    }

    /// <summary>Puts the area on these slots (seat order, the anchor first) without moving it.</summary>
    public void SetStands(IReadOnlyList<Slot> stands)
    {
        if (SingleSeat) activeSlot = stands.Count > 0 ? stands[0] : null;
        else activeSlots = stands.ToList();
    }

    /// <summary>The slot it stands on; null while it stands nowhere.</summary>
    public Slot? Anchor => Stands.Count > 0 ? Stands[0] : null;

    public bool Dragging => dragging;

    protected override void Awake()
    {
        dragableBody = GetComponent<Rigidbody>();
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);
        ShowSprite(standartSprite);
        if (SingleSeat) activeSlots.Clear();
        else activeSlot = null;
        var stands = Stands;
        foreach (var s in stands) s.SetActiveDragable(this);
        if (stands.Count > 0) Transform.Position = Centre(stands);
        ghostAreaType = shape.Ghost;
        ActionManager.ActiveDragable.Add(OnActiveDragable);
    }

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        if (canSit) GetTab();
        gameManager.GameStart.Add(OnGameStart);
        gameManager.GameFail.Add(OnGameFail);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    private void OnActiveDragable(ActiveDragable? dragable)
    {
        activeDragable = dragable;
        // Still held after a release that input refused, while another area is picked up: land where it hangs
        // first, so its home slots are not given to the other area and then to this one as well.
        if (dragging && dragable != null && !ReferenceEquals(dragable, this)) Settle();
    }

    /// <summary>The release steps without their feedback and without announcing: the body stops, the area lands.</summary>
    private LandingPlan Settle()
    {
        if (dragableBody != null)
        {
            dragableBody.IsKinematic = true;
            dragableBody.Velocity = Vector3.Zero;
        }
        dragging = false;
        ShowSprite(standartSprite);
        var plan = CheckSlot();
        StopPulse();
        return plan;
    }

    /// <summary>A drop that found no place: the area shakes its head on the way home, with a soft bump.</summary>
    private void Refuse()
    {
        AudioActions.PlaySound.Raise(AudioType.DropRefused);
        if (areaModel == null) return;
        var model = areaModel.Transform;
        model.DoShakeRotation(REFUSE_SHAKE_TIME, new Vector3(0f, REFUSE_SHAKE_DEGREES, 0f), 12, 0f)
            .SetId(areaModel.Id)
            .OnKill(() => model.LocalRotation = Quaternion.Identity)
            .OnComplete(() => model.LocalRotation = Quaternion.Identity);
    }

    private void StopPulse()
    {
        if (areaModel == null) return;
        World.Tweens.Kill(areaModel.Id);
        areaModel.Transform.LocalScale = Vector3.One;
    }

    public void OnGameStart()
    {
    }

    /// <summary>A held area goes home when the level is lost; the others ignore it.</summary>
    public void OnGameFail()
    {
        if (!ReferenceEquals(activeDragable, this)) return;
        ActionManager.ActiveDragable.Raise(null);
        if (dragableBody != null) dragableBody.IsKinematic = true;
        dragging = false;
        ShowSprite(standartSprite);
        slots.Clear();
        CheckSlot();
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.GameFail.Remove(OnGameFail);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    protected override void OnPointerDown()
    {
        var seat = GetComponent<CharacterArea>();
        if (seat != null && seat.TakesPress)
        {
            pressTakenByTeleport = true;
            return;
        }
        if (!CanPickUp(log: true)) return;

        World.Services.Haptics.Play(HapticType.Selection);
        AudioActions.PlaySound.Raise(AudioType.HoldParkArea);
        ActionManager.ActiveDragable.Raise(this);
        if (dragableBody != null) dragableBody.IsKinematic = false;
        dragging = true;
        dragPosition = Transform.Position;
        ShowSprite(draggingSprite);
        // A second pick-up after a refused release keeps the ghost that marks home.
        ghostArea ??= PoolActions.GetItemFromPool.Ask(ghostAreaType, Transform.Position, null);
        if (areaModel != null)
        {
            World.Tweens.Kill(areaModel.Id);
            var pulseScale = new Vector3(PULSE_SCALE);
            if (pulse == null || pulse.Target != areaModel || !pulse.RestartTo(pulseScale))
                pulse = areaModel.Transform.DoScale(pulseScale, PULSE_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(areaModel.Id);
        }
        foreach (var s in Stands.ToArray())
        {
            slots.Add(s);
            s.SetActiveDragable(null);
        }
    }

    protected override void OnPointerUp()
    {
        if (pressTakenByTeleport)
        {
            pressTakenByTeleport = false;
            return;
        }
        if (dragCancelled)
        {
            dragCancelled = false;
            return;
        }
        if (!CanPickUp(log: false)) return;

        World.Services.Haptics.Play(HapticType.LightImpact);
        AudioActions.PlaySound.Raise(AudioType.ReleaseParkArea);
        ActionManager.ActiveDragable.Raise(null);
        // Only a drop the player made can be refused; a release after a refused press just lands in place.
        bool wasHeld = dragging;
        if (Settle().Refused && wasHeld) Refuse();
    }

    /// <summary>Puts a held area back, as a drop that found no place: it goes home with the refusal's shake, and the
    /// button's release, whenever it comes, drops nothing.</summary>
    public void CancelDrag()
    {
        if (!dragging) return;
        ActionManager.ActiveDragable.Raise(null);
        // No touched slot: the landing is home.
        slots.Clear();
        Settle();
        Refuse();
        dragCancelled = true;
    }

    /// <summary>A hand of the game's own (a replay) presses the area as a pointer would, with the same rules.</summary>
    public void PressByHand() => OnPointerDown();

    /// <summary>The hand lets go of the area as a pointer's release would.</summary>
    public void ReleaseByHand() => OnPointerUp();

    /// <summary>A press on the area now would pick it up (the keyboard and gamepad offer only these).</summary>
    public bool CanBePickedUp => CanPickUp(log: false);

    /// <summary>The four conditions of a pick-up, in order; the first that fails names itself in the log.</summary>
    private bool CanPickUp(bool log)
    {
        var gm = gameManager ?? GameManager.Instance;
        string? refused = null;
        if (!gm.ExecuteGame) refused = "Execute Game; " + false;
        else if (!gm.CanInput) refused = "Can Input; " + false;
        else if (!canMove) refused = "Can Move; " + false;
        else if (!BoardRules.CanMove(shape, colorType, unlocked)) refused = "Color Type; " + colorType;
        if (refused == null) return true;
        if (log) World.Log.Info(refused);
        return false;
    }

    /// <summary>Every physics step while held: cover 1/moveSpeed of the way to the drag target.</summary>
    protected override void FixedUpdate()
    {
        if (!dragging || dragableBody == null) return;
        dragableBody.Velocity = (dragPosition - dragableBody.Position) / (GameTime.FIXED_DELTA_TIME * moveSpeed);
    }

    public void OnDrag(Vector3 dragPosition) => this.dragPosition = dragPosition;

    // A shape of several runs of slots touches a slot with each of its boxes that passes over it: the slot stays
    // touched until the last of them has left.
    private readonly Dictionary<Slot, int> touching = new();

    public void OnInteractSlotEnter(Slot slot)
    {
        touching[slot] = touching.GetValueOrDefault(slot) + 1;
        if (slot.SlotIsEmpty && !slots.Contains(slot)) slots.Add(slot);
    }

    public void OnInteractSlotLeave(Slot slot)
    {
        int still = touching.GetValueOrDefault(slot) - 1;
        if (still > 0)
        {
            touching[slot] = still;
            return;
        }
        touching.Remove(slot);
        slots.Remove(slot);
    }

    /// <summary>True while one more character fits.</summary>
    public bool CheckCanPark() => BoardRules.HasRoom(shape, SeatedCount);

    private int SeatedCount => SingleSeat ? (character != null ? 1 : 0) : characters.Count;

    // Characters on their way to a seat here: the area stays put until the last of them has sat down.
    private int arriving;

    /// <summary>A character sets out for a seat here: the area cannot be picked up until it has arrived.</summary>
    public void ExpectCharacter()
    {
        arriving++;
        canMove = false;
    }

    /// <summary>A character that set out for a seat here sits down; the area moves again once nobody is on the way.</summary>
    public void CharacterArrived(Character car)
    {
        SetCharacter(car);
        arriving = Math.Max(0, arriving - 1);
        if (arriving == 0) canMove = true;
    }

    /// <summary>A character has arrived and sits here.</summary>
    public void SetCharacter(Character car)
    {
        if (SingleSeat) character = car;
        else characters.Add(car);
    }

    /// <summary>The seated characters, as a new list.</summary>
    public List<Character> GetActiveCar(Slot slot)
    {
        _ = slot;
        if (!SingleSeat) return new List<Character>(characters);
        return character != null ? new List<Character> { character } : new List<Character>();
    }

    /// <summary>The slots of this area that can still take a teleported character: every seat while nobody sits
    /// here yet, none when it is full, else the seats nobody has taken.</summary>
    public List<Slot> GetSlots()
    {
        var stands = Stands;
        if (SeatedCount == 0) return new List<Slot>(stands);
        if (!CheckCanPark()) return new List<Slot>();
        var free = new List<Slot>();
        foreach (var s in stands)
        {
            if (s.ActiveCar != null) continue;
            World.Log.Info("slot is " + s.SceneObject.Name);
            free.Add(s);
        }
        return free;
    }

    // The middle of the slots: where the area's origin stands over them.
    private static Vector3 Centre(IReadOnlyList<Slot> stands)
    {
        var sum = Vector3.Zero;
        foreach (var s in stands) sum += s.Transform.Position;
        return sum / stands.Count;
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (spriteRenderer != null && sprite != null) spriteRenderer.Sprite = sprite;
    }
}
