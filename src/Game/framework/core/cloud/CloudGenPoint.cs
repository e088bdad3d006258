namespace Zentho;

/// <summary>
/// Points that come back one per cool time while below a maximum, on the server-synchronised clock. The start of
/// the current regeneration is kept beside the points under the key followed by "_DATE" (highest wins). Nothing
/// refills before the player data has loaded.
/// </summary>
public class CloudGenPoint
{
    public const string POSTFIX_DATE_KEY = "_DATE";

    protected readonly CloudObEncInt m_iPoint;
    protected readonly CloudValueDateTime m_datePointGenStart;
    protected int m_iMaxPoint;
    protected float m_fCooltime;
    protected bool m_bValidateTime;
    protected float m_fPointGenRemainTime = float.MaxValue;
    protected readonly ObInt m_iPointGenRemainTime = new(0);

    public CloudGenPoint(string argKey, int argMaxValue, float argCoolTime, bool argValidateTime)
    {
        m_iPoint = new CloudObEncInt(argKey, 0, 0, 0);
        m_datePointGenStart = new CloudValueDateTime(argKey + POSTFIX_DATE_KEY, 1, DateTime.MinValue, DateTime.MinValue);
        m_iMaxPoint = argMaxValue;
        m_fCooltime = argCoolTime;
        m_bValidateTime = argValidateTime;
    }

    public int point => m_iPoint.value;

    public ObEncInt pointObserver => m_iPoint.observer;

    public float remainTime => m_fPointGenRemainTime;

    public ObInt remainSeconds => m_iPointGenRemainTime;

    /// <summary>The start of the current regeneration.</summary>
    public DateTime genStartTime => m_datePointGenStart.value;

    public bool UsePoint(int argPoint)
    {
        if (argPoint <= 0) return false;
        int a = point;
        if (a < argPoint) return false;
        m_iPoint.SetValue(a - argPoint);
        if (a >= m_iMaxPoint && a - argPoint < m_iMaxPoint) m_datePointGenStart.SetValue(TimeManager.Now);
        return true;
    }

    /// <summary>Adds without a cap at the maximum.</summary>
    public bool AddPoint(int argPoint)
    {
        if (argPoint <= 0) return false;
        m_iPoint.SetValue(point.SafeAdd(argPoint));
        return true;
    }

    /// <summary>The owner calls it once per frame.</summary>
    public void Update()
    {
        if (!CloudLoadState.isDataLoaded) return;
        int a = point;
        if (a >= m_iMaxPoint)
        {
            m_fPointGenRemainTime = 0f;
            m_iPointGenRemainTime.Value = 0;
            return;
        }
        var now = TimeManager.Now;
        float e = (float)(now - m_datePointGenStart.value).TotalSeconds;
        if (m_fCooltime <= 0f)
        {
            // no cool time: everything is back at once
            if (!m_bValidateTime || !TimeManager.isExpiredServerTime)
            {
                m_iPoint.SetValue(m_iMaxPoint);
                m_datePointGenStart.SetValue(now);
            }
            m_fPointGenRemainTime = 0f;
            m_iPointGenRemainTime.Value = 0;
            return;
        }
        double steps = Math.Floor(e / (double)m_fCooltime);
        if (steps >= 1)
        {
            // a stale server time regains nothing, but the whole cool times passed still count for the time shown
            if (!m_bValidateTime || !TimeManager.isExpiredServerTime)
            {
                int b = steps >= int.MaxValue ? int.MaxValue : (int)steps;
                m_iPoint.SetValue(Math.Min(a.SafeAdd(b), m_iMaxPoint));
                m_datePointGenStart.SetValue(now);
            }
            e -= (float)(m_fCooltime * steps);
        }
        float r = Math.Clamp(m_fCooltime - e, 0f, m_fCooltime);
        m_fPointGenRemainTime = r;
        m_iPointGenRemainTime.Value = (int)MathF.Ceiling(r);
    }

    /// <summary>Leaves the broadcasts of both stored values (a static reset makes a new one).</summary>
    public void Dispose()
    {
        m_iPoint.Dispose();
        m_datePointGenStart.Dispose();
    }
}
