using Dovemere.Engine.Routines;

namespace Dovemere.Engine.Services;

/// <summary>
/// The machine's reachability for the frame thread. Asking the operating system can take a millisecond and
/// allocate, so a worker thread asks instead: once a second and whenever the system says
/// the network changed. Reading <see cref="Reachability"/> only returns the latest answer; <see cref="CheckNow"/>
/// asks at once on the caller's thread. Dispose stops the worker.
/// </summary>
public sealed class MachineReachability : INetworkReachability, IDisposable
{
    public static readonly TimeSpan DefaultRefresh = TimeSpan.FromSeconds(1);

    // A query the system holds up must not hold up the exit; the worker is a background thread and ends with
    // the process.
    private static readonly TimeSpan STOP_WAIT = TimeSpan.FromSeconds(2);

    // The answer sits in the low byte, the number of the query that gave it above: a slow query that ends after a
    // newer one must not put back the older answer.
    private const int TICKET_SHIFT = 8;
    private const long ANSWER_MASK = 0xFF;

    private readonly IReachabilitySource source;
    private readonly TimeSpan refresh;
    private readonly ILog? log;
    private readonly Thread worker;
    private readonly IDisposable? changes;
    private readonly object gate = new();
    private long state;
    private long tickets;
    private int failing;
    private bool wakeAsked;
    private bool stopping;

    /// <param name="source">The machine's own (<see cref="SysfsReachabilitySource.ForThisMachine"/>) unless a test passes its own.</param>
    /// <param name="refresh">How long the worker waits between two queries when the system reports nothing.</param>
    /// <param name="log">Where a query that fails is reported, once until it answers again.</param>
    public MachineReachability(IReachabilitySource? source = null, TimeSpan? refresh = null, ILog? log = null)
    {
        this.source = source ?? SysfsReachabilitySource.ForThisMachine();
        this.refresh = refresh ?? DefaultRefresh;
        this.log = log;
        // The first answer is the machine's own, not a guess: the watch's first check comes a second later.
        Ask();
        try
        {
            changes = this.source.WatchChanges(Wake);
        }
        catch (Exception ex)
        {
            log?.Warning($"The network change notices are not available ({ex.Message}); reachability is asked every {this.refresh.TotalSeconds:0.###} s.");
        }
        worker = new Thread(Run) { IsBackground = true, Name = "Dovemere reachability" };
        worker.Start();
    }

    public NetworkReachability Reachability => (NetworkReachability)(Volatile.Read(ref state) & ANSWER_MASK);

    /// <summary>Asks the system on the caller's thread and keeps the answer for later reads.</summary>
    public NetworkReachability CheckNow() => Ask();

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.Pulse(gate);
        }
        changes?.Dispose();
        worker.Join(STOP_WAIT);
    }

    private void Run()
    {
        while (Sleep()) Ask();
    }

    /// <summary>Waits for the next refresh or a change notice; false once the service is disposed.</summary>
    private bool Sleep()
    {
        lock (gate)
        {
            if (!wakeAsked && !stopping) Monitor.Wait(gate, refresh);
            wakeAsked = false;
            return !stopping;
        }
    }

    private void Wake()
    {
        lock (gate)
        {
            wakeAsked = true;
            Monitor.Pulse(gate);
        }
    }

    private NetworkReachability Ask()
    {
        long ticket = Interlocked.Increment(ref tickets);
        NetworkReachability answer;
        try
        {
            answer = source.Query();
        }
        catch (Exception ex)
        {
            // An answer nobody can give changes nothing: the last one stands.
            if (Interlocked.Exchange(ref failing, 1) == 0) log?.Warning($"The network interfaces cannot be read ({ex.Message}); the last reachability is kept.");
            return Reachability;
        }
        if (Interlocked.Exchange(ref failing, 0) == 1) log?.Info("The network interfaces can be read again.");
        Publish(ticket, answer);
        return answer;
    }

    private void Publish(long ticket, NetworkReachability answer)
    {
        long next = (ticket << TICKET_SHIFT) | (long)answer;
        long seen = Volatile.Read(ref state);
        while (seen >> TICKET_SHIFT < ticket)
        {
            long was = Interlocked.CompareExchange(ref state, next, seen);
            if (was == seen) return;
            seen = was;
        }
    }
}
