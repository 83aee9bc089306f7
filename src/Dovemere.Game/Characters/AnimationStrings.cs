using Dovemere.Engine.Animation;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Characters;

/// <summary>The state identifier that <see cref="CharacterAnimationController.SetAnimation"/> plays for each
/// <see cref="AnimationType"/> value, by index.</summary>
public static class AnimationStrings
{
    // The two clap types swap places, so that entries 4 to 8 are the five seated states and 9 to 11 standing ones:
    // the cheering of a seated character draws from 4 to 11, of a standing one from 12 to 17.
    private static readonly AnimationType[] Order =
    {
        AnimationType.Idle, AnimationType.Running1, AnimationType.Running2, AnimationType.SitDown,
        AnimationType.SitingClap, AnimationType.SittingYell, AnimationType.SitingAngry, AnimationType.SittingCheering,
        AnimationType.FistPumpSitting, AnimationType.StandingClap, AnimationType.StandingYell, AnimationType.StandingCheering,
        AnimationType.Angry, AnimationType.Cheering, AnimationType.Clap, AnimationType.FistPump, AnimationType.Pointing,
        AnimationType.Yell,
    };

    /// <summary>State names, entry i being the state played for the type of value i.</summary>
    public static readonly string[] animNames = Order.Select(t => t.ToDescription()).ToArray();

    /// <summary>State identifiers (hashes of <see cref="animNames"/>), entry i for the type of value i.</summary>
    public static readonly int[] animList = animNames.Select(Animator.StringToHash).ToArray();
}
