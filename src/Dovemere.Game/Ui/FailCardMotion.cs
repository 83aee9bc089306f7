using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;

namespace Dovemere.Game.Ui;

/// <summary>A little life on the fail card once it has popped in: its clock rocks to and fro like a pendulum and its
/// button breathes, so the card does not stand frozen while the player decides.</summary>
public sealed class FailCardMotion : Component
{
    public const float START_DELAY = 0.4f;
    public const float ROCK_DEGREES = 9f;
    public const float ROCK_SECONDS = 0.9f;
    public const float BREATH_SCALE = 1.05f;
    public const float BREATH_SECONDS = 0.8f;

    public Transform? icon;
    public Transform? button;

    protected override void OnEnable()
    {
        Stop();
        if (icon != null)
        {
            icon.LocalEulerAngles = new Vector3(0f, 0f, -ROCK_DEGREES);
            icon.DoLocalRotate(new Vector3(0f, 0f, ROCK_DEGREES), ROCK_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetDelay(START_DELAY).SetId(Id);
        }
        if (button != null)
        {
            button.LocalScale = Vector3.One;
            button.DoScale(BREATH_SCALE, BREATH_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(START_DELAY).SetId(Id);
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        World.Tweens.Kill(Id);
        if (icon != null) icon.LocalEulerAngles = Vector3.Zero;
        if (button != null) button.LocalScale = Vector3.One;
    }
}
