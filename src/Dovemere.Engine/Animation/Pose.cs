using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Animation;

/// <summary>
/// One sampled frame of a rig: per bone an offset added to its rest position and a rotation applied on top of its
/// rest rotation, both in the bone's parent space. Indexed like <see cref="AnimatorController.BoneNames"/>.
/// </summary>
public sealed class Pose
{
    private readonly Vector3[] offsets;
    private readonly Quaternion[] rotations;

    public Pose(int boneCount)
    {
        if (boneCount < 0) throw new ArgumentOutOfRangeException(nameof(boneCount), boneCount, "A pose cannot have fewer than 0 bones.");
        offsets = new Vector3[boneCount];
        rotations = new Quaternion[boneCount];
        Reset();
    }

    public int BoneCount => offsets.Length;

    public Vector3 GetOffset(int bone) => offsets[bone];

    public Quaternion GetRotation(int bone) => rotations[bone];

    public void Set(int bone, Vector3 offset, Quaternion rotation)
    {
        offsets[bone] = offset;
        rotations[bone] = rotation;
    }

    public void SetOffset(int bone, Vector3 offset) => offsets[bone] = offset;

    public void SetRotation(int bone, Quaternion rotation) => rotations[bone] = rotation;

    /// <summary>Every bone back to its rest placement.</summary>
    public void Reset()
    {
        Array.Fill(offsets, Vector3.Zero);
        Array.Fill(rotations, Quaternion.Identity);
    }

    public void CopyTo(Pose other)
    {
        CheckSameRig(other);
        Array.Copy(offsets, other.offsets, offsets.Length);
        Array.Copy(rotations, other.rotations, rotations.Length);
    }

    /// <summary>Writes the mix of <paramref name="from"/> and <paramref name="to"/> into <paramref name="into"/>:
    /// weight 0 is all <paramref name="from"/>, 1 all <paramref name="to"/>. <paramref name="into"/> may be either input.</summary>
    public static void Blend(Pose from, Pose to, float weight, Pose into)
    {
        from.CheckSameRig(to);
        from.CheckSameRig(into);
        float w = Math.Clamp(weight, 0f, 1f);
        for (int i = 0; i < from.offsets.Length; i++)
        {
            into.offsets[i] = Vector3.Lerp(from.offsets[i], to.offsets[i], w);
            into.rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], w);
        }
    }

    private void CheckSameRig(Pose other)
    {
        if (other.offsets.Length != offsets.Length)
            throw new ArgumentException($"Poses of {offsets.Length} and {other.offsets.Length} bones cannot be mixed.", nameof(other));
    }
}
