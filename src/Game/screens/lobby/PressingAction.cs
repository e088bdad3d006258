namespace Morvane;

/// <summary>The hold-to-repeat schedule of a button: from each step's repeat count on, its interval applies.</summary>
[Serializable]
public struct PressingAction
{
    public IntervalUnit[]? m_interval;

    /// <summary>The interval of the last step whose count the repeat count has reached; the default before the first.</summary>
    public readonly float GetInterval(int argCount, float argDefaultInterval)
    {
        float result = argDefaultInterval;
        if (m_interval is null) return result;
        foreach (var step in m_interval)
        {
            if (argCount < step.count) break;
            result = step.interval;
        }
        return result;
    }

    /// <summary>
    /// Books one request of a held button: a success counts and makes the next one due after the schedule's
    /// interval (1 s before the first step), a refusal ends the hold (due time and count back to 0).
    /// </summary>
    public readonly void Book(bool argSucceeded, float argNow, ref float argDue, ref int argCount)
    {
        if (argSucceeded)
        {
            argCount++;
            argDue = argNow + GetInterval(argCount, 1f);
        }
        else
        {
            argDue = 0f;
            argCount = 0;
        }
    }

    /// <summary>One step of the schedule; steps are listed by ascending count.</summary>
    [Serializable]
    public struct IntervalUnit
    {
        public int m_iCount;
        public float m_fInterval;

        public IntervalUnit(int argCount, float argInterval)
        {
            m_iCount = argCount;
            m_fInterval = argInterval;
        }

        public readonly int count => m_iCount;

        public readonly float interval => m_fInterval;
    }
}
