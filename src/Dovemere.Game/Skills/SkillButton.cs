using System.Globalization;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Skills;

/// <summary>
/// One skill's button on the HUD: locked until the skill's opening level, free once on that level, then paid with
/// the stored coins; limited per level, and blocked while the previous use is still running. A use announces
/// <see cref="ActionManager.SkillUsed"/>; whoever carries the skill out listens to that.
/// </summary>
public sealed class SkillButton : Component
{
    public const string FREE_TEXT = "Free";
    public const string LEVEL_PREFIX = "Level ";

    // Lets the coin handler of the HUD store the new balance first.
    private const float PRICE_REFRESH_DELAY = 0.02f;

    public UiImage? lockImage;
    public UiImage? fillingBackground;
    public UiImage? buttonFillingImage;
    public UiImage? buttonUnfillingImage;
    public UiText? priceText;
    public UiText? openLevelText;
    public SceneObject? coinIcon;
    public SceneObject? openVisual;
    public SceneObject? closeVisual;
    public SkillSettings? skillSettings;
    public SkillType skillType;
    public ISkillTutorial? canvasManager;
    public GameManager? gameManager;
    public bool purchased;
    public bool isOpenLevel;
    public float price;
    public int usedCount;

    /// <summary>Set when this level gives the skill nothing to act on (<see cref="Withhold"/>).</summary>
    public bool withheld;

    public SkillType SkillType => skillType;

    /// <summary>False while the skill is locked (or has no settings): the button then ignores every click.</summary>
    public bool IsUnlocked { get; private set; }

    protected override void Start()
    {
        canvasManager = SceneObject.GetComponentInParent<ISkillTutorial>(includeInactive: true);
        var settings = DataActions.GameData.Ask()?.skillsData?.skillSettings?.Find(s => s.skillType == skillType);
        if (settings == null)
        {
            World.Log.Warning($"SkillButton {skillType}: the game data has no settings for this skill; the button stays locked.");
            ShowLocked("");
            return;
        }
        skillSettings = settings;
        price = settings.startPrice;
        int level = PrefManager.GetLevel;
        if (level < settings.openLevel)
        {
            ShowLocked(LEVEL_PREFIX + settings.openLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        isOpenLevel = level == settings.openLevel;
        IsUnlocked = true;
        SetEnabled(buttonFillingImage, true);
        SetEnabled(buttonUnfillingImage, true);
        SetShown(lockImage?.SceneObject, false);
        UpdatePrice();
        SceneObject.GetComponent<UiButton>()?.OnClick.AddListener(SkillPurchase);
        ActionManager.SetMoney.Add(OnMoneySet);
        if (skillType == SkillType.Teleportation) ActionManager.TeleportUsed.Add(OnTeleportUsed);
        if (skillType == SkillType.Area) ActionManager.AreaExpanded.Add(SkillUsedCallback);
        gameManager = GameManager.Instance;
        gameManager.GameStart.Add(OnGameStart);
        gameManager.LevelEnd.Add(OnLevelEnd);
        // The HUD keeps its skill panel closed until the level starts, so a button may first start right after
        // the start it was meant to hear.
        if (gameManager.ExecuteGame) OnGameStart();
    }

    /// <summary>On the opening level: the skill is presented, the overlay goes right behind this button and the
    /// first use is free.</summary>
    public void OnGameStart()
    {
        if (!isOpenLevel) return;
        ActionManager.SkillUnlocked.Raise(skillType);
        var background = canvasManager?.SkillTutorialBGPanel;
        if (background != null && Transform.Parent != null)
        {
            // Over the button's siblings, under the button itself.
            background.Transform.SetParent(Transform.Parent, true);
            background.Transform.SetAsLastSibling();
            Transform.SetAsLastSibling();
        }
        price = 0f;
        ShowPrice();
    }

    public void OnLevelEnd()
    {
        if (gameManager == null) return;
        gameManager.GameStart.Remove(OnGameStart);
        gameManager.LevelEnd.Remove(OnLevelEnd);
    }

    /// <summary>The click: ignored while a use runs, when the limit is spent or when the coins do not reach the
    /// price (equal is enough); otherwise pays and uses.</summary>
    public void SkillPurchase()
    {
        if (!IsUnlocked || skillSettings == null) return;
        if (purchased || withheld) return;
        if (skillSettings.useLimit != -1 && usedCount >= skillSettings.useLimit) return;
        if (PrefManager.GetMoney < price) return;
        ActionManager.SetMoney.Raise(-price);
        SkillUse();
    }

    public void SkillUse()
    {
        if (skillSettings == null) return;
        purchased = true;
        usedCount++;
        canvasManager?.SkillUnlocked(skillType, false);
        float closeTime = skillSettings.closeTime;
        if (skillType == SkillType.FreezeTimer)
        {
            World.Tweens.Float(0f, 1f, closeTime, SetRefill).SetEase(Ease.Linear).SetTarget(this);
        }
        isOpenLevel = false;
        price = skillSettings.startPrice;
        if (skillType == SkillType.FreezeTimer) Run.After(closeTime, () => purchased = false);
        ActionManager.SkillUsed.Raise(skillType, closeTime);
        UpdatePrice();
    }

    /// <summary>Called by whoever carries the skill out when the level has nothing for it to act on: the button
    /// then takes no click and keeps its cover on, so no coins are paid for a use that would change nothing.</summary>
    public void Withhold()
    {
        withheld = true;
        if (IsUnlocked) UpdatePrice();
    }

    /// <summary>The grid has grown: the Area skill may be used again.</summary>
    public void SkillUsedCallback() => purchased = false;

    public void OnMoneySet(float change) => Run.After(PRICE_REFRESH_DELAY, UpdatePrice);

    public void UpdatePrice()
    {
        ShowPrice();
        SetShown(closeVisual, withheld || (!isOpenLevel && PrefManager.GetMoney < price));
    }

    /// <summary>The price beside its coin; "Free" alone, centred under the icon, as nothing is paid.</summary>
    private void ShowPrice()
    {
        bool free = isOpenLevel;
        if (priceText != null) priceText.Text = free ? FREE_TEXT : price.ToMoney();
        if (coinIcon?.GetComponent<UiImage>() is UiImage coin) coin.Enabled = !free;
        if (priceText?.SceneObject.GetComponent<RectTransform>() is not RectTransform rect || coinIcon?.GetComponent<RectTransform>() is not RectTransform coinRect) return;
        if (paidPriceX == null) paidPriceX = rect.AnchoredPosition.X;
        // The price is the coin's child: under the button's middle means as far right of the coin as the coin is left.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = free ? -coinRect.AnchoredPosition.X : paidPriceX.Value };
        priceText.Alignment = free ? UiTextAlignment.MiddleCenter : UiTextAlignment.MiddleLeft;
    }

    private float? paidPriceX;

    private void OnTeleportUsed(List<Slot> slots) => purchased = false;

    private void SetRefill(float amount)
    {
        if (buttonFillingImage != null) buttonFillingImage.FillAmount = amount;
        if (fillingBackground != null) fillingBackground.FillAmount = amount;
    }

    private void ShowLocked(string levelText)
    {
        SetEnabled(buttonFillingImage, false);
        SetEnabled(buttonUnfillingImage, false);
        SetShown(coinIcon, false);
        SetShown(openVisual, false);
        SetShown(closeVisual, false);
        SetShown(lockImage?.SceneObject, true);
        if (openLevelText != null) openLevelText.Text = levelText;
    }

    private static void SetEnabled(Component? c, bool value)
    {
        if (c != null) c.Enabled = value;
    }

    private static void SetShown(SceneObject? obj, bool value) => obj?.SetActive(value);
}
