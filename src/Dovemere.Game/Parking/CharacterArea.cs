using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Parking;

/// <summary>
/// The seat side of a park area: its tint, whether it is full, and the teleport choice (areas that can take the
/// front character pulse in yellow; a tap on one offers its free slots to the queue).
/// </summary>
public sealed class CharacterArea : Component
{
    public static readonly Vector4 HIGHLIGHT_COLOR = new(1f, 0.92156863f, 0.015686275f, 1f);

    private const float PULSE_GROWTH = 0.125f;
    private const float PULSE_TIME = 0.25f;

    private Character? character;
    public Dragable? dragable;
    public SpriteRenderer? spriteRenderer;
    public Vector3 defaultScale = Vector3.One;
    public Vector4 defaultColor = Vector4.One;
    public bool teleportSkillActive;

    // Frame of the press the teleport choice took, so the area's pick-up leaves that press alone.
    private int takenPressFrame = -1;

    public Character? Character
    {
        get => character;
        set => character = value;
    }

    /// <summary>The press now arriving belongs to the teleport choice (it is highlighted, or it just chose).</summary>
    public bool TakesPress => teleportSkillActive || takenPressFrame == World.Time.FrameCount;

    protected override void Start()
    {
        dragable = GetComponent<Dragable>();
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);
        if (spriteRenderer != null && dragable != null)
        {
            var manager = ToviManagers.Instance.MaterialManager;
            if (manager != null) spriteRenderer.Color = manager.GetParkAreaColor(dragable.colorType);
        }
        defaultColor = spriteRenderer?.Color ?? Vector4.One;
        defaultScale = Transform.LocalScale;
        ActionManager.SkillUsed.Add(OnSkillUsed);
        ActionManager.TeleportUsed.Add(OnTeleportUsed);
    }

    public void OnSkillUsed(SkillType skillType, float value)
    {
        if (skillType != SkillType.Teleportation || dragable == null) return;
        if (!dragable.CheckCanPark()) return;
        var first = ActionManager.FirstCar.Ask();
        if (first == null || !ColorRule.Accepts(dragable.colorType, first.ColorType)) return;

        dragable.canMove = false;
        teleportSkillActive = true;
        Transform.DoScale(new Vector3(PULSE_GROWTH), PULSE_TIME).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetId(Id)
            .OnKill(() => Transform.LocalScale = defaultScale);
        if (spriteRenderer != null)
        {
            var sprite = spriteRenderer;
            World.Tweens.To(() => sprite.Color, c => sprite.Color = c, HIGHLIGHT_COLOR, PULSE_TIME)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(Id).SetTarget(this)
                .OnKill(() => sprite.Color = defaultColor);
        }
    }

    /// <summary>A hand of the game's own (a replay) taps the area as a pointer would.</summary>
    public void TapByHand() => OnPointerDown();

    /// <summary>A tap on a highlighted area picks it as the teleport target.</summary>
    protected override void OnPointerDown()
    {
        if (!teleportSkillActive || dragable == null) return;
        takenPressFrame = World.Time.FrameCount;
        teleportSkillActive = false;
        World.Tweens.Kill(Id);
        dragable.canMove = true;
        var slots = dragable.GetSlots();
        foreach (var s in slots)
        {
            if (s == null) World.Log.Warning("Slot is null!");
            else World.Log.Info("Slot " + s.SceneObject.Name);
        }
        ActionManager.TeleportUsed.Raise(slots);
    }

    public void OnTeleportUsed(List<Slot> slots)
    {
        if (dragable != null) dragable.canMove = true;
        World.Tweens.Kill(Id);
        teleportSkillActive = false;
    }

    /// <summary>True when no further character fits.</summary>
    public bool CheckComplated() => dragable != null && !dragable.CheckCanPark();
}
