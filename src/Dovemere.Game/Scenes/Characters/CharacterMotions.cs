using System.Numerics;
using Dovemere.Game.Audio.Synth;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>The procedural poses of the character states, as functions of the state's time in seconds.</summary>
public static class CharacterMotions
{
    private const float TAU = MathF.PI * 2f;
    private const float BREATH = 2.4f;

    /// <summary>Stride cycles: the line-up shuffle and the longer run along a path, both at the walking pace.</summary>
    public const float SHUFFLE_CYCLE = 0.46f;
    public const float RUN_CYCLE = 0.38f;

    private static float Wave(float t, float hz) => MathF.Sin(TAU * hz * t);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 before and after, 1 in the middle, with soft edges of the given lengths.</summary>
    public static float Envelope(float t, float length, float fadeIn, float fadeOut) =>
        Math.Min(Smooth(t / fadeIn), Smooth((length - t) / fadeOut));

    /// <summary>Standing, breathing: a slow rise of the chest, arms hanging loose.</summary>
    public static BodyPose Stand(float t)
    {
        float b = Wave(t, 1f / BREATH);
        return new BodyPose
        {
            Hips = new Vector3(0, 0.012f * b, 0),
            Spine = new Vector3(-1.5f * b, 0, 0),
            Head = new Vector3(1.5f * b, 0, 0),
            ArmL = new Vector3(0, 0, -5f - 1.5f * b),
            ArmR = new Vector3(0, 0, 5f + 1.5f * b),
            ShinL = new Vector3(2f, 0, 0),
            ShinR = new Vector3(2f, 0, 0),
        };
    }

    /// <summary>Seated: hips lowered onto the seat, thighs forward, shins hanging, still breathing.</summary>
    public static BodyPose Sit(float t)
    {
        float b = Wave(t, 1f / BREATH);
        return new BodyPose
        {
            Hips = new Vector3(0, -0.5f + 0.01f * b, -0.25f),
            Spine = new Vector3(-4f - 1.5f * b, 0, 0),
            Head = new Vector3(4f + 1.5f * b, 0, 0),
            ArmL = new Vector3(-25f, 0, -8f),
            ArmR = new Vector3(-25f, 0, 8f),
            LegL = new Vector3(-88f, -4f, 0),
            LegR = new Vector3(-88f, 4f, 0),
            ShinL = new Vector3(88f, 0, 0),
            ShinR = new Vector3(88f, 0, 0),
        };
    }

    /// <summary>Running: legs and arms swing in opposition, knees fold on the back swing, the body bobs twice per stride.</summary>
    public static BodyPose Run(float t, float cycle, float swing, float lean)
    {
        float phase = TAU * t / cycle;
        float s = MathF.Sin(phase);
        return new BodyPose
        {
            Hips = new Vector3(0, 0.09f * MathF.Abs(MathF.Cos(phase)), 0),
            HipsAngles = new Vector3(0, -5f * s, 0),
            Spine = new Vector3(lean, 7f * s, 0),
            Head = new Vector3(-lean * 0.6f, -5f * s, 0),
            ArmL = new Vector3(-swing * 1.1f * s, 0, -8f),
            ArmR = new Vector3(swing * 1.1f * s, 0, 8f),
            LegL = new Vector3(swing * s, 0, 0),
            LegR = new Vector3(-swing * s, 0, 0),
            ShinL = new Vector3(15f + 60f * MathF.Max(0f, s), 0, 0),
            ShinR = new Vector3(15f + 60f * MathF.Max(0f, -s), 0, 0),
        };
    }

    public static BodyPose StandToSit(float t, float length) => BodyPose.Lerp(Stand(t), Sit(t), Smooth(t / length));

    // Gestures change the upper body only; each takes the pose it is played over.

    /// <summary>Arms forward, hands meeting in front of the chest three times a second.</summary>
    public static BodyPose Clap(BodyPose p, float t)
    {
        float open = 1f - MathF.Abs(MathF.Cos(MathF.PI * 3f * t));
        float yaw = 40f - 18f * open;
        p.ArmL = new Vector3(-72f, yaw, 0);
        p.ArmR = new Vector3(-72f, -yaw, 0);
        p.Head = new Vector3(-4f + 3f * open, 0, 0);
        return p;
    }

    /// <summary>Both arms up and waving, head back, a little hop on every wave when standing.</summary>
    public static BodyPose Cheer(BodyPose p, float t, bool hop)
    {
        float w = Wave(t, 2f);
        p.ArmL = new Vector3(-10f, 0, -155f + 18f * w);
        p.ArmR = new Vector3(-10f, 0, 155f + 18f * w);
        p.Head = new Vector3(-12f, 0, 4f * w);
        p.Spine = new Vector3(-4f, 0, 3f * w);
        if (hop)
        {
            float jump = MathF.Abs(Wave(t, 1.5f));
            p.Hips += new Vector3(0, 0.28f * jump, 0);
            p.ShinL = p.ShinR = new Vector3(20f * (1f - jump), 0, 0);
            p.LegL = p.LegR = new Vector3(-10f * (1f - jump), 0, 0);
        }
        return p;
    }

    /// <summary>Hands cupped at the mouth, leaning back, head shaking with the shout.</summary>
    public static BodyPose Yell(BodyPose p, float t)
    {
        float shout = 0.5f + 0.5f * Wave(t, 1.2f);
        p.Spine = new Vector3(p.Spine.X - 10f * shout, 0, 0);
        p.Head = new Vector3(-18f * shout, 5f * Wave(t, 6f), 0);
        p.ArmL = new Vector3(-135f, 38f, 0);
        p.ArmR = new Vector3(-135f, -38f, 0);
        return p;
    }

    /// <summary>The right fist punches up twice a second, the body twisting into it.</summary>
    public static BodyPose FistPump(BodyPose p, float t)
    {
        float pump = 0.5f + 0.5f * Wave(t, 2f);
        p.ArmR = new Vector3(-120f - 45f * pump, 0, 10f);
        p.ArmL = new Vector3(-15f, 0, -10f);
        p.Spine += new Vector3(0, -10f * pump, 0);
        p.Head = new Vector3(-8f * pump, -6f, 0);
        return p;
    }

    /// <summary>The right arm points ahead and a little to the side, the head follows it.</summary>
    public static BodyPose Point(BodyPose p, float t)
    {
        float bob = Wave(t, 1.5f);
        p.ArmR = new Vector3(-92f + 4f * bob, -12f, 0);
        p.ArmL = new Vector3(-5f, 0, -6f);
        p.Spine += new Vector3(0, -10f, 0);
        p.Head = new Vector3(-3f, -14f, 0);
        return p;
    }

    /// <summary>Fists on the hips, shoulders shaking, a stamp of the foot when standing.</summary>
    public static BodyPose Angry(BodyPose p, float t, bool stamp)
    {
        float shake = Wave(t, 4f);
        p.ArmL = new Vector3(-20f, -30f, -42f);
        p.ArmR = new Vector3(-20f, 30f, 42f);
        p.Spine += new Vector3(8f, 8f * shake, 0);
        p.Head = new Vector3(14f, -6f * shake, 0);
        if (stamp)
        {
            float lift = MathF.Max(0f, Wave(t, 1.5f));
            p.LegR = new Vector3(-30f * lift, 0, 0);
            p.ShinR = new Vector3(45f * lift, 0, 0);
        }
        return p;
    }
}
