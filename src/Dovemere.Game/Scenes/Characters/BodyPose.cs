using System.Numerics;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// A character pose in plain numbers: the hips' offset and every bone's Euler angles in degrees (x tips forward,
/// z rolls toward +x). Poses mix by straight interpolation, which is fine for the modest angles the clips use.
/// </summary>
public struct BodyPose
{
    public Vector3 Hips;
    public Vector3 HipsAngles;
    public Vector3 Spine;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;
    public Vector3 ShinL;
    public Vector3 ShinR;

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float w)
    {
        w = Math.Clamp(w, 0f, 1f);
        return new BodyPose
        {
            Hips = Vector3.Lerp(a.Hips, b.Hips, w),
            HipsAngles = Vector3.Lerp(a.HipsAngles, b.HipsAngles, w),
            Spine = Vector3.Lerp(a.Spine, b.Spine, w),
            Head = Vector3.Lerp(a.Head, b.Head, w),
            ArmL = Vector3.Lerp(a.ArmL, b.ArmL, w),
            ArmR = Vector3.Lerp(a.ArmR, b.ArmR, w),
            LegL = Vector3.Lerp(a.LegL, b.LegL, w),
            LegR = Vector3.Lerp(a.LegR, b.LegR, w),
            ShinL = Vector3.Lerp(a.ShinL, b.ShinL, w),
            ShinR = Vector3.Lerp(a.ShinR, b.ShinR, w),
        };
    }

    /// <summary>Writes the pose into the rig's bone order (<see cref="CharacterRig.BoneNames"/>).</summary>
    public readonly void WriteTo(Pose pose)
    {
        pose.Set(0, Hips, EulerMath.FromEuler(HipsAngles));
        pose.SetRotation(1, EulerMath.FromEuler(Spine));
        pose.SetRotation(2, EulerMath.FromEuler(Head));
        pose.SetRotation(3, EulerMath.FromEuler(ArmL));
        pose.SetRotation(4, EulerMath.FromEuler(ArmR));
        pose.SetRotation(5, EulerMath.FromEuler(LegL));
        pose.SetRotation(6, EulerMath.FromEuler(LegR));
        pose.SetRotation(7, EulerMath.FromEuler(ShinL));
        pose.SetRotation(8, EulerMath.FromEuler(ShinR));
    }
}
