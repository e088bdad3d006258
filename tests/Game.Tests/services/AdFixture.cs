using Zentho;

namespace Morvane.Game.Tests.Services;

/// <summary>A headless run with the test advert services and an ad manager; the consent waits until <see cref="Consent"/>.</summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(bool holdConsent = false, int consentState = 1)
    {
        Host = new HeadlessHost();
        Reachability.SetFake(NetworkReachability.ReachableViaLocalAreaNetwork);
        AnalyticsService.client = Analytics;
        Consent.holdCompletion = holdConsent;
        Consent.state = consentState;
        AdServices.consent = Consent;
        AdServices.rewardedVideo = Video;
        AdServices.interstitials = Interstitials;
        UIPopupOk.onReqOpen.Add(m_okDouble = (info, onClose) => { OkMessages.Add(info.message); return null!; });
        Manager = new SceneObject("AdManager").AddComponent<AdManager>();
        Host.RunFrames(2);
    }

    private readonly EventEx.Check<UIPopupOk, UIPopupOk.Info, EventEx.On?> m_okDouble;

    public HeadlessHost Host { get; }

    public AdManager Manager { get; }

    public FakeAdConsent Consent { get; } = new();

    public FakeRewardedVideo Video { get; } = new();

    public FakeInterstitials Interstitials { get; } = new();

    public MemoryAnalytics Analytics { get; } = new() { autoStatus = 0 };

    public List<string> OkMessages { get; } = [];

    public void Frame(int n = 1) => Host.RunFrames(n);

    /// <summary>The video finishes loading and the frame that hands the news over runs.</summary>
    public void VideoLoaded()
    {
        Video.CompleteLoad();
        Frame();
    }

    /// <summary>The shown video is watched to its reward and closed, and the frame that hands both over runs.</summary>
    public void WatchVideo()
    {
        Video.Reward();
        Video.Close();
        Frame();
    }

    /// <summary>A rewarded-video button under an active object, started.</summary>
    public UIButtonRV Button(string name, bool rewardAgain = false, bool hideUnloaded = false)
    {
        var root = new SceneObject(name);
        var shown = new SceneObject(name + "Shown");
        shown.transform.SetParent(root.transform, false);
        var b = root.AddComponent<UIButtonRV>(c =>
        {
            c.m_uiHandle.m_objButton = shown;
            c.m_uiHandle.m_btnReward = shown.AddComponent<Button>();
            c.m_isRewardAgain = rewardAgain;
            c.m_isHideUnloaded = hideUnloaded;
            c.m_szLogValue = "TEST_" + name;
        });
        Frame();
        return b;
    }

    public void Dispose()
    {
        Host.Dispose();
        Reachability.ClearFake();
    }
}
