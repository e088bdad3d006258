namespace Zentho;

/// <summary>
/// A cloud-backed value that returns to its default at the first update after the day of its last set has ended
/// (by its own clock), and counts down, for display, the seconds to the next day and to the end of a cool time
/// after each set. The date of the last set is kept under the key followed by "_DATE" (highest wins).
/// It neither resets nor counts before the player data has loaded.
/// </summary>
public abstract class CloudDailyObservableValue<TValue, TEncrypt, TObserverable, TCloud> : CloudObservableValue<TValue, TEncrypt, TObserverable, TCloud>
    where TObserverable : ObservableType<TValue, TEncrypt, TObserverable>, new()
    where TCloud : class, ICloudSlot<TValue>
{
    public const string POSTFIX_DATE_KEY = "_DATE";

    protected CloudSlot<DateTime>? m_cloudDateTime;
    protected DateTime m_localDateTime = DateTime.MinValue;
    protected float m_fCooltime;
    protected float m_fRemainInitSec;
    protected float m_fRemainCoolSec;
    protected readonly ObEncInt m_iRemainInitSec = new(0);
    protected readonly ObEncInt m_iRemainCoolSec = new(0);
    protected EventEx.TypeCheck<DateTime> m_timer;
    protected EventEx.Type m_updater;

    protected CloudDailyObservableValue(string key, int type, TValue value, TValue defaultValue,
        EventEx.On<string, TValue> localPusher, EventEx.Check<TValue, string, TValue> localPuller,
        EventEx.Check<DateTime> timer, float cooltime)
        : base(key, type, value, defaultValue, localPusher, localPuller)
    {
        m_timer.Set(timer);
        m_fCooltime = cooltime;
        m_updater.Add(UpdateDailyInit);
        if (cooltime > 0f) m_updater.Add(UpdateCooltime);
    }

    public override TValue value
    {
        get => m_observer.Value;
        set
        {
            m_observer.Value = value;
            m_localDateTime = now;
        }
    }

    public DateTime now => m_timer.Call();

    /// <summary>The clock time of the last set.</summary>
    public DateTime lastSetTime => m_localDateTime;

    public float remainInitSec => m_fRemainInitSec;

    public float remainCoolSec => m_fRemainCoolSec;

    public ObEncInt observerRemainInit => m_iRemainInitSec;

    public ObEncInt observerRemainCool => m_iRemainCoolSec;

    public override void Initialize(string key, int type, TValue value, TValue defaultValue) =>
        m_cloudDateTime = GameServices.client.CreateSlot(key + POSTFIX_DATE_KEY, CloudMergeRule.Highest, DateTime.MinValue, DateTime.MinValue);

    /// <summary>The owner calls it once per frame.</summary>
    public void Update()
    {
        if (!CloudLoadState.isDataLoaded) return;
        m_updater.Call();
    }

    public void UpdateDailyInit()
    {
        var t = now;
        m_fRemainInitSec = t.RemainSecondsUntilTomorrow();
        m_iRemainInitSec.Value = m_fRemainInitSec.RemainSecondsToInt();
        if (m_localDateTime.HasDayPassed(t)) SetValue(defaultValue);
    }

    public void UpdateCooltime()
    {
        if (Comparer<TValue>.Default.Compare(value, defaultValue) >= 0) return;
        var t = now;
        m_fRemainCoolSec = (float)((m_localDateTime - t).TotalSeconds + m_fCooltime);
        m_iRemainCoolSec.Value = m_fRemainCoolSec.RemainSecondsToInt();
    }

    public override void CommitCloud()
    {
        base.CommitCloud();
        if (m_cloudDateTime is not null) m_cloudDateTime.Value = m_localDateTime;
    }

    public override void PullCloud()
    {
        if (m_cloudValue is not null) m_observer.Value = m_cloudValue.Value;
        if (m_cloudDateTime is not null) m_localDateTime = m_cloudDateTime.Value;
    }

    public override void PushLocal()
    {
        base.PushLocal();
        if (m_cloudDateTime is not null) CloudValueDateTime.PushLocalDateTime(m_cloudDateTime.Key, m_localDateTime);
    }

    public override void PullLocal()
    {
        if (m_cloudValue is not null) m_observer.Value = m_localPuller.Call(m_cloudValue.Key, m_cloudValue.DefaultValue);
        if (m_cloudDateTime is not null) m_localDateTime = CloudValueDateTime.PullLocalDateTime(m_cloudDateTime.Key, m_cloudDateTime.DefaultValue);
    }
}
