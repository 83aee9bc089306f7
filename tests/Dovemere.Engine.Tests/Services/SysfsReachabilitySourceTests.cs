using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;
using static Dovemere.Engine.Services.NetworkReachability;

namespace Dovemere.Engine.Tests.Services;

/// <summary>The links folder read as the runtime's interfaces would be: a link up other than loopback is the local
/// network, a PPP link alone carrier data; a link in an unknown state, or a folder that lists other links than the
/// process has, leaves the question to the runtime.</summary>
public sealed class SysfsReachabilitySourceTests : IDisposable
{
    private const string HEADINGS = "Inter-|   Receive    |  Transmit\n face |bytes    packets|bytes    packets\n";

    private readonly string root = Path.Combine(Path.GetTempPath(), "dovemere-links-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly FakeReachabilitySource runtime = new() { Answer = ReachableViaCarrierDataNetwork };
    private readonly List<string> own = new();

    public SysfsReachabilitySourceTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Folder => Path.Combine(root, "net");

    private string OwnFile => Path.Combine(root, "dev");

    private SysfsReachabilitySource Source()
    {
        File.WriteAllText(OwnFile, HEADINGS + string.Concat(own.Select(n => $"{n,6}: 0 0 0 0\n")));
        return new SysfsReachabilitySource(Folder, OwnFile, runtime);
    }

    private void Link(string name, int type, string state, bool owned = true)
    {
        string dir = Path.Combine(Folder, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
        File.WriteAllText(Path.Combine(dir, "operstate"), state + "\n");
        if (owned) own.Add(name);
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
    [InlineData("tun0:65534:unknown eth0:1:up", ReachableViaLocalAreaNetwork)]
    public void Links_that_are_up_decide_without_the_runtime(string links, NetworkReachability expected)
    {
        foreach (var link in links.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = link.Split(':');
            Link(parts[0], int.Parse(parts[1]), parts[2]);
        }
        Assert.Equal(expected, Source().Query());
        Assert.Equal(0, runtime.Queries);
    }

    [Fact]
    public void A_link_in_an_unknown_state_or_with_no_state_is_left_to_the_runtime()
    {
        Link("tun0", 65534, "unknown");
        Assert.Equal(ReachableViaCarrierDataNetwork, Source().Query());
        Assert.Equal(1, runtime.Queries);

        Directory.Delete(Path.Combine(Folder, "tun0"), recursive: true);
        own.Clear();
        Directory.CreateDirectory(Path.Combine(Folder, "odd0"));
        own.Add("odd0");
        Assert.Equal(ReachableViaCarrierDataNetwork, Source().Query());
        Assert.Equal(2, runtime.Queries);
    }

    [Theory]
    // A network namespace of its own: the folder still shows the machine's links.
    [InlineData(true, false)]
    // A link of the process that the folder does not show.
    [InlineData(false, true)]
    public void A_folder_that_lists_other_links_than_the_process_has_is_not_believed(bool folderHasMore, bool processHasMore)
    {
        Link("lo", 772, "unknown");
        if (folderHasMore) Link("eth0", 1, "up", owned: false);
        if (processHasMore) own.Add("eth1");
        Assert.Equal(ReachableViaCarrierDataNetwork, Source().Query());
        Assert.Equal(1, runtime.Queries);
    }

    [Fact]
    public void A_state_change_shows_at_the_next_query_and_a_link_made_again_is_read_afresh_after_a_change_notice()
    {
        Link("eth0", 1, "up");
        var source = Source();
        int notices = 0;
        using var watch = source.WatchChanges(() => notices++);
        Assert.Equal(ReachableViaLocalAreaNetwork, source.Query());

        File.WriteAllText(Path.Combine(Folder, "eth0", "operstate"), "down\n");
        Assert.Equal(NotReachable, source.Query());

        // The same name as a PPP link: its type is read again once the system has said that something changed.
        Directory.Delete(Path.Combine(Folder, "eth0"), recursive: true);
        Link("eth0", 512, "up");
        runtime.RaiseChange();
        Assert.Equal(1, notices);
        Assert.Equal(ReachableViaCarrierDataNetwork, source.Query());
        Assert.Equal(0, runtime.Queries);
    }

    [Fact]
    public void On_this_machine_it_answers_as_the_runtime_s_interfaces_do()
    {
        Assert.Equal(new NetworkInterfaceSource().Query(), SysfsReachabilitySource.ForThisMachine().Query());
    }
}
