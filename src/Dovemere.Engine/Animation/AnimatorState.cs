namespace Dovemere.Engine.Animation;

/// <summary>
/// A state of an animator layer: a clip played at a speed, found by the hash of its name. A state that does not
/// loop may name the state it cross-fades to once it has played through (its exit).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animator state needs a name.", nameof(name));
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a speed above 0.");
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        Speed = speed;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>Seconds the state takes to play once.</summary>
    public float Length => Clip.Length / Speed;

    public bool Loop => Clip.Loop;

    /// <summary>The state to go to when this one has played through (never for a looping state); none stays on the last frame.</summary>
    public string? ExitState { get; init; }

    /// <summary>Length of the exit cross-fade, as a fraction of the exit state's length.</summary>
    public float ExitTransition { get; init; } = 0.1f;

    public override string ToString() => $"State '{Name}'";
}
