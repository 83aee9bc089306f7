/*
 * Runs the game against a fake reachability source and records each connection announcement, to
 * tell the regular checks apart from the retry button. Changing the source's answer alone leaves
 * the kept answer stale, while raising its change notice makes the worker fetch the new one. The
 * tests move world time to fixed moments and compare the whole list of announcements, so a
 * repeated one fails too.
 */
using Dovemere.Engine;
using Dovemere.Engine.Hosting;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;

namespace Dovemere.Game.Tests.Platform;

/// <summary>The watch on the desktop's reachability, whose answer a worker keeps: the regular checks read that
/// answer, the retry button asks the system itself.</summary>
public sealed class RetryAsksTheMachineTests : IDisposable
{
    private const float DT = 0.05f;
    /// <summary>
    /// Bounds the real-time wait for the worker thread; a passing run leaves the wait as soon as
    /// the answer arrives.
    /// </summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    private readonly FakeReachabilitySource system = new() { Answer = NetworkReachability.NotReachable };
    private readonly MachineReachability machine;
    private readonly HeadlessHost host;
    private readonly List<bool> announced = new();

    public RetryAsksTheMachineTests()
    {
        GameHubs.ResetForTests();
        // The worker asks only on the system's notice, so the kept answer is stale until a test says otherwise.
        machine = new MachineReachability(system, Timeout.InfiniteTimeSpan);
        host = new HeadlessHost(new World(TestServices.Create(network: machine)));
        new GameScenes().Start(host.World);
        host.Step(DT);
        ActionManager.InternetConnection.Add(announced.Add);
        // Far enough for the first check to announce the lost connection, the single false that
        // both tests start from.
        RunUntilTime(1.1f);
    }

    private GameManager Game => GameManager.Instance;

    public void Dispose()
    {
        machine.Dispose();
        GameHubs.ResetForTests();
    }

    [Fact]
    public void Retry_sees_the_network_back_before_the_kept_answer_does()
    {
        system.Answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        RunUntilTime(7f);
        Assert.Equal(new[] { false }, announced);

        // No step follows before the asserts, so the retry has to announce the connection within
        // this call.
        ActionManager.CheckInternetConnection.Raise();

        Assert.Equal(new[] { false, true }, announced);
        Assert.True(Game.CanInput);
        RunUntilTime(12f);
        Assert.Equal(new[] { false, true }, announced);
        Assert.False(ToviSDK.Instance.connectionLost);
    }

    [Fact]
    public void The_watch_restores_the_connection_once_the_system_reports_the_change()
    {
        system.Answer = NetworkReachability.ReachableViaCarrierDataNetwork;
        system.RaiseChange();
        // The worker answers on its own thread, so world time must not move on until the kept
        // answer has changed.
        Assert.True(SpinWait.SpinUntil(() => machine.Reachability == NetworkReachability.ReachableViaCarrierDataNetwork, PATIENCE));

        RunUntilTime(6.2f);

        Assert.Equal(new[] { false, true }, announced);
        Assert.True(Game.CanInput);
    }

    /// <summary>
    /// Takes an absolute world time, not a duration: 7 after 1.1 runs about 5.9 seconds more, and a
    /// time already passed runs nothing.
    /// </summary>
    private void RunUntilTime(float seconds)
    {
        while (host.World.Time.Time < seconds) host.Step(DT);
    }
}
