using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Ui;

/// <summary>
/// An end-of-level panel. The win panel works out the level's earned money (plus a fifth) at level start and, when
/// the HUD prepares it, credits it to the balance and counts it up on screen, with the doubled amount beside it.
/// </summary>
public sealed class GamEndPanel : Component
{
    public const float COUNT_DELAY = 0.1f;
    public const float COUNT_DURATION = 0.35f;

    public GameEndPanelType gameEndPanelType;
    public float earnedMoney;
    public GameEndButton? nextButton;
    public GameEndButton? extraCoinButton;
    public SceneObject? coinPanel;
    public UiText? earnedMoneyText;
    public UiText? progressAmountText;
    public UiText? extraEarnedMoneyText;
    public float price;
    public float extraTime;
    public UiText? extraTimeText;
    public UiText? parText;
    public SceneObject? ticketPassButton;
    public GameManager? gameManager;

    public float Price => price;

    public float ExtraTime => extraTime;

    public float EarnedMoney => earnedMoney;

    protected override void Awake()
    {
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
    }

    public void OnGameStart()
    {
        earnedMoney = ToviManagers.Instance.LevelManager?.Level?.LevelMoney ?? 0f;
        if (gameEndPanelType == GameEndPanelType.GameWin) earnedMoney = earnedMoney + earnedMoney / 100f * 20f;
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    /// <summary>Credits the earned money (the coin counter counts beside the panel, and the balance is kept even if
    /// the player quits here) and counts the panel's labels up to it.</summary>
    public void Prepare()
    {
        ActionManager.SetMoney.Raise(earnedMoney);
        ShowMoves();
        World.Tweens.Float(0f, earnedMoney, COUNT_DURATION, ShowCount).SetDelay(COUNT_DELAY).SetTarget(this);
    }

    /// <summary>The line under the texts: the moves against the level's par, gold when the win is at par.</summary>
    private void ShowMoves()
    {
        if (parText == null) return;
        var counter = World.FindObjectsOfType<MoveCounter>(includeInactive: true).FirstOrDefault();
        if (counter == null) return;
        parText.Text = MoveCounter.WinLine(counter.Moves, counter.Par);
        if (counter.Par > 0 && counter.Moves <= counter.Par) parText.Color = UiPalette.GoldInk;
    }

    private void ShowCount(float counter)
    {
        MoneyLabel.Show(earnedMoneyText, counter);
        MoneyLabel.Show(extraEarnedMoneyText, counter * 2f);
    }
}
