/*
 * Labels the menu button with the stored level when it wakes and, on a press, raises the game's
 * start event.
 */
using System.Globalization;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>The menu's start button, labelled with the current level.</summary>
public sealed class StartButton : Component
{
    public const string LEVEL_PREFIX = "Level ";

    public UiText? levelText;

    protected override void Awake()
    {
        // Inactive children count too, so a label that is hidden at this moment is still found and
        // written.
        levelText = GetComponentInChildren<UiText>(includeInactive: true);
        if (levelText != null) levelText.Text = LEVEL_PREFIX + PrefManager.GetLevel.ToString(CultureInfo.InvariantCulture);
        GetComponent<UiButton>()?.OnClick.AddListener(OnButtonPressed);
    }

    public void OnButtonPressed()
    {
        var start = GameManager.Instance.GameStart;
        if (start.HasHandlers) start.Raise();
    }
}
