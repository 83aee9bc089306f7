namespace Dovemere.Engine.Animation;

/// <summary>
/// A procedural animation: a function of time that writes a <see cref="Pose"/>. A looping clip wraps its time, a
/// clip that does not loop holds its last frame.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float, Pose> sample;

    /// <param name="name">For logs and inspection.</param>
    /// <param name="length">Seconds; must be above 0.</param>
    /// <param name="loop">Wraps time instead of holding the last frame.</param>
    /// <param name="sample">Writes the pose at a time in [0, length]; the pose arrives reset to rest.</param>
    public AnimationClip(string name, float length, bool loop, Action<float, Pose> sample)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Resets the pose and writes the frame at <paramref name="time"/> seconds from the clip's start.</summary>
    public void Sample(float time, Pose pose)
    {
        pose.Reset();
        sample(LocalTime(time), pose);
    }

    /// <summary>The time inside the clip: wrapped when looping, clamped otherwise.</summary>
    public float LocalTime(float time)
    {
        if (time <= 0f) return 0f;
        if (!Loop) return Math.Min(time, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => $"Clip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
