/*
 * Builds the testers' panel as one tree: a dim blocker over the canvas, a card on it, and rows
 * that pair an input on the left with a button on the right. Build sets the order and positions,
 * while Field and Action make the two halves of a row. Each half returns its component, so Build
 * can hand the input to the button that goes with it.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The testers' panel: a level field, a coin field and an upgrade choice, each with its button. Built
/// hidden; F1 shows it.</summary>
public static class DebugPanelBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "DebugPanel");
        UiKit.Blocker(root, UiPalette.Dim);
        var card = UiKit.Card(root, "Card", new Vector2(900f, 1000f), new Vector2(0f, 40f));
        var ribbon = UiKit.Node(card, "Ribbon", new Vector2(700f, 130f), new Vector2(0f, 410f));
        UiKit.Image(ribbon, UiSprites.Rounded, UiPalette.Ink);
        UiKit.Label(ribbon, "Title", "Debug", 72f, UiPalette.White, new Vector2(640f, 110f), Vector2.Zero);

        var levelField = Field(card, "LevelField", "Level", new Vector2(-170f, 220f));
        // Field spans x from -400 to 60 (centre -170, width 460) and button from 90 to 410 (centre
        // 250, width 320), leaving a gap of 30 on a card that reaches 450 each side.
        Action(card, "SetLevelButton", "Set Level", DebugButtonType.SetLevel, new Vector2(250f, 220f)).inputField = levelField;
        var moneyField = Field(card, "MoneyField", "Coins", new Vector2(-170f, 60f));
        Action(card, "SetMoneyButton", "Set Coins", DebugButtonType.SetMoney, new Vector2(250f, 60f)).inputField = moneyField;

        var choice = UiKit.Node(card, "UpgradeDropdown", new Vector2(460f, 120f), new Vector2(-170f, -100f));
        UiKit.Image(choice, UiSprites.Rounded, UiPalette.Field, raycast: true);
        var dropdown = choice.AddComponent<UiDropdown>();
        // Enum.GetNames orders by the members' unsigned values, not by declaration, so an option's
        // index equals its enum value only while the values run 0, 1, 2 without gaps.
        dropdown.Options.AddRange(Enum.GetNames<UpgradeType>());
        var caption = UiKit.Label(choice, "Caption", "", 44f, UiPalette.Ink, new Vector2(420f, 100f), Vector2.Zero, bold: false);
        dropdown.CaptionText = caption;
        // Runs after the options and the caption label are set, because the label is created with
        // empty text.
        dropdown.RefreshShownValue();
        Action(card, "UpgradeButton", "Upgrade", DebugButtonType.SetUpgrade, new Vector2(250f, -100f)).dropdown = dropdown;

        var close = UiKit.Button(card, "CloseButton", "Close", UiPalette.Retry, new Vector2(420f, 140f), new Vector2(0f, -350f), 64f);
        root.AddComponent<DebugPanel>().closeButton = close;
        // Switched off only once the whole tree stands; the caller receives an inactive root.
        root.SetActive(false);
        return root;
    }

    private static UiInputField Field(SceneObject card, string name, string hint, Vector2 position)
    {
        var node = UiKit.Node(card, name, new Vector2(460f, 120f), position);
        UiKit.Image(node, UiSprites.Rounded, UiPalette.Field, raycast: true);
        var field = node.AddComponent<UiInputField>();
        field.TextComponent = UiKit.Label(node, "Text", "", 52f, UiPalette.Ink, new Vector2(420f, 100f), Vector2.Zero, bold: false);
        field.Placeholder = UiKit.Label(node, "Placeholder", hint, 48f, UiPalette.SoftInk, new Vector2(420f, 100f), Vector2.Zero, bold: false);
        return field;
    }

    /// <summary>
    /// Returns the component rather than the button, so that the caller can attach the input field
    /// or dropdown that belongs to this type.
    /// </summary>
    private static DebugPanelButton Action(SceneObject card, string name, string text, DebugButtonType type, Vector2 position)
    {
        var button = UiKit.Button(card, name, text, UiPalette.Sky, new Vector2(320f, 120f), position, 50f);
        var action = button.SceneObject.AddComponent<DebugPanelButton>();
        action.buttonType = type;
        return action;
    }
}
