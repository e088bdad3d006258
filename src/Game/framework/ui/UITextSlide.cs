/*
 * Counts a shown value from a start to a destination and tints the text on the way. SetDelayValue
 * writes the start value, then records the destination, the tint and the start time. Update passes
 * these through UpdateValue to the shared interpolation, and the text is rewritten only when the
 * result differs from the shown value. Once the current value equals the destination, the tint
 * stays until m_fColorEndTime and the default colour then comes back once. The text is bound on
 * first use through uiText or defaultColor.
 */
using System.Globalization;

namespace Zentho;

/// <summary>
/// A number text that counts from its old value to a new one, tinted while it changes and back to its normal
/// colour a moment after it arrives. The interpolation rule is shared by every component of one number type.
/// </summary>
[ProcessWide("statics per type argument, which no reset reaches: the static constructor of each kind sets its interpolation once")]
public class UITextSlide<T> : Behaviour where T : IComparable<T>, IEquatable<T>
{
    public delegate string ValueFormatter(T value);
    public delegate T Lerp(T curValue, T destValue, float fStartTime, float fDuration, float fCurrentTime);

    /// <summary>
    /// Held once per T, so int and double slides each have their own. While it is null, UpdateValue
    /// jumps straight to the destination.
    /// </summary>
    public static Lerp? s_lerpSlider;

    public float m_fDuration = 1f;
    public Color m_colPositive = new(0f, 1f, 0f, 1f);
    public Color m_colNegative = new(1f, 0f, 0f, 1f);
    public bool m_bUnscaledTime;
    public Text? m_text;

    protected float m_fStartTime;
    protected T m_startValue = default!;
    protected T m_destValue = default!;
    protected T m_curValue = default!;
    /// <summary>
    /// Measured on the currentTime clock; float.MaxValue marks that the normal colour has already
    /// been restored.
    /// </summary>
    protected float m_fColorEndTime;
    protected Color m_colorDefault;
    protected Color m_colorDelay;
    protected bool m_bInitialized;
    protected ValueFormatter? m_valueFormatter;

    public Text? uiText
    {
        get
        {
            EnsureInitialized();
            return m_text;
        }
    }

    public float duration { get => m_fDuration; set => m_fDuration = value; }
    public Color positiveColor { get => m_colPositive; set => m_colPositive = value; }
    public Color negativeColor { get => m_colNegative; set => m_colNegative = value; }
    public bool unscaledTime { get => m_bUnscaledTime; set => m_bUnscaledTime = value; }
    public ValueFormatter? valueFormatter { get => m_valueFormatter; set => m_valueFormatter = value; }

    public Color defaultColor
    {
        get
        {
            EnsureInitialized();
            return m_colorDefault;
        }
        set
        {
            // Binding must come first: a later first binding would overwrite the stored default
            // with the text's own colour.
            EnsureInitialized();
            if (m_text.IsAlive()) m_text!.color = value;
            m_colorDefault = value;
        }
    }

    public T curValue => m_curValue;

    /// <summary>
    /// Start and end times are stored on the clock chosen here, so m_bUnscaledTime should not
    /// change during a slide.
    /// </summary>
    public float currentTime => m_bUnscaledTime ? Time.realtimeSinceStartup : Time.time;

    private void EnsureInitialized()
    {
        if (!m_bInitialized) InitializeText();
    }

    /// <summary>Binds the text (the one on the same object when unset) and takes its colour as the normal colour.</summary>
    public virtual void InitializeText()
    {
        // Set even when no text is found, so EnsureInitialized searches only once.
        m_bInitialized = true;
        if (!m_text.IsAlive()) m_text = GetComponent<Text>();
        if (m_text.IsAlive()) m_colorDefault = m_text!.color;
    }

    public void SetValue(T value)
    {
        m_destValue = value;
        m_curValue = value;
        ApplyText();
    }

    public void SetDelayValue(T newValue) => SetDelayValue(m_curValue, newValue);

    public void SetDelayValue(T startValue, T destValue)
    {
        int cmp = destValue.CompareTo(startValue);
        SetDelayValue(startValue, destValue, cmp > 0 ? positiveColor : cmp < 0 ? negativeColor : defaultColor);
    }

    public void SetDelayValue(T startValue, T destValue, Color colValue)
    {
        if (startValue.Equals(destValue)) return;
        // Must precede the assignments below, because SetValue also sets m_destValue to the start
        // value.
        SetValue(startValue);
        m_fStartTime = currentTime;
        m_startValue = startValue;
        m_destValue = destValue;
        m_colorDelay = colValue;
        // Example: started at 10 with a duration of 1, the count ends at 11 and the tint may go
        // after 11.2.
        m_fColorEndTime = m_fStartTime + m_fDuration + 0.2f;
    }

    public void ApplyText()
    {
        // Read before m_valueFormatter, since binding the text can run an override of
        // InitializeText that installs a formatter.
        var text = uiText;
        if (!text.IsAlive()) return;
        text!.text = m_valueFormatter is not null ? m_valueFormatter(m_curValue) : PlainText(m_curValue);
    }

    internal static string PlainText(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    public void UpdateValue()
    {
        float now = currentTime;
        // Arrival is tested by equality, so an interpolation has to return the exact destination
        // at its end.
        if (m_curValue.Equals(m_destValue))
        {
            if (m_fColorEndTime < now)
            {
                m_fColorEndTime = float.MaxValue;
                var text = uiText;
                if (text.IsAlive()) text!.color = defaultColor;
            }
            return;
        }
        var lerp = s_lerpSlider;
        T v = lerp is not null ? lerp(m_startValue, m_destValue, m_fStartTime, m_fDuration, now) : m_destValue;
        // The tint is applied together with the first visible change, not at the start of the
        // slide.
        if (v.Equals(m_curValue)) return;
        m_curValue = v;
        ApplyText();
        if (m_text.IsAlive()) m_text!.color = m_colorDelay;
    }

    protected override void Update() => UpdateValue();
}
