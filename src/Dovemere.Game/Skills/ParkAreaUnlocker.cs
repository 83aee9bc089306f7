using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Scenes;

namespace Dovemere.Game.Skills;

/// <summary>
/// The board effect of the <see cref="SkillType.LockedParkArea"/> skill. Gray park areas are the locked ones: they
/// wear a padlock, and a use of the skill unlocks every one of them for the rest of the level, so that they can be
/// picked up and dragged like any other (they still seat only Blue characters). Listens to
/// <see cref="ActionManager.SkillUsed"/> from the scene start. On a level without a gray area the skill's button is
/// withheld.
/// </summary>
public sealed class ParkAreaUnlocker : Component
{
    public const string BADGE_OBJECT = "LockBadge";

    private const float BADGE_SIZE = 2.6f;
    private const float BADGE_HEIGHT = 0.54f;
    private const float BADGE_DEPTH = -1.4f;
    private const float BADGE_INSET = 0.9f;
    private const float POP_SCALE = 1.5f;
    private const float POP_DURATION = 0.3f;

    private static readonly Sprite ClosedLock = new(SkillSprites.LOCK, null, 128, 128);
    private static readonly Sprite OpenLock = new(SkillSprites.LOCK_OPEN, null, 128, 128);

    private readonly List<(Dragable Area, SpriteRenderer Badge)> lockedAreas = new();

    /// <summary>The skill has been used in this level.</summary>
    public bool Used { get; private set; }

    protected override void Start()
    {
        foreach (var area in World.FindObjectsOfType<Dragable>(includeInactive: true))
        {
            if (area.colorType == CharacterColorType.Gray) lockedAreas.Add((area, AddBadge(area)));
        }
        ActionManager.SkillUsed.Add(OnSkillUsed);
        if (lockedAreas.Count > 0) return;
        // Nothing to unlock on this level: the skill would take the coins and change nothing.
        foreach (var button in World.FindObjectsOfType<SkillButton>(includeInactive: true))
        {
            if (button.SkillType == SkillType.LockedParkArea) button.Withhold();
        }
    }

    public void OnSkillUsed(SkillType skillType, float skillCloseTime)
    {
        if (skillType != SkillType.LockedParkArea) return;
        Used = true;
        foreach (var (area, badge) in lockedAreas)
        {
            if (!area.IsLive) continue;
            area.unlocked = true;
            if (!badge.IsLive) continue;
            badge.Sprite = OpenLock;
            badge.Transform.LocalScale = new Vector3(POP_SCALE);
            badge.Transform.DoScale(1f, POP_DURATION).SetEase(Ease.OutBack);
        }
    }

    /// <summary>A padlock lying in the platform's front corner beside the colour symbol, inside the edge and big
    /// enough to read at a glance on a phone.</summary>
    private static SpriteRenderer AddBadge(Dragable area)
    {
        var bounds = AreaLooks.Bounds(area.Shape);
        var obj = area.World.CreateObject(BADGE_OBJECT, area.Transform);
        obj.Transform.LocalPosition = new Vector3(bounds.Centre.X + bounds.Width * 0.5f - BADGE_INSET, BADGE_HEIGHT, BADGE_DEPTH);
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = ClosedLock;
        sprite.Size = new Vector2(BADGE_SIZE);
        sprite.SortingOrder = 2;
        return sprite;
    }
}
