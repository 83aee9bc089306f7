using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>With true the hand points at the skill's button and input pauses; with false (when the tutorial
    /// shows) it ends and input comes back.</summary>
    public void SkillUnlocked(SkillType skillType, bool active)
    {
        if (!active && (skillTutorialBackground == null || !skillTutorialBackground.ActiveSelf)) return;
        if (tutorialHand == null) return;
        var hand = tutorialHand;
        int handId = hand.SceneObject.Id;
        World.Tweens.Kill(handId);
        hand.SceneObject.SetActive(active);
        if (skillTutorialBackground != null)
        {
            skillTutorialBackground.SetActive(active);
            skillTutorialBackground.Transform.LocalScale = active ? Vector3.One : Vector3.Zero;
        }
        hand.Position = active ? Transform.Position : Vector3.Zero;
        var gm = gameManager ?? GameManager.Instance;
        if (!active)
        {
            if (skillTutorialBackground != null && skillsPanel != null)
            {
                skillTutorialBackground.Transform.SetParent(skillsPanel, true);
                skillTutorialBackground.Transform.SetSiblingIndex(0);
            }
            hand.LocalScale = Vector3.Zero;
            gm.CanInput = true;
            return;
        }
        gm.CanInput = false;
        var button = Array.Find(skillButtons, b => b.SkillType == skillType);
        hand.LocalScale = Vector3.Zero;
        var sequence = World.Tweens.Sequence().SetId(handId);
        sequence.Append(hand.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetId(handId));
        if (button != null) sequence.Append(hand.DoMove(button.Transform.Position, 0.5f).SetEase(Ease.OutBack).SetId(handId));
        sequence.AppendCallback(() =>
            hand.DoScale(-0.15f, 0.3f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(handId));
    }

    /// <summary>The hand points at a newly unlocked skill and the board waits for its use.</summary>
    public bool PointsAtASkill => skillTutorialBackground is { IsLive: true, ActiveSelf: true };

    /// <summary>The tutorial's line as it reads now; empty while it is hidden.</summary>
    public string TutorialLine => tutorialLine is { ActiveSelf: true } && tutorialLineText != null ? tutorialLineText.Text : "";

    /// <summary>Pops the tutorial's line in under the board with <paramref name="text"/>; it stays until hidden.</summary>
    public void ShowTutorialLine(string text)
    {
        if (tutorialLine == null || tutorialLineText == null) return;
        tutorialLineText.Text = text;
        tutorialLine.SetActive(true);
        PanelPop.Pop(tutorialLine, LINE_POP).SetId(tutorialLine.Id);
    }

    public void HideTutorialLine()
    {
        if (tutorialLine == null || !tutorialLine.ActiveSelf) return;
        World.Tweens.Kill(tutorialLine.Id);
        tutorialLine.SetActive(false);
    }

    /// <summary>A coin change: stores the new balance and counts the labels to it.</summary>
    private void SetMoney(float money)
    {
        World.Tweens.Complete(SceneObject.Id);
        if (moneyTexts.Length == 0) return;
        float start = PrefManager.GetMoney;
        PrefManager.SetMoney(start + money);
        CountMoney(start, start + money);
    }

    /// <summary>Counts the coin counter from one balance to another; a win's reward is counted as its coins land on
    /// the counter, once the panel has popped in.</summary>
    private void CountMoney(float start, float end)
    {
        World.Tweens.Complete(SceneObject.Id);
        if (moneyTexts.Length == 0) return;
        bool flying = end > start && gameWinPanel != null && gameWinPanel.ActiveSelf && gameWinPanel.GetComponent<WinCelebration>()?.coinTarget != null;
        float delay = flying ? WinCelebration.COINS_START + WinCelebration.COIN_FLIGHT : 0f;
        float duration = flying ? WinCelebration.COINS_SPAN - WinCelebration.COIN_FLIGHT : MONEY_COUNT_DURATION;
        World.Tweens.Float(start, end, duration, SetMoneyTexts)
            .SetDelay(delay)
            .SetId(SceneObject.Id)
            .OnComplete(() => SetMoneyTexts(PrefManager.GetMoney));
    }

    private void SetMoneyTexts(float money) => MoneyLabel.Show(moneyTexts, money);

    private void InternetConnectionChanged(bool connection)
    {
        if (connectionLostPanel == null) return;
        connectionLostPanel.SetActive(!connection);
        connectionLostPanel.Transform.LocalScale = connection ? Vector3.Zero : Vector3.One;
    }

    /// <summary>Flies this node from where it shows through the main camera to a point in front of the UI camera,
    /// shrinking it away at the end.</summary>
    public void MoveMoneyArea(Camera orthoCam, Camera mainCam, Vector3 moneyAreaPos)
    {
        var screen = mainCam.WorldToScreenPoint(Transform.Position);
        var w = orthoCam.ScreenToWorldPoint(screen);
        var start = new Vector3(w.X, w.Y, moneyAreaPos.Z);
        Transform.Position = start;
        SceneObject.SetLayerRecursively(UI_LAYER);
        Transform.DoPath(new[] { start, moneyAreaPos + new Vector3(-1.5f, -4f, 0f), moneyAreaPos }, 1f, PathType.CatmullRom, 10)
            .SetEase(Ease.Linear).SetId(SceneObject.Id);
        Transform.DoScale(0f, 0.2f).SetDelay(1f).SetEase(Ease.Linear).SetId(SceneObject.Id);
    }
}
