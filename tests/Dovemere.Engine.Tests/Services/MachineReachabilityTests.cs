/*
 * Tests the cached network reachability kept by a background worker, using a fake source whose
 * answer, failures and change notices the test controls. A query happens at creation, on a change
 * notice, on the timer, or through CheckNow, and its result replaces the kept value that plain
 * reads return. The fake counts its queries, which shows whether a read reached the system. Tests
 * that depend on the worker's thread poll for a result or wait on an event instead of assuming
 * timing.
 */
using Dovemere.Engine.Routines;
using Dovemere.Engine.Services;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Services;

public class MachineReachabilityTests
{
    // Only a guard against a test that would otherwise hang; nothing here depends on how soon a thread runs.
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Tests that set no answer rely on this fake starting out as reachable over the local area
    /// network.
    /// </summary>
    private readonly FakeReachabilitySource source = new();
    private readonly MemoryLog log = new();

    /// <summary>A worker that asks only when the system gives notice, so every query in a test is one it caused.</summary>
    private MachineReachability OnNoticesOnly() => new(source, Timeout.InfiniteTimeSpan, log);

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void The_first_read_is_the_answer_the_system_gave_at_creation(NetworkReachability answer)
    {
        source.Answer = answer;

        using var machine = OnNoticesOnly();

        Assert.Equal(answer, machine.Reachability);
        // The single query is the one made during creation; the read itself adds none.
        Assert.Equal(1, source.Queries);
    }

    [Fact]
    public void Reads_answer_from_the_kept_value_without_asking_the_system_or_allocating()
    {
        using var machine = OnNoticesOnly();
        _ = machine.Reachability;
        // The system's answer changes without a notice, so a read that did ask would return the
        // new value and break the check below.
        source.Answer = NetworkReachability.NotReachable;

        // The runtime's own recompilation of a hot loop can allocate on this thread the first time round, so the
        // reads count as allocation-free when one of a few rounds allocates nothing.
        bool allReachable = true;
        // The smallest difference over the rounds is kept, so one round disturbed by the runtime
        // does not fail the test, while a read that allocates would show up in all three.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10_000; i++) allReachable &= machine.Reachability == NetworkReachability.ReachableViaLocalAreaNetwork;
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(allReachable);
        Assert.Equal(0, fewest);
        Assert.Equal(1, source.Queries);
    }

    [Fact]
    public void Check_now_asks_the_system_at_once_and_later_reads_keep_its_answer()
    {
        using var machine = OnNoticesOnly();
        source.Answer = NetworkReachability.NotReachable;

        Assert.Equal(NetworkReachability.NotReachable, machine.CheckNow());
        Assert.Equal(NetworkReachability.NotReachable, machine.Reachability);
        // One query at creation and one from CheckNow; the read between them must not add a third.
        Assert.Equal(2, source.Queries);
    }

    [Fact]
    public void A_change_notice_makes_the_worker_ask_again()
    {
        using var machine = OnNoticesOnly();
        source.Answer = NetworkReachability.ReachableViaCarrierDataNetwork;

        // The timer is infinite here, so this notice is what leads the worker to ask again. The
        // answer is set first, otherwise the worker could pick up the old one and not ask again.
        source.RaiseChange();

        Assert.True(SpinWait.SpinUntil(() => machine.Reachability == NetworkReachability.ReachableViaCarrierDataNetwork, PATIENCE));
    }

    [Fact]
    public void Without_change_notices_the_worker_asks_again_on_its_timer_and_says_so_once()
    {
        // This must be set before construction, because the attempt to watch for changes is
        // expected to fail there and leave the 5 ms timer as the way to notice a change.
        source.WatchFailure = new PlatformNotSupportedException("no netlink");
        using var machine = new MachineReachability(source, TimeSpan.FromMilliseconds(5), log);
        source.Answer = NetworkReachability.NotReachable;

        Assert.True(SpinWait.SpinUntil(() => machine.Reachability == NetworkReachability.NotReachable, PATIENCE));
        var warning = Assert.Single(log.Lines, e => e.Level == LogLevel.Warning);
        Assert.Contains("change notices are not available (no netlink)", warning.Message);
    }

    [Fact]
    public void A_query_that_fails_keeps_the_last_answer_and_is_reported_once_until_it_answers_again()
    {
        using var machine = OnNoticesOnly();
        // Two failed checks in a row both return the earlier answer, yet the log below may hold
        // one warning for them.
        source.Failure = new IOException("/proc/net/dev is gone");

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, machine.CheckNow());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, machine.CheckNow());
        source.Failure = null;
        // Once the source answers again the new value is taken, and the recovery is logged at
        // information level.
        source.Answer = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, machine.CheckNow());

        var warning = Assert.Single(log.Lines, e => e.Level == LogLevel.Warning);
        Assert.Contains("/proc/net/dev is gone", warning.Message);
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Information && e.Message.Contains("can be read again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_query_on_the_worker_leaves_the_process_running_and_the_answer_standing()
    {
        using var machine = new MachineReachability(source, TimeSpan.FromMilliseconds(5), log);
        // The failure is set before the count is read, so every query counted after it is one that failed; the
        // wait is for the warning itself and for failing queries beyond the first, not for any query at all.
        source.Failure = new InvalidOperationException("driver fault");
        int before = source.Queries;

        // Waiting for more than three further queries shows that the worker survived its first
        // failures. With a count of 5 before, the wait ends at 9 or more.
        Assert.True(SpinWait.SpinUntil(() => source.Queries > before + 3 && log.Count(LogLevel.Warning) > 0, PATIENCE));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, machine.Reachability);
        Assert.Single(log.Lines, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_slow_query_that_ends_after_a_newer_one_does_not_put_back_its_older_answer()
    {
        // Not a using declaration, because the test has to dispose the machine midway, before its
        // final read.
        var machine = OnNoticesOnly();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int held = 0;
        source.BeforeAnswer = () =>
        {
            // The exchange lets exactly one query, the worker's, be held up. Later ones see 1 and
            // pass, so CheckNow on the test's thread does not block as well.
            if (Interlocked.Exchange(ref held, 1) != 0) return;
            entered.Set();
            release.Wait(PATIENCE);
        };
        source.Answer = NetworkReachability.NotReachable;
        source.RaiseChange();
        // The worker's query must be under way before the newer one starts; without this wait the
        // two could run in the opposite order and the test would prove nothing.
        Assert.True(entered.Wait(PATIENCE));

        source.Answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, machine.CheckNow());
        release.Set();
        // Disposing waits for the worker, so its held-up query has ended and been weighed.
        machine.Dispose();

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, machine.Reachability);
    }

    [Fact]
    public void Dispose_stops_the_worker_and_the_change_notices()
    {
        var machine = new MachineReachability(source, TimeSpan.FromMilliseconds(1), log);
        // More than three queries means the timer has fired repeatedly, so there is a running
        // worker to stop.
        Assert.True(SpinWait.SpinUntil(() => source.Queries > 3, PATIENCE));

        machine.Dispose();
        int after = source.Queries;
        // Fifty milliseconds is many periods of the 1 ms timer, enough for a worker still running
        // to raise the count. The notice and the second Dispose must have no effect either.
        Thread.Sleep(50);
        source.RaiseChange();
        machine.Dispose();

        Assert.Equal(after, source.Queries);
        Assert.False(source.Watched);
    }

    [Fact]
    public void Platform_services_stop_the_reachability_worker_when_disposed()
    {
        // The machine is handed over to the services, and disposing them must dispose it, which is
        // seen through the source no longer being watched.
        var services = TestServices.Create(log, network: OnNoticesOnly());
        Assert.True(source.Watched);

        services.Dispose();

        Assert.False(source.Watched);
    }
}
