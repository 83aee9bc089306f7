using Dovemere.Engine.Animation;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Characters;

/// <summary>Sits on a character model next to its <see cref="Animator"/> and switches its states by
/// <see cref="AnimationType"/>.</summary>
public sealed class CharacterAnimationController : Component
{
    public const float DEFAULT_TRANSITION = 0.025f;

    public AnimationType activeWaitAnimType;
    public Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        SetAnimation(AnimationType.Idle, 0f);
    }

    /// <summary>Cross-fades to the type's state over <paramref name="transition"/> of that state's length, on the first
    /// layer that has it, starting the state from its beginning.</summary>
    public void SetAnimation(AnimationType animationType, float transition)
    {
        activeWaitAnimType = animationType;
        animator?.CrossFade(AnimationStrings.animList[(int)animationType], transition, -1, 0f);
    }

    public void BackToAnimation(AnimationType animationType) => SetAnimation(animationType, DEFAULT_TRANSITION);
}
