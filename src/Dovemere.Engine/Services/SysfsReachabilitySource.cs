using System.IO.Enumeration;

namespace Dovemere.Engine.Services;

/// <summary>
/// Reachability from Linux's own list of network links (<c>/sys/class/net</c>), read without building the runtime's
/// interface objects, which cost tens of kilobytes a query. It gives the answer of <see cref="NetworkInterfaceSource"/>:
/// a link that is up, other than loopback, is the local network; a PPP link alone is carrier data. A link whose state
/// is unknown (tunnels, some drivers) counts only by its addresses, so then the question goes to the runtime's
/// interfaces after all.
/// </summary>
public sealed class SysfsReachabilitySource : IReachabilitySource
{
    public const string LINKS_FOLDER = "/sys/class/net";

    // The link types of linux/if_arp.h that decide the answer.
    private const int LOOPBACK = 772;
    private const int PPP = 512;

    // Room for the longest state, "lowerlayerdown", and a line end.
    private const int STATE_BYTES = 32;

    private static readonly EnumerationOptions Links = new() { AttributesToSkip = 0, IgnoreInaccessible = true };

    private readonly string folder;
    private readonly IReachabilitySource fallback;
    private readonly object gate = new();
    // Per link name, its state file and its type: a link keeps its type while it exists, and the cache is forgotten
    // whenever the system reports a change.
    private readonly Dictionary<string, Link> links = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Link>.AlternateLookup<ReadOnlySpan<char>> byName;
    private readonly FileSystemEnumerable<bool>.FindTransform check;
    private Answer seen;

    /// <param name="folder">One entry per link, each with its "type" and "operstate" files.</param>
    /// <param name="fallback">Asked where a link's state is unknown, and the source of the change notices.</param>
    public SysfsReachabilitySource(string folder = LINKS_FOLDER, IReachabilitySource? fallback = null)
    {
        this.folder = folder;
        this.fallback = fallback ?? new NetworkInterfaceSource();
        byName = links.GetAlternateLookup<ReadOnlySpan<char>>();
        check = Check;
    }

    /// <summary>The machine's best source: this one where Linux lists its links, else the runtime's interfaces.</summary>
    public static IReachabilitySource ForThisMachine() =>
        Directory.Exists(LINKS_FOLDER) ? new SysfsReachabilitySource() : new NetworkInterfaceSource();

    public NetworkReachability Query()
    {
        Answer answer;
        lock (gate)
        {
            seen = default;
            foreach (bool _ in new FileSystemEnumerable<bool>(folder, check, Links))
            {
                if (seen.Lan) return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            answer = seen;
        }
        if (answer.Unknown) return fallback.Query();
        return answer.Carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    public IDisposable WatchChanges(Action changed) => fallback.WatchChanges(() =>
    {
        lock (gate) links.Clear();
        changed();
    });

    private bool Check(ref FileSystemEntry entry)
    {
        var link = Find(entry.FileName);
        if (link.Type == LOOPBACK) return false;
        Span<byte> state = stackalloc byte[STATE_BYTES];
        int length = Read(link.StatePath, state);
        if (length < 0)
        {
            // The runtime takes a state it cannot read as unknown too.
            seen.Unknown = true;
            return false;
        }
        var word = state[..length].TrimEnd((byte)'\n');
        if (word.SequenceEqual("up"u8))
        {
            if (link.Type == PPP) seen.Carrier = true;
            else seen.Lan = true;
        }
        else if (word.SequenceEqual("unknown"u8))
        {
            seen.Unknown = true;
        }
        return true;
    }

    private Link Find(ReadOnlySpan<char> name)
    {
        if (byName.TryGetValue(name, out var known)) return known;
        string path = Path.Join(folder, name);
        Span<byte> text = stackalloc byte[STATE_BYTES];
        int length = Read(Path.Join(path, "type"), text);
        int type = length > 0 && int.TryParse(text[..length].TrimEnd((byte)'\n'), out int t) ? t : -1;
        var link = new Link(Path.Join(path, "operstate"), type);
        links[name.ToString()] = link;
        return link;
    }

    /// <summary>The first bytes of a small file, or -1 where it cannot be read.</summary>
    private static int Read(string path, Span<byte> into)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            return RandomAccess.Read(handle, into, 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private sealed record Link(string StatePath, int Type);

    private struct Answer
    {
        public bool Lan;
        public bool Carrier;
        public bool Unknown;
    }
}
