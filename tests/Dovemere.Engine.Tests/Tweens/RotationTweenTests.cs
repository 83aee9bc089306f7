/*
 * Runs rotation tweens on the node of a fresh TweenTestKit and compares the pose with the expected
 * one. Time moves only when a test calls kit.Run or kit.Host.Step, so poses can be read part way
 * through a tween. Most checks measure the angle between quaternions, since different Euler angles
 * can describe one pose.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class RotationTweenTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. The cap
    /// at 1 keeps a dot product rounded slightly above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * EulerMath.RAD_TO_DEG;

    [Fact]
    public void A_relative_spin_makes_whole_turns()
    {
        var kit = new TweenTestKit();
        var z = new List<float>();
        kit.Node.DoLocalRotate(new Vector3(0, 0, -720f), 1f).SetRelative().SetEase(Ease.Linear);

        for (int i = 0; i < 8; i++)
        {
            kit.Run(0.125f, 0.0625f);
            z.Add(kit.Node.LocalEulerAngles.Z);
        }

        // Two turns in 1 s is -720 degrees per second, so each 0.125 s step adds -90: 0 becomes
        // 270, then 180, 90 and 0, twice over.
        float[] expected = [270f, 180f, 90f, 0f, 270f, 180f, 90f, 0f];
        for (int i = 0; i < expected.Length; i++)
        {
            // DeltaAngle compares around the circle, so 359.99 counts as close to 0.
            Assert.True(MathF.Abs(EulerMath.DeltaAngle(expected[i], z[i])) < 0.1f, $"after {(i + 1) * 0.125f} s: {z[i]}");
        }
        Assert.True(AngleBetween(Quaternion.Identity, kit.Node.LocalRotation) < 0.01f);
    }

    [Fact]
    public void An_absolute_rotation_reaches_the_angles_given()
    {
        var kit = new TweenTestKit();
        kit.Node.DoRotate(new Vector3(30, 45, 0), 0.25f);

        kit.Run(0.3f);

        Assert.True(AngleBetween(EulerMath.FromEuler(30, 45, 0), kit.Node.Rotation) < 0.01f);
    }

    [Fact]
    public void Look_at_turns_the_node_to_face_the_point()
    {
        var kit = new TweenTestKit();
        kit.Node.Position = new Vector3(2, 0, 2);
        kit.Node.Rotation = EulerMath.FromEuler(0, 120, 0);
        kit.Node.DoLookAt(kit.Node.Position + Vector3.UnitZ, 0.25f).SetEase(Ease.OutBack);

        kit.Run(0.3f);

        TweenTestKit.Near(Vector3.UnitZ, kit.Node.Forward);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_comes_back_to_rest()
    {
        var kit = new TweenTestKit();
        var rest = EulerMath.FromEuler(0, 0, 15);
        kit.Node.LocalRotation = rest;
        kit.Node.DoShakeRotation(0.5f, strength: 10f, vibrato: 10, randomness: 90f, fadeOut: true).SetEase(Ease.Linear);

        float largest = 0f;
        for (int i = 0; i < 50; i++)
        {
            kit.Host.Step(0.01f);
            largest = MathF.Max(largest, AngleBetween(rest, kit.Node.LocalRotation));
        }
        // Runs past the 0.5 s duration, so rounding in the fifty 0.01 s steps cannot leave the
        // shake unfinished.
        kit.Run(0.1f, 0.01f);

        Assert.True(largest > 1f, "the node never moved");
        // Up to 10 degrees on each of three axes combine to at most about 10 * sqrt(3) = 17.3
        // degrees.
        Assert.True(largest <= 10f * MathF.Sqrt(3f) + 0.01f, $"swung {largest} degrees");
        Assert.True(AngleBetween(rest, kit.Node.LocalRotation) < 1e-3f);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void Seeded_shakes_repeat_exactly()
    {
        // Each call builds its own kit and seeds it before the shake is made, so the two runs
        // share nothing but the seed.
        Quaternion Shake()
        {
            var kit = new TweenTestKit();
            kit.Tweens.SeedShakes(3);
            kit.Node.DoShakeRotation(0.15f, 10f, 10, 90f, true);
            kit.Host.Step(0.05f);
            return kit.Node.LocalRotation;
        }

        Assert.Equal(Shake(), Shake());
    }
}
