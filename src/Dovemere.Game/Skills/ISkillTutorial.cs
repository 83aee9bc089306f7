using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Skills;

/// <summary>
/// What the skill buttons and the skill unlock panel need from the HUD controller above them (<c>CanvasManager</c>):
/// the skill tutorial's overlay and the switch that shows or ends the tutorial.
/// </summary>
public interface ISkillTutorial
{
    /// <summary>The dimming overlay shown behind a newly unlocked skill's button.</summary>
    SceneObject? SkillTutorialBGPanel { get; set; }

    /// <summary>With true, the hand points at the skill's button and input is blocked; with false the tutorial
    /// ends (if it shows) and input is given back.</summary>
    void SkillUnlocked(SkillType skillType, bool active);
}
