using System.IO.Enumeration;

namespace Dovemere.Engine.Services;

/// <summary>
/// Reachability from Linux's own list of network links (<c>/sys/class/net</c>), read without building the runtime's
/// interface objects, which cost tens of kilobytes a query. It gives the answer of <see cref="NetworkInterfaceSource"/>:
/// a link that is up, other than loopback, is the local network; a PPP link alone is carrier data. The question goes
/// to the runtime's interfaces after all where a link's state is unknown (tunnels, some drivers: they count by their
/// addresses), and where the folder lists other links than the process has (a process in a network namespace of
/// its own still sees the folder of the namespace it was mounted in).
/// </summary>
public sealed class SysfsReachabilitySource : IReachabilitySource
{
    public const string LINKS_FOLDER = "/sys/class/net";

    /// <summary>The links of the process's own network namespace, one line each after two lines of headings.</summary>
    public const string OWN_LINKS = "/proc/self/net/dev";

    // The link types of linux/if_arp.h that decide the answer.
    private const int LOOPBACK = 772;
    private const int PPP = 512;

    // Room for the longest state, "lowerlayerdown", and a line end.
    private const int STATE_BYTES = 32;
    private const int HEADING_LINES = 2;

    private static readonly EnumerationOptions Links = new() { AttributesToSkip = 0, IgnoreInaccessible = true };

    private readonly string folder;
    private readonly string ownLinks;
    private readonly IReachabilitySource fallback;
    private readonly object gate = new();
    // Per link name, its state file and its type: a link keeps its type while it exists, and the cache is forgotten
    // whenever the system reports a change.
    private readonly Dictionary<string, Link> links = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Link>.AlternateLookup<ReadOnlySpan<char>> byName;
    private readonly FileSystemEnumerable<bool>.FindTransform check;
    // The process's own link names, as places in the text read last.
    private byte[] ownText = new byte[4096];
    private readonly List<Range> ownNames = new();
    private Answer seen;

    /// <param name="folder">One entry per link, each with its "type" and "operstate" files.</param>
    /// <param name="ownLinks">The process's own links, in the form of <see cref="OWN_LINKS"/>.</param>
    /// <param name="fallback">Asked where the folder cannot tell, and the source of the change notices.</param>
    public SysfsReachabilitySource(string folder = LINKS_FOLDER, string ownLinks = OWN_LINKS, IReachabilitySource? fallback = null)
    {
        this.folder = folder;
        this.ownLinks = ownLinks;
        this.fallback = fallback ?? new NetworkInterfaceSource();
        byName = links.GetAlternateLookup<ReadOnlySpan<char>>();
        check = Check;
    }

    /// <summary>The machine's best source: this one where Linux lists its links, else the runtime's interfaces.</summary>
    public static IReachabilitySource ForThisMachine() =>
        Directory.Exists(LINKS_FOLDER) && File.Exists(OWN_LINKS) ? new SysfsReachabilitySource() : new NetworkInterfaceSource();

    public NetworkReachability Query()
    {
        Answer answer;
        lock (gate)
        {
            seen = default;
            if (ReadOwnNames())
            {
                foreach (bool _ in new FileSystemEnumerable<bool>(folder, check, Links)) { }
            }
            else
            {
                seen.Foreign = true;
            }
            if (seen.Listed != ownNames.Count) seen.Foreign = true;
            answer = seen;
        }
        if (answer.Foreign || (answer.Unknown && !answer.Lan)) return fallback.Query();
        if (answer.Lan) return NetworkReachability.ReachableViaLocalAreaNetwork;
        return answer.Carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    public IDisposable WatchChanges(Action changed) => fallback.WatchChanges(() =>
    {
        lock (gate) links.Clear();
        changed();
    });

    private bool Check(ref FileSystemEntry entry)
    {
        var name = entry.FileName;
        if (!IsOwn(name))
        {
            seen.Foreign = true;
            return false;
        }
        seen.Listed++;
        var link = Find(name);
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

    /// <summary>Reads the process's own link names; false where they cannot be read.</summary>
    private bool ReadOwnNames()
    {
        ownNames.Clear();
        int length;
        try
        {
            using var handle = File.OpenHandle(ownLinks);
            length = 0;
            while (true)
            {
                if (length == ownText.Length) Array.Resize(ref ownText, ownText.Length * 2);
                int read = RandomAccess.Read(handle, ownText.AsSpan(length), length);
                if (read <= 0) break;
                length += read;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var text = ownText.AsSpan(0, length);
        int line = 0;
        for (int start = 0; start < length; line++)
        {
            int end = text[start..].IndexOf((byte)'\n');
            end = end < 0 ? length : start + end;
            if (line >= HEADING_LINES)
            {
                int colon = text[start..end].IndexOf((byte)':');
                if (colon > 0)
                {
                    var range = Trim(text, start, start + colon);
                    if (!range.Equals(default(Range))) ownNames.Add(range);
                }
            }
            start = end + 1;
        }
        return true;
    }

    private static Range Trim(ReadOnlySpan<byte> text, int start, int end)
    {
        while (start < end && text[start] == (byte)' ') start++;
        while (end > start && text[end - 1] == (byte)' ') end--;
        return end > start ? new Range(start, end) : default;
    }

    private bool IsOwn(ReadOnlySpan<char> name)
    {
        foreach (var range in ownNames)
        {
            var own = ownText.AsSpan(range);
            if (own.Length != name.Length) continue;
            int i = 0;
            while (i < own.Length && own[i] == name[i]) i++;
            if (i == own.Length) return true;
        }
        return false;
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
        // The folder lists links the process does not have, or misses some it has.
        public bool Foreign;
        public int Listed;
    }
}
