/*
 * Checks the handshake between workers and the main thread: Expect gives a ticket, PostExpected
 * queues work under it, and WaitForExpected returns true when work is queued or no ticket is open.
 * Queued work runs only when the host runs a frame.
 */
namespace Morvane.Platform.Tests.Hosting;

public sealed class MainThreadTests
{
    [Fact]
    public void A_wait_lasts_while_an_announced_post_is_missing_and_a_worker_of_an_earlier_run_does_not_count()
    {
        int earlier;
        // This ticket belongs to a host that is disposed before the next one starts.
        using (new HeadlessHost()) earlier = MainThread.Expect();
        using var host = new HeadlessHost();
        Assert.True(MainThread.WaitForExpected(TimeSpan.Zero), "nothing announced: no wait");

        int ticket = MainThread.Expect();
        Assert.False(MainThread.WaitForExpected(TimeSpan.Zero));
        // the late worker of the last run posts: its work is queued, but this run still waits for its own
        MainThread.PostExpected(earlier, () => { });
        Assert.True(MainThread.WaitForExpected(TimeSpan.Zero), "work is queued");
        host.RunFrames(1);
        // The frame has emptied the queue, but the current run's ticket is still open, so the wait
        // fails again.
        Assert.False(MainThread.WaitForExpected(TimeSpan.Zero));

        bool ran = false;
        _ = Task.Run(() => MainThread.PostExpected(ticket, () => ran = true));
        Assert.True(MainThread.WaitForExpected(TimeSpan.FromSeconds(30)));
        Assert.False(ran, "posted work runs on a frame");
        host.RunFrames(1);
        Assert.True(ran);
        Assert.True(MainThread.WaitForExpected(TimeSpan.Zero));
    }
}
