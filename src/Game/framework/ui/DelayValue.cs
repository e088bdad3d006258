/*
 * Moves a shown long linearly from a start to a target over a set duration, and tints the text
 * while it moves. A SetDelayValue call records the start, target, colour and time; the owner must
 * then call UpdateValue and UpdateColor each frame, since nothing here runs by itself. SetValue
 * ends a count at once. The struct changes its own fields, so calls on a copy are lost to the
 * owner.
 */
namespace Zentho;

/// <summary>A 64-bit number that counts towards its new value in any text its owner hands it each frame.</summary>
[Serializable]
public struct DelayValue
{
    public delegate string ValueFormatter(long value);

    public float m_fDuration;
    public Color m_colDefault;
    public Color m_colPositive;
    public Color m_colNegative;
    public bool m_bUnscaledTime;
    public float m_fStartTime;
    public long m_iStartValue;
    public long m_iDestValue;
    public long m_iCurValue;
    public float m_fColorEndTime;
    public Color m_colorDelay;
    [NonSetting] public ValueFormatter? m_valueFormatter;

    public float duration { readonly get => m_fDuration; set => m_fDuration = value; }
    public Color defaultColor { readonly get => m_colDefault; set => m_colDefault = value; }
    public Color positiveColor { readonly get => m_colPositive; set => m_colPositive = value; }
    public Color negativeColor { readonly get => m_colNegative; set => m_colNegative = value; }
    public bool unscaledTime { readonly get => m_bUnscaledTime; set => m_bUnscaledTime = value; }
    public ValueFormatter? valueFormatter { readonly get => m_valueFormatter; set => m_valueFormatter = value; }
    public readonly long curValue => m_iCurValue;
    /// <summary>
    /// The start and colour end times are stored on this clock, so changing the clock choice during
    /// a count compares times of two different clocks.
    /// </summary>
    public readonly float currentTime => m_bUnscaledTime ? Time.realtimeSinceStartup : Time.time;

    public void SetDelayValue(long iDestValue) => SetDelayValue(m_iCurValue, iDestValue);

    public void SetDelayValue(long iStartValue, long iDestValue) =>
        SetDelayValue(iStartValue, iDestValue, iStartValue < iDestValue ? m_colPositive : iStartValue > iDestValue ? m_colNegative : m_colDefault);

    public void SetDelayValue(long iStartValue, long iDestValue, Color colValue)
    {
        m_fStartTime = currentTime;
        m_iStartValue = iStartValue;
        m_iDestValue = iDestValue;
        m_colorDelay = colValue;
        // The tint outlasts the count by 0.2 seconds: started at 10 with a duration of 1, the
        // number lands at 11 and the colour returns at 11.2.
        m_fColorEndTime = m_fStartTime + m_fDuration + 0.2f;
    }

    public void SetValue(long iValue, Text? text)
    {
        // Making target and current equal stops UpdateValue from counting on; a running tint keeps
        // its end time.
        m_iDestValue = iValue;
        m_iCurValue = iValue;
        ApplyText(text);
    }

    public readonly void ApplyText(Text? text)
    {
        if (!text.IsAlive()) return;
        text!.text = m_valueFormatter is not null ? m_valueFormatter(m_iCurValue) : m_iCurValue.ToStringWithComma();
    }

    public void UpdateValue(Text? text)
    {
        if (m_iCurValue == m_iDestValue) return;
        // Computed from the stored start and the clock, not from the last shown number, so the
        // frame rate doesn't change the pace.
        long v = LerpValue(m_iStartValue, m_iDestValue, m_fStartTime, m_fDuration, currentTime);
        if (v == m_iCurValue) return;
        m_iCurValue = v;
        ApplyText(text);
    }

    public readonly void UpdateColor(Text? text) => UpdateColor(text, m_colDefault);

    public readonly void UpdateColor(Text? text, Color color)
    {
        if (!text.IsAlive()) return;
        var wanted = m_fColorEndTime > currentTime ? m_colorDelay : color;
        if (text!.color != wanted) text.color = wanted;
    }

    public static long LerpValue(long curValue, long destValue, float fStartTime, float fDuration, float fCurrentTime)
    {
        if (curValue == destValue || fDuration <= 0f) return destValue;
        float t = (fCurrentTime - fStartTime) / fDuration;
        // Returning the target itself makes the count land exactly, whatever the float product
        // below rounds to.
        if (t >= 1f) return destValue;
        if (t <= 0f) return curValue;
        // The cast cuts the step towards zero: 10 to 7 at t = 0.5 gives -1.5, cut to -1, so 9 is
        // shown.
        return curValue + (long)(unchecked(destValue - curValue) * t);
    }
}
