using Dovemere.Desktop.Autoplay;
using Dovemere.Desktop.Hosting;
using Dovemere.Desktop.Input;
using Dovemere.Engine;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Tests.Platform;

/// <summary>The bot on a machine the connection watch calls offline: it gives up after its patience with one line
/// and a failing exit code, and plays on when the network comes back in time.</summary>
public sealed class AutoplayOfflineTests : IDisposable
{
    private readonly FakeReachability network = new() { Reachability = NetworkReachability.NotReachable };
    private readonly StringWriter output = new();
    private readonly World world;
    private readonly AutoplaySession session;

    public AutoplayOfflineTests()
    {
        GameHubs.ResetForTests();
        world = new World(TestServices.Create(network: network));
        session = new AutoplaySession(new HostOptions { Headless = true, Autoplay = true, Levels = new LevelRange(1, 1) }, output);
        session.Attach(world);
        GameBootstrap.ForGame().Apply(world, new HostKeys());
    }

    public void Dispose() => GameHubs.ResetForTests();

    private int Run(double seconds, Action<float>? atTime = null) =>
        HeadlessRunner.Run(world, new HostOptions { Headless = true, Seconds = seconds }, () => session.Finished, () =>
        {
            atTime?.Invoke((float)world.Time.UnscaledTime);
            session.BeforeStep();
        });

    [Fact]
    public void Offline_the_bot_gives_up_after_its_patience_with_one_line_and_exit_code_1()
    {
        Run(60);

        Assert.True(session.Finished);
        // The watch marks the network lost a second after start; the bot waits its patience from then.
        Assert.InRange((float)world.Time.UnscaledTime, 1f + AutoplayBot.NETWORK_PATIENCE - 0.1f, 1f + AutoplayBot.NETWORK_PATIENCE + 0.5f);
        Assert.Equal(1, session.End());
        Assert.Equal(AutoplayBot.NETWORK_MESSAGE, output.ToString().TrimEnd('\r', '\n'));
        Assert.Contains("waiting for a network connection", AutoplayBot.NETWORK_MESSAGE);
    }

    [Fact]
    public void A_network_back_before_the_patience_ends_lets_the_bot_play_the_level_to_its_win()
    {
        Run(120, t =>
        {
            if (t > 6f) network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        });

        Assert.True(session.Finished);
        Assert.Equal(0, session.End());
        Assert.Contains("autoplay levels 1: 1 won, 0 lost", output.ToString());
    }
}
