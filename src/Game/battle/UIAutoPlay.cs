using Zentho;

namespace Morvane;

/// <summary>
/// The unit generator's two timed boosts, summon speed-up and automatic summon-and-merge, each with its bar and
/// refills by gems or by a rewarded video; a video refill is given only when its video has completed.
/// </summary>
public class UIAutoPlay : UIPopupGlobal<UIAutoPlay>
{
    public RefillInfo m_refillSpeedUp = new();
    public RefillInfo m_refillAutoPlay = new();
    /// <summary>The speed-up refill by video.</summary>
    public UIButtonRV? m_btnRvSpeedUp;
    /// <summary>The auto-play refill by video, limited per day.</summary>
    public UIButtonRvDailyCount? m_btnRvAutoPlay;
    public Button? m_btnAdAutoPlay;

    private EventEx.On? _onLoad;
    private EventEx.On<ObEncInt>? _onSpeedUp;
    private EventEx.On<ObInt>? _onAutoPlay, _onDaily;
    private Action? _onSpeedUpVideo, _onAutoPlayVideo;
    private bool _loaded;

    protected override void Start()
    {
        var price = new CurrencyAmount(CURRENCY.GEM, UnitGenerator.GEM_REFILL_PRICE);
        m_refillSpeedUp.InitRefillData(UnitGenerator.BOOST_MAX_SECONDS, UnitGenerator.GEM_REFILL_SECONDS, UnitGenerator.AD_REFILL_SECONDS, price);
        m_refillAutoPlay.InitRefillData(UnitGenerator.BOOST_MAX_SECONDS, UnitGenerator.GEM_REFILL_SECONDS, UnitGenerator.AD_REFILL_SECONDS, price);
        UserManager.onLoadComplete.Add(_onLoad ??= OnLoadComplete);
        if (UserManager.isLoadCompleted) OnLoadComplete();
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(_onLoad);
        UnitGenerator.speedUpRemainTime.DelObserver(_onSpeedUp);
        UnitGenerator.autoPlayRemainSeconds.DelObserver(_onAutoPlay);
        UnitGenerator.dailyAutoPlayVideoCount.DelObserver(_onDaily);
        if (_onSpeedUpVideo is not null) m_btnRvSpeedUp?.m_eventOnRewardComplete.RemoveListener(_onSpeedUpVideo);
        if (_onAutoPlayVideo is not null) m_btnRvAutoPlay?.m_eventOnRewardComplete.RemoveListener(_onAutoPlayVideo);
    }

    private void OnLoadComplete()
    {
        if (_loaded) return;
        _loaded = true;
        if (m_btnRvAutoPlay.IsAlive())
        {
            m_btnAdAutoPlay = m_btnRvAutoPlay!.GetComponent<Button>();
            m_btnRvAutoPlay.SetDailyValue(UnitGenerator.autoPlayDayCountValue);
            m_btnRvAutoPlay!.m_eventOnRewardComplete.AddListener(_onAutoPlayVideo ??= OnClickAutoPlayAd);
        }
        if (m_btnRvSpeedUp.IsAlive()) m_btnRvSpeedUp!.m_eventOnRewardComplete.AddListener(_onSpeedUpVideo ??= OnClickSpeedUpAd);
        UnitGenerator.speedUpRemainTime.AddObserver(_onSpeedUp ??= v => m_refillSpeedUp.SetRemainTime(v.Value), true);
        UnitGenerator.autoPlayRemainSeconds.AddObserver(_onAutoPlay ??= v => m_refillAutoPlay.SetRemainTime(v.Value), true);
        UnitGenerator.dailyAutoPlayVideoCount.AddObserver(_onDaily ??= v => OnDailyCount(v.Value), true);
    }

    private void OnDailyCount(int count)
    {
        m_refillAutoPlay.SetBlockRefill(count <= 0 ? m_btnAdAutoPlay : null);
        m_refillAutoPlay.SetRemainTime(UnitGenerator.autoPlayRemainSeconds.Value);
    }

    /// <summary>The speed-up's video refill; bound to the completion of its video.</summary>
    public void OnClickSpeedUpAd()
    {
        if (UnitGenerator.isSpeedUpRefillAvailable) UnitGenerator.AddSpeedUpTime(false);
    }

    public void OnClickSpeedUpGem()
    {
        if (UnitGenerator.isSpeedUpRefillAvailable) UnitGenerator.AddSpeedUpTime(true);
    }

    /// <summary>The auto play's video refill; bound to the completion of its video.</summary>
    public void OnClickAutoPlayAd() => UnitGenerator.RefillAutoPlayByVideo();

    public void OnClickAutoPlayGem() => UnitGenerator.AddAutoPlayTime(true);
}
