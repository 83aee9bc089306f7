namespace Dovemere.Engine.Animation;

/// <summary>What a layer plays now: the state, how far it is (1 = played once; keeps growing while looping) and its length.</summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
