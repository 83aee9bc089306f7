using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Skills;

/// <summary>
/// Pops up the picture, name and one-line description of a skill that opens on this level. When it closes (its button, or by itself after 5 s) the
/// HUD's tutorial hand points at the skill's button. Input is blocked meanwhile, except for
/// <see cref="SkillType.LockedParkArea"/>, which gets neither the block nor the hand. Shown and hidden by scale only.
/// </summary>
public sealed class SkillShowPanel : Component
{
    public const float AUTO_CLOSE_SECONDS = 5f;

    private const float POP_DURATION = 0.2f;
    private const float POP_SCALE = 1.2f;
    private const float SETTLE_DURATION = 0.1f;
    private const float CLOSE_DURATION = 0.15f;
    private const float SHOWN_THRESHOLD = 0.1f;

    public UiButton? closeButton;

    /// <summary>The dimmed window behind the card. It takes the presses while the panel shows, except for the
    /// unlock of the locked areas, which leaves the board playable.</summary>
    public UiImage? backdrop;
    public UiImage? skillShowImage;
    public UiText? skillNameText;
    public UiText? skillDescriptionText;
    public SkillType skillType;
    public SkillImages[] skillImages = Array.Empty<SkillImages>();
    public ISkillTutorial? canvasManager;

    /// <summary>Still on screen (or popping up): its scale is not near zero.</summary>
    public bool IsShown => Transform.LocalScale.Length() > SHOWN_THRESHOLD;

    /// <summary>Called by the HUD controller when the scene starts.</summary>
    public void Initialize()
    {
        canvasManager = SceneObject.GetComponentInParent<ISkillTutorial>(includeInactive: true);
        Transform.LocalScale = Vector3.Zero;
        closeButton?.OnClick.AddListener(Close);
        ActionManager.SkillUnlocked.Add(OnSkillUnlocked);
    }

    public void OnSkillUnlocked(SkillType skillType)
    {
        this.skillType = skillType;
        var shown = skillImages.Find(i => i.skillType == skillType);
        if (skillShowImage != null) skillShowImage.Sprite = shown.skillShowSprite;
        if (skillNameText != null) skillNameText.Text = shown.skillName ?? "";
        if (skillDescriptionText != null) skillDescriptionText.Text = shown.skillDescription ?? "";
        if (backdrop != null) backdrop.RaycastTarget = skillType != SkillType.LockedParkArea;
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(POP_SCALE, POP_DURATION).SetEase(Ease.Linear).SetId(Id).OnComplete(() =>
        {
            if (SkillTutorial.Forces(skillType)) GameManager.Instance.CanInput = false;
            Transform.DoScale(1f, SETTLE_DURATION).SetEase(Ease.Linear).SetId(Id);
        });
        Run.After(AUTO_CLOSE_SECONDS, () =>
        {
            if (IsLive && IsShown) Close();
        });
    }

    public void Close()
    {
        // A close during the pop-up must not be undone by the pop-up's own end.
        World.Tweens.Kill(Id);
        Transform.LocalScale = Vector3.One;
        Transform.DoScale(0f, CLOSE_DURATION).SetEase(Ease.Linear).SetId(Id);
        if (SkillTutorial.Forces(skillType)) canvasManager?.SkillUnlocked(skillType, true);
    }
}
