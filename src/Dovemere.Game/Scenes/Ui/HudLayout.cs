using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The HUD controller's references, gathered while the canvas is built. The controller itself goes on
/// last, so that it starts after everything inside it: its scene start closes the panels, and whatever sits on a
/// closed panel must have started by then.</summary>
public sealed class HudLayout
{
    public SceneObject? gameWinPanel;
    public SceneObject? gameFailPanel;
    public SceneObject? settingsPanel;
    public SceneObject? skillTutorialBackground;
    public SceneObject? connectionLostPanel;
    public SkillShowPanel? skillShowPanel;
    public MainScenePanel? mainScenePanel;
    public Transform? skillsPanel;
    public Transform? tutorialHand;
    public SceneObject? tutorialLine;
    public UiText? tutorialLineText;
    public Transform? hardLevelTransform;
    public RectTransform? skillstButonParent;
    public UiButton? settingsButton;
    public UiButton? retryLevelButton;
    public UiText? levelText;
    public List<UiText> moneyTexts = new();

    public CanvasManager AttachTo(SceneObject canvas)
    {
        var hud = canvas.AddComponent<CanvasManager>();
        hud.gameWinPanel = gameWinPanel;
        hud.gameFailPanel = gameFailPanel;
        hud.settingsPanel = settingsPanel;
        hud.skillTutorialBackground = skillTutorialBackground;
        hud.connectionLostPanel = connectionLostPanel;
        hud.skillShowPanel = skillShowPanel;
        hud.mainScenePanel = mainScenePanel;
        hud.skillsPanel = skillsPanel;
        hud.tutorialHand = tutorialHand;
        hud.tutorialLine = tutorialLine;
        hud.tutorialLineText = tutorialLineText;
        hud.hardLevelTransform = hardLevelTransform;
        hud.skillstButonParent = skillstButonParent;
        hud.settingsButton = settingsButton;
        hud.retryLevelButton = retryLevelButton;
        hud.levelText = levelText;
        hud.moneyTexts = moneyTexts.ToArray();
        return hud;
    }
}
