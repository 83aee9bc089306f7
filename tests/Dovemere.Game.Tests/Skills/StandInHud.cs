using Dovemere.Engine;
using Dovemere.Game;

namespace Dovemere.Game.Tests;

/// <summary>
/// Plays the part of the HUD controller towards the skill buttons and the unlock panel: it initialises the panel,
/// stores coin changes, and switches the skill tutorial (overlay, input lock) as the HUD does, recording each call.
/// </summary>
public sealed class StandInHud : Component, ISkillTutorial
{
    public SceneObject? overlay;
    public SkillShowPanel? panel;

    public List<(SkillType Skill, bool Active)> TutorialCalls { get; } = new();

    public SceneObject? SkillTutorialBGPanel
    {
        get => overlay;
        set => overlay = value;
    }

    protected override void Awake() => ActionManager.SetMoney.Add(OnSetMoney);

    protected override void Start()
    {
        overlay?.SetActive(false);
        panel?.Initialize();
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
