/*
 * Builds three canvas panels from UiKit pieces, each a stretched root with its blocker made first
 * and the card after it; draw order is tree order, so the card stands over the dim. The win and
 * fail panels put GamEndPanel and a second component on the root and fill their fields with nodes
 * made here, so a node must exist before it is handed over. EndButton points their buttons back at
 * that panel; the connection panel's button carries its own component instead.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Platform;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The win, fail and connection-lost panels: each dims the whole window, takes every press, and shows a
/// rounded card.</summary>
public static class PanelBuilder
{
    public static SceneObject BuildWin(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "GameWinPanel");
        UiKit.Blocker(root, UiPalette.Dim);
        var panel = root.AddComponent<GamEndPanel>();
        panel.gameEndPanelType = GameEndPanelType.GameWin;
        // Portrait puts the centre 40 above the middle; UiKit.Card adds -48 for landscape, giving
        // -8. The ribbon's top is 440 + 75 = 515 above the card's centre, so 507 above the middle
        // there, within the 540 of a 1080-unit window: a taller card or higher ribbon has 33 units
        // to spare.
        var card = UiKit.Card(root, "Card", new Vector2(860f, 1000f), new Vector2(0f, 40f));
        // The confetti flies over the card's face and behind everything written on it.
        UiKit.Node(card, "ConfettiLayer", Vector2.Zero).AddComponent<UiParticleLayer>();
        var celebration = root.AddComponent<WinCelebration>();
        celebration.coinSprite = UiSprites.Coin;

        UiKit.Ribbon(card, "Level Complete!", 76f, UiPalette.Go, new Vector2(700f, 150f), 440f);
        var stars = new List<Transform>();
        // i runs -1, 0, 1, so the array holds Star1 to Star3 from left to right. The middle star
        // reaches 95 units to each side and the outer ones begin at 200 - 75 = 125, which leaves
        // gaps of 30.
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 190f : 150f;
            stars.Add(UiKit.Icon(card, "Star" + (i + 2), UiSprites.Star, new Vector2(size), new Vector2(i * 200f, i == 0 ? 230f : 200f), UiPalette.Gold).Transform);
        }
        celebration.stars = stars.ToArray();

        UiKit.Label(card, "EarnedCaption", "You earned", 50f, UiPalette.SoftInk, new Vector2(600f, 70f), new Vector2(0f, 60f), bold: false);
        var coinRow = UiKit.Node(card, "CoinPanel", new Vector2(620f, 140f), new Vector2(0f, -50f));
        var coin = UiKit.Icon(coinRow, "Coin", UiSprites.Coin, new Vector2(120f), new Vector2(-150f, 0f));
        // One coin node serves both components, here as the celebration's source and below as the
        // panel's icon, so moving or replacing it affects both.
        celebration.coinSource = coin.Transform;
        panel.coinIcon = coin.SceneObject.GetComponent<RectTransform>();
        panel.earnedMoneyText = UiKit.Label(coinRow, "EarnedMoneyText", "0", 110f, UiPalette.Ink, new Vector2(400f, 140f), new Vector2(70f, 0f));
        panel.earnedMoneyText.Alignment = UiTextAlignment.MiddleLeft;
        panel.coinPanel = coinRow;

        // What the balance gets is the amount above; there is no doubling to offer, so no second amount.
        panel.parText = UiKit.Label(card, "ParText", MoveCounter.WinLine(0, 0), 44f, UiPalette.SoftInk, new Vector2(760f, 52f), new Vector2(0f, -165f));
        panel.starRuleText = UiKit.Label(card, "StarRule", WinStars.RULE, 36f, UiPalette.SoftInk, new Vector2(780f, 48f), new Vector2(0f, -232f), bold: false);

        panel.nextButton = EndButton(card, panel, "NextButton", "Next", UiPalette.Go, GamEndPanel.BUTTON_Y, GameEndButton.ButtonType.Next);
        panel.watchButton = EndButton(card, panel, "WatchParButton", "Watch par", UiPalette.Sky, GamEndPanel.BUTTON_Y, GameEndButton.ButtonType.WatchPar, 62f);
        // It has the same place and size as Next and comes later in the tree, so it would cover
        // Next if both were shown as built.
        panel.watchButton.SceneObject.SetActive(false);
        return root;
    }

    public static SceneObject BuildFail(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "GameFailPanel");
        UiKit.Blocker(root, UiPalette.Dim);
        var panel = root.AddComponent<GamEndPanel>();
        panel.gameEndPanelType = GameEndPanelType.GameFail;
        var card = UiKit.Card(root, "Card", new Vector2(860f, 880f), new Vector2(0f, 40f));

        UiKit.Ribbon(card, "Time's Up!", 80f, UiPalette.Danger, new Vector2(700f, 150f), 380f);

        // The restart icon is a child of this circle, so whatever FailCardMotion does to the
        // circle's transform carries the icon along.
        var clock = UiKit.Node(card, "Icon", new Vector2(230f), new Vector2(0f, 120f));
        UiKit.Image(clock, UiSprites.Circle, UiPalette.Retry);
        UiKit.Icon(clock, "Restart", UiSprites.Restart, new Vector2(150f), Vector2.Zero);
        UiKit.Label(card, "Message", "Not every seat was taken.\nTry this level again!", 50f, UiPalette.SoftInk,
            new Vector2(720f, 160f), new Vector2(0f, -110f), bold: false);

        // Retry fills the field that holds Next on the win panel; buttonType tells the two apart.
        panel.nextButton = EndButton(card, panel, "RetryButton", "Retry", UiPalette.Retry, -310f, GameEndButton.ButtonType.Retry);
        var motion = root.AddComponent<FailCardMotion>();
        motion.icon = clock.Transform;
        motion.button = panel.nextButton.Transform;
        return root;
    }

    public static SceneObject BuildConnectionLost(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "ConnectionLostPanel");
        UiKit.Blocker(root, UiPalette.Dim);
        var card = UiKit.Card(root, "Card", new Vector2(820f, 700f), new Vector2(0f, 40f));
        UiKit.Ribbon(card, "No Connection", 72f, UiPalette.Sky, new Vector2(680f, 140f), 290f);
        UiKit.Label(card, "Message", "The game needs the internet.\nCheck your connection\nand try again.", 48f, UiPalette.SoftInk,
            new Vector2(740f, 220f), new Vector2(0f, 40f), bold: false);
        var retry = UiKit.Button(card, "CheckInternetConnection", "Retry", UiPalette.Go, new Vector2(480f, 150f), new Vector2(0f, -220f), 76f);
        retry.SceneObject.AddComponent<CheckInternetConnection>();
        return root;
    }

    /// <summary>The card's one big button, wired back to its panel.</summary>
    private static GameEndButton EndButton(SceneObject card, GamEndPanel panel, string name, string caption, Vector4 color, float y,
        GameEndButton.ButtonType type, float fontSize = 80f)
    {
        var button = UiKit.Button(card, name, caption, color, GamEndPanel.LoneButton, new Vector2(0f, y), fontSize)
            .SceneObject.AddComponent<GameEndButton>();
        // Set only after AddComponent returns, so code that runs during the add can't rely on
        // either field.
        button.buttonType = type;
        button.endPanel = panel;
        return button;
    }
}
