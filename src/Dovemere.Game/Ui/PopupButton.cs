/*
 * Scales its node up and back while spinning it two full turns, first after a random one to seven
 * seconds, then again five to ten seconds after each pass began.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Ui;

/// <summary>Pops and spins its node now and then, to draw the eye to a button.</summary>
public sealed class PopupButton : Component
{
    public const float POP_SCALE = 1.1125f;
    public const float POP_HALF_DURATION = 0.2f;
    public const float SPIN_DURATION = 1f;
    public const float SPIN_DEGREES = -720f;

    public bool loop;

    protected override void Start()
    {
        Run.After(World.Services.Random.Range(1f, 7f), Animate);
    }

    public void Animate()
    {
        // A call that comes due after the component has died ends the chain here, since only a
        // live pass books the next.
        if (!IsLive) return;
        Transform.DoScale(POP_SCALE, POP_HALF_DURATION).SetEase(Ease.Linear).SetId(Id)
            .OnComplete(() => Transform.DoScale(1f, POP_HALF_DURATION).SetEase(Ease.Linear).SetId(Id));
        Transform.DoLocalRotate(new Vector3(0f, 0f, SPIN_DEGREES), SPIN_DURATION).SetRelative().SetEase(Ease.OutBack).SetId(Id);
        Run.After(World.Services.Random.Range(5f, 10f), Animate);
    }
}
