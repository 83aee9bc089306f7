using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using static Dovemere.Engine.Services.NetworkReachability;

namespace Dovemere.Engine.Tests.Services;

/// <summary>The links folder read as the runtime's interfaces would be: a link up other than loopback is the local
/// network, a PPP link alone carrier data, and a link in an unknown state leaves the question to the runtime.</summary>
public sealed class SysfsReachabilitySourceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dovemere-links-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly FakeReachabilitySource runtime = new() { Answer = ReachableViaCarrierDataNetwork };

    public SysfsReachabilitySourceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Link(string name, int type, string state)
    {
        string dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
        File.WriteAllText(Path.Combine(dir, "operstate"), state + "\n");
    }

    [Theory]
    [InlineData("eth0:1:up", ReachableViaLocalAreaNetwork)]
    [InlineData("lo:772:unknown eth0:1:up", ReachableViaLocalAreaNetwork)]
    [InlineData("lo:772:unknown", NotReachable)]
    [InlineData("", NotReachable)]
    [InlineData("eth0:1:down ifb0:1:down wlan0:801:dormant", NotReachable)]
    [InlineData("ppp0:512:up", ReachableViaCarrierDataNetwork)]
    [InlineData("ppp0:512:up wlan0:801:up", ReachableViaLocalAreaNetwork)]
    [InlineData("eth0:1:lowerlayerdown ppp0:512:down", NotReachable)]
    public void Links_that_are_up_decide_without_the_runtime(string links, NetworkReachability expected)
    {
        foreach (var link in links.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = link.Split(':');
            Link(parts[0], int.Parse(parts[1]), parts[2]);
        }
        var source = new SysfsReachabilitySource(folder, runtime);
        Assert.Equal(expected, source.Query());
        Assert.Equal(0, runtime.Queries);
    }

    [Fact]
    public void A_link_in_an_unknown_state_or_with_no_state_is_left_to_the_runtime_unless_another_is_up()
    {
        Link("tun0", 65534, "unknown");
        var source = new SysfsReachabilitySource(folder, runtime);
        Assert.Equal(ReachableViaCarrierDataNetwork, source.Query());
        Assert.Equal(1, runtime.Queries);

        Directory.Delete(Path.Combine(folder, "tun0"), recursive: true);
        Directory.CreateDirectory(Path.Combine(folder, "odd0"));
        Assert.Equal(ReachableViaCarrierDataNetwork, new SysfsReachabilitySource(folder, runtime).Query());
        Assert.Equal(2, runtime.Queries);

        Link("eth0", 1, "up");
        Assert.Equal(ReachableViaLocalAreaNetwork, new SysfsReachabilitySource(folder, runtime).Query());
        Assert.Equal(2, runtime.Queries);
    }

    [Fact]
    public void A_state_change_shows_at_the_next_query_and_a_link_made_again_is_read_afresh_after_a_change_notice()
    {
        Link("eth0", 1, "up");
        var source = new SysfsReachabilitySource(folder, runtime);
        int notices = 0;
        using var watch = source.WatchChanges(() => notices++);
        Assert.Equal(ReachableViaLocalAreaNetwork, source.Query());

        File.WriteAllText(Path.Combine(folder, "eth0", "operstate"), "down\n");
        Assert.Equal(NotReachable, source.Query());

        // The same name as a PPP link: its type is read again once the system has said that something changed.
        Directory.Delete(Path.Combine(folder, "eth0"), recursive: true);
        Link("eth0", 512, "up");
        runtime.RaiseChange();
        Assert.Equal(1, notices);
        Assert.Equal(ReachableViaCarrierDataNetwork, source.Query());
    }

    [Fact]
    public void On_this_machine_it_answers_as_the_runtime_s_interfaces_do()
    {
        var runtimeInterfaces = new NetworkInterfaceSource();
        var source = SysfsReachabilitySource.ForThisMachine();
        Assert.Equal(runtimeInterfaces.Query(), source.Query());
    }
}
