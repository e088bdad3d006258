/*
 * Checks that ReachabilityMonitor keeps its probe's last good answer and asks again only on a
 * refresh, by hand or on a timer, and that Reachability lets a fake value override the real one.
 * Probe stands in for the network: a test changes its Answer or makes it throw, then sees when
 * Current follows. The call count and the allocation count show that plain reads cost neither a
 * probe nor garbage.
 */
namespace Morvane.Platform.Tests.Web;

public sealed class ReachabilityTests
{
    private sealed class Probe
    {
        public NetworkReachability Answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        public bool Throws;
        public int Calls;

        public NetworkReachability Ask()
        {
            // Counted before the throw, so failed calls count as well. The increment is atomic
            // because a refreshing monitor calls from another thread.
            Interlocked.Increment(ref Calls);
            if (Throws) throw new InvalidOperationException("no interfaces");
            return Answer;
        }
    }

    [Fact]
    public void A_read_is_the_kept_answer_and_only_a_refresh_asks_the_probe()
    {
        var probe = new Probe();
        using var monitor = new ReachabilityMonitor(probe.Ask);
        // The constructor asks once, so there is an answer before any refresh.
        Assert.Equal(1, probe.Calls);

        probe.Answer = NetworkReachability.NotReachable;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int stale = 0;
        for (int i = 0; i < 1_000; i++)
            if (monitor.Current == NetworkReachability.ReachableViaLocalAreaNetwork) stale++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All reads still give the old answer, although the probe would now say otherwise.
        Assert.Equal(1_000, stale);
        Assert.Equal(1, probe.Calls);

        monitor.Refresh();
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
        Assert.Equal(2, probe.Calls);
    }

    [Fact]
    public void A_failing_probe_keeps_the_last_answer_and_says_so_once()
    {
        var probe = new Probe();
        // Set up before the monitor, so that nothing it logs is missed.
        using var capture = new LogCapture();
        using var monitor = new ReachabilityMonitor(probe.Ask);

        probe.Throws = true;
        monitor.Refresh();
        // The second failure in a row must add no log entry.
        monitor.Refresh();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, monitor.Current);
        Assert.Single(capture.Entries, e => e.Message.StartsWith("network reachability: the probe failed", StringComparison.Ordinal));

        probe.Throws = false;
        probe.Answer = NetworkReachability.ReachableViaCarrierDataNetwork;
        // A later success replaces the kept answer, so a failure does not stop the monitor for
        // good.
        monitor.Refresh();
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, monitor.Current);
    }

    [Fact]
    public void Once_refreshing_the_monitor_asks_again_off_the_calling_thread()
    {
        var probe = new Probe();
        using var monitor = new ReachabilityMonitor(probe.Ask);
        // Changed after the constructor's call, so Current can show it only if the probe is asked
        // again.
        probe.Answer = NetworkReachability.NotReachable;

        monitor.StartRefreshing(TimeSpan.FromMilliseconds(1));

        // This thread does nothing but wait and read, so the new answer must come from another
        // one. The 30 seconds are an upper limit; the wait ends as soon as the value changes.
        Assert.True(SpinWait.SpinUntil(() => monitor.Current == NetworkReachability.NotReachable, TimeSpan.FromSeconds(30)));
        Assert.Throws<InvalidOperationException>(() => monitor.StartRefreshing(TimeSpan.FromMilliseconds(1)));
    }

    [Fact]
    public void Fake_value_wins_until_cleared()
    {
        try
        {
            Reachability.SetFake(NetworkReachability.NotReachable);
            Assert.Equal(NetworkReachability.NotReachable, Reachability.current);
            Reachability.SetFake(NetworkReachability.ReachableViaCarrierDataNetwork);
            // Pins the number behind the carrier value, not just its name.
            Assert.Equal(1, (int)Reachability.current);
        }
        finally { Reachability.ClearFake(); }
        // the real answer is one of the desktop values, and reading it again costs nothing
        Assert.Contains(Reachability.current, new[] { NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork });
        // The assertion above has already read the value once, so any first-time setup falls
        // outside this measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = Reachability.current;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
