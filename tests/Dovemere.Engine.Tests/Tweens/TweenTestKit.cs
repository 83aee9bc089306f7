/*
 * Gives each tween test a fresh headless host with one scene node and one float, and lets the test
 * step time by hand. World and Tweens are read through Host, so the constructor must set Host
 * before it creates the node.
 */
using System.Numerics;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

/// <summary>A headless world with a node to animate and a float to tween.</summary>
internal sealed class TweenTestKit
{
    public TweenTestKit()
    {
        Host = TestServices.CreateHost();
        Node = World.CreateObject("Node").Transform;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public TweenEngine Tweens => World.Tweens;

    public Transform Node { get; }

    public float Value { get; set; }

    /// <summary>
    /// Linear easing keeps expected values simple: from 0 to 10 over one second, the value at 0.5
    /// seconds is 5.
    /// </summary>
    public Tween TweenValue(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Steps frames of <paramref name="dt"/> for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float dt = 0.05f) => Host.RunFor(seconds, dt);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The cast throws if the world's log is not a MemoryLog.
    /// </summary>
    public int Errors => ((MemoryLog)World.Log).Count(LogLevel.Error);
}
