/*
 * Checks how the game notices a lost network, blocks input and recovers. The fake reachability is
 * only read when the watch checks: about a second after creation, then at intervals of seconds, or
 * at once when CheckInternetConnection is raised. A change of state is announced through
 * InternetConnection, which the tests record in announced, and it also sets connectionLost and
 * CanInput. The constructor starts the real scenes and subscribes afterwards, and a test that
 * restarts the level has to subscribe again.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Services.Publisher;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Platform;

public sealed class ConnectivityWatchTests : GameTestBase
{
    private const float DT = 0.05f;
    private readonly List<bool> announced = new();
    private readonly GameScenes scenes = new();

    public ConnectivityWatchTests()
    {
        scenes.Start(World);
        Host.Step(DT);
        Listen();
    }

    private ToviSDK Sdk => ToviSDK.Instance;

    private GameManager Game => GameManager.Instance;

    private NetworkReachability Network
    {
        // Changes only what the next check will find; nothing is announced by setting it.
        set => TestDoubles.Network(World).Reachability = value;
    }

    [Fact]
    public void Network_off_from_the_start_is_marked_lost_about_a_second_after_creation_and_announced_once()
    {
        Network = NetworkReachability.NotReachable;

        // The two run times, 0.95 and 1.1, bracket the first check at about one second: still
        // quiet before it, lost after it.
        RunUntilTime(0.95f);
        Assert.Empty(announced);
        Assert.True(Game.CanInput);

        RunUntilTime(1.1f);
        Assert.Equal(new[] { false }, announced);
        Assert.True(Sdk.connectionLost);
        Assert.False(Game.CanInput);

        // Later checks keep finding the network off, but the state has not changed, so the single
        // announcement stays single.
        RunUntilTime(30f);
        Assert.Equal(new[] { false }, announced);
    }

    [Fact]
    public void Network_back_while_lost_is_announced_within_five_seconds_and_input_returns()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);
        Network = NetworkReachability.ReachableViaCarrierDataNetwork;

        RunUntilTime(1.1f + 5f);

        Assert.Equal(new[] { false, true }, announced);
        Assert.False(Sdk.connectionLost);
        Assert.True(Game.CanInput);
    }

    [Fact]
    public void Retry_while_lost_and_reachable_restores_at_once()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;

        ActionManager.CheckInternetConnection.Raise();

        // No step has run since the raise, so the retry restores the connection within the call
        // instead of waiting for the next timed check.
        Assert.Equal(new[] { false, true }, announced);
        Assert.True(Game.CanInput);
        Assert.False(Sdk.connectionLost);
        // Runs on past further timed checks to show that they do not announce the recovery a
        // second time.
        RunUntilTime(12f);
        Assert.Equal(new[] { false, true }, announced);
    }

    [Fact]
    public void Retry_while_still_offline_changes_nothing()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);

        ActionManager.CheckInternetConnection.Raise();

        Assert.Equal(new[] { false }, announced);
        Assert.False(Game.CanInput);
        Assert.True(Sdk.connectionLost);
    }

    /// <summary>
    /// A retry that finds the network reachable announces true even when the connection was never
    /// lost, and it gives input back whatever had blocked it. Timed checks differ: they stay quiet
    /// while nothing changes.
    /// </summary>
    [Fact]
    public void Retry_while_online_announces_again_and_allows_input()
    {
        RunUntilTime(1.1f);
        Game.CanInput = false;

        ActionManager.CheckInternetConnection.Raise();

        Assert.Equal(new[] { true }, announced);
        Assert.True(Game.CanInput);
    }

    [Fact]
    public void A_flap_between_two_checks_raises_nothing()
    {
        RunUntilTime(1.1f);
        // The outage lasts from about 2.5 to 4 s, between two timed checks, so both find the
        // network on and the gap goes unseen.
        RunUntilTime(2.5f);
        Network = NetworkReachability.NotReachable;
        RunUntilTime(4f);
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;

        RunUntilTime(20f);

        Assert.Empty(announced);
        Assert.True(Game.CanInput);
    }

    [Fact]
    public void Input_is_blocked_only_while_the_connection_is_lost()
    {
        var samples = new List<(bool Lost, bool Input)>();
        void Sample() => samples.Add((Sdk.connectionLost, Game.CanInput));

        RunUntilTime(3f);
        Sample();
        Network = NetworkReachability.NotReachable;
        // Each wait after a switch is 4 s or more, enough for a timed check to pick up the new
        // state before the sample is taken.
        RunUntilTime(7f);
        Sample();
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        RunUntilTime(12f);
        Sample();

        Assert.Equal(new[] { (false, true), (true, false), (false, true) }, samples);
        Assert.Equal(new[] { false, true }, announced);
    }

    [Fact]
    public void After_a_level_change_the_retry_button_still_reaches_the_watch()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);
        Game.RestartLevel();
        Host.Step(DT);
        // The restart drops the hub's listeners, this test's included. The single false from
        // before stays in the list, so the expected result is still false, then true.
        Listen();
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;

        ActionManager.CheckInternetConnection.Raise();

        Assert.Equal(new[] { false, true }, announced);
        // Exactly one listener: the watch is registered again after the change, but not twice,
        // which would announce twice per retry.
        Assert.Equal(1, ActionManager.CheckInternetConnection.Count);
        Assert.True(Game.CanInput);
    }

    [Fact]
    public void A_level_change_while_lost_is_quiet_until_the_network_returns()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);
        Game.RestartLevel();
        Host.Step(DT);
        announced.Clear();
        Listen();

        // Starting the level allows input although the network is still off, and the watch does
        // not repeat its loss because it already counts the connection as lost.
        Game.GameStart.Raise();
        Assert.True(Game.CanInput);
        RunUntilTime(14f);
        Assert.Empty(announced);

        Network = NetworkReachability.ReachableViaCarrierDataNetwork;
        RunUntilTime(20f);
        Assert.Equal(new[] { true }, announced);
    }

    [Fact]
    public void The_retry_button_asks_the_watch_for_a_check()
    {
        Network = NetworkReachability.NotReachable;
        RunUntilTime(1.1f);
        var button = World.CreateObject("Retry");
        var click = button.AddComponent<UiButton>();
        button.AddComponent<CheckInternetConnection>();
        Network = NetworkReachability.ReachableViaLocalAreaNetwork;

        // No step runs between adding the component and the click, so it must be hooked to the
        // button as soon as it is added.
        click.Click();

        Assert.Equal(new[] { false, true }, announced);
    }

    [Fact]
    public void The_retry_button_does_nothing_when_nobody_listens()
    {
        var button = World.CreateObject("Retry");
        var click = button.AddComponent<UiButton>();
        button.AddComponent<CheckInternetConnection>();
        // Removes the watch's subscription too, so the click raises an event without listeners.
        // Listen is called again so that a wrong announcement would still be recorded.
        ActionManager.ClearActionManagerData();
        Listen();
        Game.CanInput = false;

        click.Click();

        Assert.Empty(announced);
        Assert.False(Game.CanInput);
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void The_sdk_object_is_persistent_and_carries_the_long_lived_managers()
    {
        var obj = Sdk.SceneObject;
        Assert.True(obj.Persistent);
        Assert.Equal(GameScenes.MANAGERS_OBJECT, obj.Name);
        Assert.NotNull(obj.GetComponent<DataManager>());
        Assert.Same(obj, Game.SceneObject);
        Assert.True(World.Services.PublisherSdk.IsInitialized);
    }

    private void Listen() => ActionManager.InternetConnection.Add(announced.Add);

    /// <summary>
    /// Takes a point in world time, not a duration: 1.1f + 5f means five seconds after 1.1. It can
    /// overshoot by up to one step of 0.05 s, and a time already past runs nothing.
    /// </summary>
    private void RunUntilTime(float seconds)
    {
        while (World.Time.Time < seconds) Host.Step(DT);
    }
}
