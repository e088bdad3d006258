using Morvane;

namespace Zentho;

/// <summary>
/// The pause popup shown after a long absence. It holds its own pause while open, whatever the base's setting,
/// and coming back from a video or an interstitial dismisses it.
/// </summary>
public class UIPopupPause : UIPopupBase
{
    private TimeManager.PauseHandler m_pauseHandler;

    private EventEx.On? m_handlerTimeOut;
    private EventEx.On? m_handlerClosedVideo;

    protected override void Start()
    {
        CloseSilently();
        m_handlerTimeOut = OnTimeOut;
        m_handlerClosedVideo = OnClosedRewardVideo;
        TimeManager.onTimeOut.Add(m_handlerTimeOut);
        AdManager.onClosedVideo.Add(m_handlerClosedVideo);
        AdManager.onInterstitialDismissed.Add(m_handlerClosedVideo);
    }

    public virtual void OnTimeOut() => Open();

    public void OnClosedRewardVideo() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        m_pauseHandler.Pause();
        base.Open(onClose);
    }

    public override void Close()
    {
        m_pauseHandler.Resume();
        base.Close();
    }

    public override void CloseSilently()
    {
        m_pauseHandler.Resume();
        base.CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_pauseHandler.Resume();
        TimeManager.onTimeOut.Delete(m_handlerTimeOut);
        AdManager.onClosedVideo.Delete(m_handlerClosedVideo);
        AdManager.onInterstitialDismissed.Delete(m_handlerClosedVideo);
    }
}
