/*
 * Turns one stored setting on or off at a button press and shows the state with a sliding ball.
 * Awake reads the setting that type selects, applies it to the audio or the haptics and draws it.
 * Each press then flips active, applies and stores the change, and calls Animate again. The type
 * must therefore be set before Awake runs.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>
/// A sliding on/off toggle of the settings panel: the ball slides right when on and left when off, and ball and
/// frame take the state's colours and pictures. Sound pauses or resumes all audio; both states are stored.
/// </summary>
public sealed class SettingsButton : Component
{
    public const float BALL_X = 70f;
    public const float SLIDE_DURATION = 0.2f;
    public const float COLOR_DURATION = 0.1f;

    public SettingButtonType type;
    public Vector4 openBallColor = Vector4.One;
    public Vector4 closeBallColor = Vector4.One;
    public Sprite? openBallSprite;
    public Sprite? closeBallSprite;
    public Vector4 openFrameColor = Vector4.One;
    public Vector4 closeFrameColor = Vector4.One;
    public Sprite? openFrameSprite;
    public Sprite? closeFrameSprite;
    public UiImage? ballImage;
    public UiImage? frameImage;
    public bool active = true;

    protected override void Awake()
    {
        GetComponent<UiButton>()?.OnClick.AddListener(OnClickSettingButton);
        if (type == SettingButtonType.Sound)
        {
            // Zero means on for both settings: a stored 0 gives active true and running audio, any
            // other value gives active false and paused audio.
            int stored = PrefManager.GetSoundActiveIndex;
            active = stored == 0;
            World.Audio.Paused = stored != 0;
        }
        else
        {
            active = PrefManager.GetVibrationActiveIndex == 0;
            World.Services.Haptics.Enabled = active;
        }
        Animate(false);
    }

    protected override void Start()
    {
        if (ballImage != null) ballImage.Sprite = openBallSprite;
        if (frameImage != null) frameImage.Sprite = openFrameSprite;
    }

    public void OnClickSettingButton()
    {
        bool old = active;
        active = !active;
        if (type == SettingButtonType.Sound)
        {
            // Switching off pauses, switching on resumes.
            World.Audio.Paused = old;
            PrefManager.SetSoundActive();
        }
        else
        {
            PrefManager.SetVibrationActive();
            World.Services.Haptics.Enabled = active;
        }
        Animate(false);
    }

    public void Animate(bool isFirst)
    {
        if (ballImage == null || frameImage == null) return;
        // With isFirst true both times are zero, which leaves no visible slide.
        float colorTime = isFirst ? 0f : COLOR_DURATION;
        float slideTime = isFirst ? 0f : SLIDE_DURATION;
        // Copied so that the callbacks finish with the state this call drew, even if active has
        // flipped by then.
        bool on = active;
        var ball = ballImage;
        var frame = frameImage;
        int tag = ball.Id;
        ball.DoColor(on ? openBallColor : closeBallColor, colorTime).SetEase(Ease.Linear).SetId(tag).OnComplete(() =>
        {
            // The tint only serves the transition: white lets the state's picture show in its own
            // colours.
            ball.Color = Vector4.One;
            ball.Sprite = on ? openBallSprite : closeBallSprite;
        });
        // Starts from the opposite end, whatever the current X, so the slide covers the full 140
        // units: switching on runs from -70 to 70.
        ball.RectTransform.AnchoredPosition = ball.RectTransform.AnchoredPosition with { X = on ? -BALL_X : BALL_X };
        ball.RectTransform.DoAnchorPosX(on ? BALL_X : -BALL_X, slideTime).SetEase(Ease.Linear).SetId(tag);
        frame.DoColor(on ? openFrameColor : closeFrameColor, colorTime).SetEase(Ease.Linear).SetId(tag).OnComplete(() =>
        {
            frame.Color = Vector4.One;
            frame.Sprite = on ? openFrameSprite : closeFrameSprite;
        });
    }
}
