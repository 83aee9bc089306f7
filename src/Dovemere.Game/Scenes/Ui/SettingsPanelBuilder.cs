/*
 * Builds the settings card from two rows of the same shape and hands their nodes to the components
 * that work them: a SettingsButton on each toggle, VibrationRow on the card and SettingsPanel on
 * the root. No stored setting is read here; both toggles are built with the "on" frame, and
 * SettingsButton is given the looks for both states.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The settings card: sound and vibration toggles (vibration only where it can be felt) and a close button.</summary>
public static class SettingsPanelBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = UiKit.Stretched(canvas, "SettingsPanel");
        UiKit.Blocker(root, UiPalette.Dim);
        var card = UiKit.Card(root, "Card", new Vector2(820f, 760f), new Vector2(0f, 40f));
        UiKit.Ribbon(card, "Settings", 80f, UiPalette.Sky, new Vector2(660f, 140f), 310f);

        var sound = Row(card, "Sound", SettingButtonType.Sound, 120f);
        var vibration = Row(card, "Vibration", SettingButtonType.Vibration, -60f);
        // Nothing to feel (a desktop without a gamepad's rumble): the switch is kept, hidden, and the sound's row stands
        // alone in the middle; a gamepad plugged in later brings it back.
        var rows = card.AddComponent<VibrationRow>();
        rows.vibrationRow = vibration;
        rows.soundRow = sound.GetComponent<RectTransform>();
        // Must match the y given to the sound row above.
        rows.soundWithVibration = new Vector2(0f, 120f);
        // Halfway between the two rows: (120 + -60) / 2 = 30.
        rows.soundAlone = new Vector2(0f, 30f);

        var close = UiKit.Button(card, "CloseButton", "Close", UiPalette.Go, new Vector2(440f, 150f), new Vector2(0f, -260f), 72f);
        root.AddComponent<SettingsPanel>().closeButton = close;
        return root;
    }

    /// <summary>
    /// Returns the whole row, not the toggle, so that VibrationRow gets the caption and background
    /// together with the switch.
    /// </summary>
    private static SceneObject Row(SceneObject card, string caption, SettingButtonType type, float y)
    {
        var row = UiKit.Node(card, caption + "Row", new Vector2(680f, 140f), new Vector2(0f, y));
        UiKit.Image(row, UiSprites.Rounded, UiPalette.Field);
        var label = UiKit.Label(row, "Label", caption, 60f, UiPalette.Ink, new Vector2(380f, 100f), new Vector2(-130f, 0f));
        label.Alignment = UiTextAlignment.MiddleLeft;

        // The toggle spans x 75 to 305 and the label ends at 60, so 15 units part them inside the
        // row's half width of 340.
        var toggle = UiKit.Node(row, caption + "Toggle", new Vector2(230f, 104f), new Vector2(190f, 0f));
        // The frame takes the presses; the ball's image is made without raycast, so it doesn't
        // catch them on top.
        var frame = UiKit.Image(toggle, UiSprites.ToggleOn, Vector4.One, raycast: true);
        toggle.AddComponent<UiButton>().PressScale = 1f;
        var ball = UiKit.Node(toggle, "Ball", new Vector2(88f), new Vector2(SettingsButton.BALL_X, 0f));
        var ballImage = UiKit.Image(ball, UiSprites.Circle, Vector4.One);
        var settings = toggle.AddComponent<SettingsButton>();
        settings.type = type;
        settings.frameImage = frame;
        settings.ballImage = ballImage;
        settings.openFrameSprite = UiSprites.ToggleOn;
        settings.closeFrameSprite = UiSprites.ToggleOff;
        // Both states use the same circle, so only the colours below tell the ball's two looks
        // apart.
        settings.openBallSprite = UiSprites.Circle;
        settings.closeBallSprite = UiSprites.Circle;
        settings.openFrameColor = new Vector4(0.55f, 0.9f, 0.6f, 1f);
        settings.closeFrameColor = new Vector4(0.8f, 0.82f, 0.88f, 1f);
        settings.openBallColor = new Vector4(0.85f, 1f, 0.88f, 1f);
        settings.closeBallColor = new Vector4(0.9f, 0.9f, 0.93f, 1f);
        return row;
    }
}
