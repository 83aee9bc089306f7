using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Tests.Skills;

/// <summary>
/// Plays the part of the HUD controller towards the skill buttons and the unlock panel: it initialises the panel,
/// stores coin changes, and switches the skill tutorial (overlay, input lock) as the HUD does, recording each call.
/// </summary>
public sealed class StandInHud : Component, ISkillTutorial
{
    public SceneObject? overlay;
    public SkillShowPanel? panel;

    /// <summary>Keep this closed until the level starts, as the HUD does with its skill panel.</summary>
    public SceneObject? closedUntilStart;

    public List<(SkillType Skill, bool Active)> TutorialCalls { get; } = new();

    public SceneObject? SkillTutorialBGPanel
    {
        get => overlay;
        set => overlay = value;
    }

    protected override void Awake()
    {
        ActionManager.SetMoney.Add(OnSetMoney);
        // Closed before anything under it has started, whatever the order of the starts.
        closedUntilStart?.SetActive(false);
    }

    protected override void Start()
    {
        overlay?.SetActive(false);
        panel?.Initialize();
        if (closedUntilStart != null) GameManager.Instance.GameStart.Add(() => closedUntilStart.SetActive(true));
    }

    public void SkillUnlocked(SkillType skillType, bool active)
    {
        TutorialCalls.Add((skillType, active));
        if (!active && overlay != null && !overlay.ActiveSelf) return;
        overlay?.SetActive(active);
        GameManager.Instance.CanInput = !active;
    }

    private void OnSetMoney(float change) => PrefManager.ChangeMoney(change);
}
