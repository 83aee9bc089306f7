using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;
using Dovemere.Game.Skills;

namespace Dovemere.Game.Ui;

/// <summary>
/// An end-of-level panel. The win panel works out the level's reward at level start (the game manager credits the
/// same amount at the win, with the level's progress) and, when the HUD prepares it, counts it up on screen, gives
/// its stars by the moves against the par and says the rule.
/// </summary>
public sealed class GamEndPanel : Component
{
    public const float COUNT_DELAY = 0.1f;
    public const float COUNT_DURATION = 0.35f;

    // Reference pixels between the coin and the amount.
    private const float COIN_GAP = 24f;

    public GameEndPanelType gameEndPanelType;
    public float earnedMoney;
    public GameEndButton? nextButton;

    /// <summary>"Watch par" on the win card: shown only after a win above par, beside Next.</summary>
    public GameEndButton? watchButton;
    public SceneObject? coinPanel;
    public UiText? earnedMoneyText;
    public UiText? progressAmountText;
    public UiText? starRuleText;
    public RectTransform? coinIcon;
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
        var level = ToviManagers.Instance.LevelManager?.Level;
        earnedMoney = gameEndPanelType == GameEndPanelType.GameWin ? LevelReward.ForWin(level) : level?.LevelMoney ?? 0f;
    }

    public void OnLevelEnd()
    {
        var gm = gameManager ?? GameManager.Instance;
        gm.GameStart.Remove(OnGameStart);
        gm.LevelEnd.Remove(OnLevelEnd);
    }

    /// <summary>The stars this win earned (3 before the panel has been prepared).</summary>
    public int Stars { get; private set; } = WinStars.MOST;

    // What the card shows, kept for the replay's return.
    private int moves;
    private int par;
    private bool hinted;

    /// <summary>Next alone in the middle, or "Watch par" and Next side by side.</summary>
    public const float BUTTON_Y = -370f;
    public static readonly Vector2 LoneButton = new(520f, 160f);
    public static readonly Vector2 PairedButton = new(370f, 160f);
    public const float PAIR_X = 200f;

    /// <summary>The win offers to watch a shortest line: it took more moves than par (a hint does not count).</summary>
    public static bool OffersWatch(int moves, int par) => par > 0 && moves > par;

    /// <summary>Whether the card offers "Watch par" now.</summary>
    public bool WatchOffered => watchButton != null && watchButton.SceneObject.ActiveSelf;

    /// <summary>Counts the panel's amount up to the reward the win credited (the coin counter counts beside it) and
    /// shows the moves, the stars they earned and the rule.</summary>
    public void Prepare()
    {
        ShowMoves();
        if (starRuleText != null) starRuleText.Text = WinStars.RULE;
        PlaceCoinRow();
        World.Tweens.Float(0f, earnedMoney, COUNT_DURATION, ShowCount).SetDelay(COUNT_DELAY).SetTarget(this);
    }

    /// <summary>The coin and the amount as one row centred on the card, for the amount's final width.</summary>
    private void PlaceCoinRow()
    {
        if (coinIcon == null || earnedMoneyText == null) return;
        float text = MoneyLabel.Width(earnedMoney, earnedMoneyText.FontSize);
        float icon = coinIcon.SizeDelta.X;
        float left = -(icon + COIN_GAP + text) / 2f;
        coinIcon.AnchoredPosition = coinIcon.AnchoredPosition with { X = left + icon / 2f };
        var label = earnedMoneyText.SceneObject.GetComponent<RectTransform>();
        // The label is left-aligned: its rectangle starts where the text does.
        if (label != null) label.AnchoredPosition = label.AnchoredPosition with { X = left + icon + COIN_GAP + label.SizeDelta.X / 2f };
    }

    /// <summary>The line under the texts: the moves against the level's par, gold when the win is at par; and the
    /// stars those moves earned.</summary>
    private void ShowMoves()
    {
        var counter = World.FindObjectsOfType<MoveCounter>(includeInactive: true).FirstOrDefault();
        if (counter == null) return;
        // A win after a hint is scored as one above par.
        bool hinted = HintButton.UsedIn(World);
        Stars = WinStars.For(hinted ? Math.Max(counter.Moves, counter.Par + 1) : counter.Moves, counter.Par);
        moves = counter.Moves;
        par = counter.Par;
        this.hinted = hinted;
        OfferWatch(OffersWatch(moves, par));
        if (parText == null) return;
        parText.Text = MoveCounter.WinLine(counter.Moves, counter.Par, hinted);
        if (!hinted && counter.Par > 0 && counter.Moves <= counter.Par) parText.Color = UiPalette.GoldInk;
    }

    /// <summary>Shows or hides "Watch par", laying Next out beside it or alone; a shown one starts working out the
    /// line at once, so the replay never waits for it.</summary>
    private void OfferWatch(bool offer)
    {
        if (watchButton == null || nextButton == null) return;
        var gm = gameManager ?? GameManager.Instance;
        var level = ToviManagers.InstanceIfAny?.LevelManager?.Level;
        if (offer && level != null && gm.PlayedLevel > 0)
        {
            var settings = DataActions.GameData.Ask()?.skillsData?.skillSettings ?? Array.Empty<SkillSettings>();
            ParReplay.In(World).Prepare(level, gm.PlayedLevel, SkillTutorial.ForcedOn(gm.PlayedLevel, settings));
        }
        else offer = false;
        watchButton.SceneObject.SetActive(offer);
        Place(nextButton, offer ? PairedButton : LoneButton, offer ? PAIR_X : 0f);
        if (offer) Place(watchButton, PairedButton, -PAIR_X);
    }

    private static void Place(Component button, Vector2 size, float x)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(x, BUTTON_Y);
    }

    /// <summary>The card as it shows now, to be kept aside while the level is watched again.</summary>
    public WinCard Keep() => new(
        (gameManager ?? GameManager.Instance).PlayedLevel, (gameManager ?? GameManager.Instance).KeepWin(), moves, par, hinted, Stars,
        earnedMoney, parText?.Text ?? "", parText?.Color ?? UiPalette.SoftInk);

    /// <summary>The card kept aside, as it was: its figures and lines, the amount counted in full, "Watch par" still offered.</summary>
    public void ShowAgain(WinCard card)
    {
        moves = card.Moves;
        par = card.Par;
        hinted = card.Hinted;
        Stars = card.Stars;
        earnedMoney = card.Earned;
        if (starRuleText != null) starRuleText.Text = WinStars.RULE;
        if (parText != null)
        {
            parText.Text = card.MovesLine;
            parText.Color = card.MovesLineColor;
        }
        OfferWatch(OffersWatch(card.Moves, card.Par));
        PlaceCoinRow();
        ShowCount(earnedMoney);
    }

    private void ShowCount(float counter) => MoneyLabel.Show(earnedMoneyText, counter);
}
