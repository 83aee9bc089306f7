using System.Globalization;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Saves;

/// <summary>An action button of the debug panel: jump to a level, set the coin balance or fire an upgrade. Typed
/// values go straight to the preference store.</summary>
public sealed class DebugPanelButton : Component
{
    public const string INVALID_NUMBER = "Geçersiz sayısal değer!";

    public DebugButtonType buttonType;
    public UiDropdown? dropdown;
    public UiInputField? inputField;
    public UiButton? button;

    protected override void Awake()
    {
        button = GetComponent<UiButton>();
        button?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        switch (buttonType)
        {
            case DebugButtonType.SetLevel: SetLevel(); break;
            case DebugButtonType.SetMoney: SetMoney(); break;
            case DebugButtonType.SetUpgrade: SetUpgrade(); break;
        }
    }

    public void SetLevel()
    {
        int value = CheckLevelField(inputField?.Text ?? "");
        PrefManager.SetLevel(value);
        GameManager.Instance.RestartLevel();
    }

    public int CheckLevelField(string inputText)
    {
        if (int.TryParse(inputText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        World.Log.Error(INVALID_NUMBER);
        return PrefManager.GetLevel;
    }

    public void SetMoney()
    {
        float value = CheckMoneyField(inputField?.Text ?? "");
        PrefManager.SetMoney(value);
        ActionManager.SetMoney.Raise(0f);
    }

    public float CheckMoneyField(string inputText)
    {
        // "NaN", "Infinity" and numbers past the float range parse, but a balance that is not a number is lost.
        if (float.TryParse(inputText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        World.Log.Error(INVALID_NUMBER);
        return PrefManager.GetMoney;
    }

    public void SetUpgrade() => ActionManager.UpgradePlayer.Raise(FindSelectedUpgrade());

    public UpgradeType FindSelectedUpgrade() => (UpgradeType)(dropdown?.Value ?? 0);
}
