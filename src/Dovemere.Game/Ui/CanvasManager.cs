using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Ui;

/// <summary>
/// The in-level canvas: opens and closes the win, fail, settings and connection-lost panels, shows the skill panel
/// while a level is played, points the tutorial hand at a newly unlocked skill, pops the hard-level badge and keeps
/// the coin labels in step with the stored balance. It holds no rules of its own; it follows the game's events.
/// </summary>
public sealed partial class CanvasManager : MonoSingleton<CanvasManager>, ISkillTutorial
{
    public const string LEVEL_PREFIX = "Lv. ";
    public const string UI_LAYER = "UI";
    /// <summary>
    /// Used for ordinary coin changes; a win reward with flying coins takes its timing from
    /// WinCelebration instead.
    /// </summary>
    public const float MONEY_COUNT_DURATION = 0.7f;
    /// <summary>
    /// A relative step in Y, not a target height: a bar at 2 ends at 1.675.
    /// </summary>
    public const float SKILL_BAR_DROP = -0.325f;

    /// <summary>The win panel waits this long after the win, then pops in over <see cref="WIN_PANEL_POP"/>.</summary>
    public const float WIN_PANEL_DELAY = 0.5f;

    public const float WIN_PANEL_POP = 0.35f;

    /// <summary>The tutorial's line pops in over this long.</summary>
    public const float LINE_POP = 0.25f;
    public static readonly Vector3 ConfettiOffset = new(0f, 2.5f, 0f);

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
    public UiText[] moneyTexts = Array.Empty<UiText>();
    public SkillButton[] skillButtons = Array.Empty<SkillButton>();
    public GameManager? gameManager;
    public Camera? mainCamera;
    public Camera? orthoCamera;

    /// <summary>Something lies over the level: the menu with its level road, or a panel (win, fail, settings, no
    /// connection, a new skill) once it has begun to grow in.</summary>
    public bool CoversTheLevel =>
        Open(mainScenePanel?.SceneObject) || Open(gameWinPanel) || Open(gameFailPanel) || Open(settingsPanel)
        || Open(connectionLostPanel) || (skillShowPanel != null && skillShowPanel.IsShown);

    private static bool Open(SceneObject? panel) =>
        panel != null && panel.IsLive && panel.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.01f;

    /// <summary>
    /// SkillButton moves this overlay under its own parent on the skill's opening level;
    /// SkillUnlocked with false puts it back as the first child of skillsPanel.
    /// </summary>
    public SceneObject? SkillTutorialBGPanel
    {
        get => skillTutorialBackground;
        set => skillTutorialBackground = value;
    }

    protected override void Awake()
    {
        settingsButton?.OnClick.AddListener(OpenSettingsPanel);
        retryLevelButton?.OnClick.AddListener(RetryLevel);
        // Gathered before Start deactivates skillsPanel. SkillUnlocked looks up the hand's target
        // here; for a skill with no button in the array the hand grows but does not travel.
        skillButtons = GetComponentsInChildren<SkillButton>();
        if (tutorialHand != null) tutorialHand.LocalScale = Vector3.Zero;
        // This handler stores the new balance, which the skill buttons read again 0.02 s after a
        // change to refresh their prices.
        ActionManager.SetMoney.Add(SetMoney);
        ActionManager.InternetConnection.Add(InternetConnectionChanged);
    }

    protected override void Start()
    {
        skillShowPanel?.Initialize();
        if (levelText != null) levelText.Text = LEVEL_PREFIX + PrefManager.GetLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gameWinPanel?.SetActive(false);
        gameFailPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
        connectionLostPanel?.SetActive(false);
        skillsPanel?.SceneObject.SetActive(false);
        skillTutorialBackground?.SetActive(false);
        hardLevelTransform?.SceneObject.SetActive(false);
        tutorialLine?.SetActive(false);
        if (moneyTexts.Length > 0) SetMoneyTexts(PrefManager.GetMoney);
        gameManager = GameManager.Instance;
        mainCamera = Camera.Main(World);
        orthoCamera = ObjectManager.Instance.OrthoCamera;
        gameManager.GameWin.Add(GameWin);
        gameManager.GameFail.Add(GameFail);
        gameManager.GameStart.Add(GameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void OpenSettingsPanel()
    {
        if (settingsPanel == null) return;
        settingsPanel.SetActive(true);
        settingsPanel.GetComponent<SettingsPanel>()?.HoldLevel();
        PanelPop.Pop(settingsPanel, 0.25f);
    }

    /// <summary>An end panel never opens under the settings: a win that a walk finishes while they show closes them.</summary>
    private void CloseSettingsForTheEnd()
    {
        var panel = settingsPanel?.GetComponent<SettingsPanel>();
        if (panel != null && panel.IsOpen) panel.Close();
    }

    /// <summary>The parent node of the first coin label.</summary>
    public Transform? GetMoneyArea() => moneyTexts.Length > 0 ? moneyTexts[0].Transform.Parent : null;

    private void GameStart()
    {
        var level = ToviManagers.Instance.LevelManager?.Level;
        // On other levels the badge stays inactive, as Start left it.
        if (level != null && level.IsHardLevel && hardLevelTransform != null) PopHardLevelBadge(hardLevelTransform);
        skillsPanel?.SceneObject.SetActive(true);
        skillstButonParent?.Transform.DoMoveY(SKILL_BAR_DROP, 0.15f).SetRelative().SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Grows to 1.3 in 0.25 s, shakes while settling to 1 in 0.15 s, holds for 1 s, then shrinks
    /// away in 0.25 s: about 1.65 s in all.
    /// </summary>
    private void PopHardLevelBadge(Transform badge)
    {
        badge.SceneObject.SetActive(true);
        badge.LocalScale = Vector3.Zero;
        badge.DoScale(1.3f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            badge.DoShakeRotation(0.15f, 10f, 10, 90f, true).SetEase(Ease.Linear);
            badge.DoScale(1f, 0.15f).SetEase(Ease.Linear).OnComplete(() =>
                Run.After(1f, () =>
                {
                    // The badge may be gone by the time the one-second wait ends.
                    if (badge.SceneObject.IsLive) badge.DoScale(0f, 0.25f).SetEase(Ease.InBack);
                }));
        });
    }

    private void GameWin()
    {
        // A watched line wins on a copy of the level: its card is the one kept aside, shown when the replay ends.
        if (ParReplay.In(World).Watching) return;
        CloseSettingsForTheEnd();
        HideTutorialLine();
        if (gameWinPanel != null)
        {
            gameWinPanel.SetActive(true);
            var panel = gameWinPanel.GetComponent<GamEndPanel>();
            panel?.Prepare();
            gameWinPanel.GetComponent<WinCelebration>()?.Play(panel?.Stars ?? WinStars.MOST);
            // The game manager has credited the reward with the level's progress; the counter counts up to it.
            CountMoney(PrefManager.GetMoney - (gameManager?.WinCredited ?? 0f), PrefManager.GetMoney);
            PanelPop.Pop(gameWinPanel, WIN_PANEL_POP).SetDelay(WIN_PANEL_DELAY).OnComplete(RequestConfetti);
        }
        skillsPanel?.SceneObject.SetActive(false);
    }

    private void RequestConfetti()
    {
        var confetti = PoolActions.GetParticle.Ask(ParticleType.Confetti, Transform.Position + ConfettiOffset, null);
        if (confetti == null) return;
        confetti.SetLayerRecursively(UI_LAYER);
        var screen = World.Services.Screen;
        ConfettiFit.Fit(confetti, screen.Width / (float)Math.Max(1, screen.Height));
    }

    private void GameFail()
    {
        CloseSettingsForTheEnd();
        HideTutorialLine();
        if (gameFailPanel != null)
        {
            gameFailPanel.SetActive(true);
            PanelPop.Pop(gameFailPanel, 0.35f);
        }
        skillsPanel?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Removes just the four GameManager handlers; those added to ActionManager in Awake are left
    /// in place.
    /// </summary>
    private void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameWin.Remove(GameWin);
        gm.GameFail.Remove(GameFail);
        gm.GameStart.Remove(GameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    private void RetryLevel() => GameManager.Instance.RestartLevel();
}
