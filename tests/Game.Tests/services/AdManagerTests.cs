/*
 * Checks how AdManager turns the reports of the advert services into its own state and events.
 * Each test builds an AdFixture, which puts fakes behind AdServices, then calls AdManager's static
 * methods and lets the fakes report a load, a failure or a close. State such as
 * isLoadedRewardVideo changes when the report arrives, but handlers wait for the next frame, so
 * tests run a frame before they count calls.
 */
namespace Morvane.Game.Tests.Services;

public sealed class AdManagerTests
{
    [Fact]
    public void Before_consent_completes_video_calls_are_refused_and_resume_starts_no_load()
    {
        // Consent is held back, so the manager is still uninitialised after the fixture's start-up
        // frames.
        using var f = new AdFixture(holdConsent: true);
        using var log = new LogCapture();
        Assert.False(AdManager.isInitialized);
        AdManager.LoadRewardVideo();
        AdManager.ShowRewardVideo();
        // Coming back from a pause must not start a load before consent either.
        f.Host.SetPaused(true);
        f.Host.SetPaused(false);
        Assert.True(log.Contains("AdManager.LoadRewardVideo() is failed - not initialized!"));
        Assert.True(log.Contains("AdManager.ShowRewardVideo() is failed - not initialized!"));
        Assert.Equal(0, f.Video.loadRequests);
        // the ready test still answers, with the not-loaded handler
        bool notLoaded = false;
        AdManager.CallbackLoadedRV(null, () => notLoaded = true);
        Assert.True(notLoaded);

        int initialised = 0;
        AdManager.onInitialized.Add(() => initialised++);
        f.Consent.Complete();
        Assert.True(AdManager.isInitialized);
        // Completing the consent initialises the manager at once and requests one video and one
        // interstitial, without a frame in between.
        Assert.Equal(1, f.Video.loadRequests);
        Assert.Equal(1, f.Interstitials.requestCount);
        Assert.Equal(0, initialised); // queued: on the next frame
        f.Frame();
        Assert.Equal(1, initialised);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "1")]
    public void Non_personalised_consent_asks_for_non_personalised_adverts(int state, string? npa)
    {
        using var f = new AdFixture(consentState: state);
        Assert.True(AdManager.isInitialized);
        // Consent state 2 adds the extra "npa" with the value "1" to the request; state 1 leaves
        // it out, so reading it gives null.
        Assert.Equal(npa, f.Video.lastRequest!.GetExtra("npa"));
    }

    [Fact]
    public void Two_load_calls_in_a_frame_issue_one_request()
    {
        using var f = new AdFixture();
        int before = f.Video.loadRequests; // the start-up load is still in flight
        AdManager.LoadRewardVideo();
        AdManager.LoadRewardVideo();
        Assert.Equal(before, f.Video.loadRequests);
        // The failure ends the pending load. The first call after it may send a request, and the
        // second finds that one in flight.
        f.Video.FailLoad("no fill");
        AdManager.LoadRewardVideo();
        AdManager.LoadRewardVideo();
        Assert.Equal(before + 1, f.Video.loadRequests);
    }

    [Fact]
    public void A_report_from_a_worker_thread_reaches_the_handlers_on_the_main_thread_the_next_frame()
    {
        using var f = new AdFixture();
        f.Video.reportFromWorker = true;
        var threads = new List<bool>();
        AdManager.onLoadedRewardVideo.Add(() => threads.Add(MainThread.IsMainThread));
        f.Video.CompleteLoad();
        Assert.Empty(threads);
        // The loaded flag is already set although no handler has run yet.
        Assert.True(AdManager.isLoadedRewardVideo);
        f.Frame();
        Assert.Equal([true], threads);
        // A second frame shows that the queued report is delivered once and then gone.
        f.Frame();
        Assert.Single(threads);
    }

    [Fact]
    public void A_handler_added_after_a_close_report_is_not_called_for_that_close()
    {
        using var f = new AdFixture();
        int early = 0, late = 0;
        AdManager.onClosedVideo.Add(() => early++);
        f.Video.Close();
        // The handlers to call are fixed when the close is reported, not when the queue is run, so
        // this one comes too late.
        AdManager.onClosedVideo.Add(() => late++);
        f.Frame();
        Assert.Equal((1, 0), (early, late));
    }

    [Fact]
    public void Losing_reachability_makes_videos_unavailable_and_its_return_announces_the_loaded_one()
    {
        using var f = new AdFixture();
        f.VideoLoaded();
        int unavailable = 0, loaded = 0;
        AdManager.onUnavailableRewardVideo.Add(() => unavailable++);
        AdManager.onLoadedRewardVideo.Add(() => loaded++);

        Reachability.SetFake(NetworkReachability.NotReachable);
        f.Host.RunFrames(40); // the status is polled every half second of real time
        Assert.Equal(1, unavailable);
        Assert.False(AdManager.isLoadedRewardVideo);
        bool ready = false;
        // The ready handler runs although isLoadedRewardVideo is false, because the video itself
        // is still loaded.
        AdManager.CallbackLoadedRV(() => ready = true, null); // the network's own state, not reachability
        Assert.True(ready);

        Reachability.SetFake(NetworkReachability.ReachableViaCarrierDataNetwork);
        f.Host.RunFrames(40);
        // Nothing was loaded again: the return of the network announces the video that was still
        // held.
        Assert.Equal(1, loaded);
        Assert.True(AdManager.isLoadedRewardVideo);
    }

    [Fact]
    public void The_interval_shows_an_interstitial_on_every_third_counted_request()
    {
        using var f = new AdFixture();
        var shownAt = new List<int>();
        for (int call = 1; call <= 9; call++)
        {
            if (AdManager.ShowInterstitialInterval(true)) shownAt.Add(call);
            // Dismissing and reloading keeps an advert ready, so a call that shows nothing is due
            // to the interval and not to a missing advert.
            f.Interstitials.Dismiss();
            if (!AdManager.isLoadedInterstitial) AdManager.LoadInterstitial();
        }
        Assert.Equal([3, 6, 9], shownAt);
        int count = AdManager.interstitialIntervalCount;
        // With false the request is not counted, so it does not bring the next interstitial
        // closer.
        AdManager.ShowInterstitialInterval(false);
        Assert.Equal(count, AdManager.interstitialIntervalCount);
    }

    [Fact]
    public void ShowInterstitial_reports_success_only_when_a_loaded_advert_was_shown()
    {
        using var f = new AdFixture();
        Assert.True(AdManager.ShowInterstitial());
        Assert.Equal(1, f.Interstitials.showCount);
        // The first show used up the loaded advert, and none has been loaded since.
        Assert.False(AdManager.ShowInterstitial());
        Assert.Equal(1, f.Interstitials.showCount);
    }

    [Fact]
    public void A_dismissal_is_queued_only_when_someone_listens()
    {
        using var f = new AdFixture();
        AdManager.ShowInterstitial();
        // Nobody listens yet, so this dismissal is dropped and the handler added below must not
        // receive it.
        f.Interstitials.Dismiss();
        int dismissed = 0;
        AdManager.onInterstitialDismissed.Add(() => dismissed++);
        f.Frame();
        Assert.Equal(0, dismissed);
        // Showing used up the advert, so another must be loaded before the second show.
        AdManager.LoadInterstitial();
        AdManager.ShowInterstitial();
        f.Interstitials.Dismiss();
        f.Frame();
        Assert.Equal(1, dismissed);
    }
}
