/*
 * Runs a float from one value to another over a duration and shows its whole part in a text. The
 * Play overloads set the range and end in the parameterless one, which stamps the start and end
 * times; Update then moves the value each frame and writes it until the end time. SetValue and
 * AddValue write the text at once, without waiting for Update.
 */
using System.Globalization;

namespace Zentho;

/// <summary>A simple counter on game time that writes a whole number with a format into a text.</summary>
public class InterpolaterNumber : Behaviour
{
    public Text? TargetText;
    public bool AutoPlay;
    public float Duration = 1f;
    public float From;
    public float To = 100f;
    /// <summary>Empty means "{0}".</summary>
    public string Format = "";

    private float m_fStartTime;
    private float m_fEndTime;
    private bool m_bPlay;
    private float m_fValue;

    public bool isPlaying => m_bPlay;

    protected override void Awake()
    {
        if (!TargetText.IsAlive()) TargetText = GetComponent<Text>();
        // With no text given or found on the same object, the component switches itself off, so
        // Update doesn't run.
        if (!TargetText.IsAlive()) enabled = false;
    }

    protected override void Start()
    {
        if (AutoPlay) Play();
    }

    public void Play()
    {
        m_fValue = From;
        m_fStartTime = Time.time;
        // The end is fixed here. A duration of 0 makes it equal the start, so the next Update
        // shows the target.
        m_fEndTime = m_fStartTime + Duration;
        m_bPlay = true;
    }

    public void Play(float from, float to, float duration)
    {
        Duration = duration;
        Play(from, to);
    }

    public void Play(float from, float to)
    {
        From = from;
        To = to;
        Play();
    }

    /// <summary>Counts from the value shown now.</summary>
    public void Play(float to)
    {
        From = m_fValue;
        To = to;
        float shown = m_fValue;
        Play();
        m_fValue = shown;
    }

    public void SetValue(float v)
    {
        // A count still running goes on, but with both ends equal it keeps yielding v.
        From = To = m_fValue = v;
        WriteText();
    }

    public void Reset() => SetValue(0f);

    public void AddValue(float v)
    {
        // Stops the count where it stands and shifts the range with it: 0 to 100 standing at 40,
        // plus 10, becomes 10 to 110 standing at 50.
        m_bPlay = false;
        From += v;
        To += v;
        m_fValue += v;
        WriteText();
    }

    public void AddValue(int v) => AddValue((float)v);

    public float GetValue() => m_fValue;

    protected override void Update()
    {
        if (!m_bPlay) return;
        float now = Time.time;
        if (now >= m_fEndTime)
        {
            m_fValue = To;
            m_bPlay = false;
        }
        else
        {
            // Duration is public and may change after Play; the guard avoids dividing by zero, and
            // a shortened one reaches t = 1 before the stored end time.
            float t = Duration > 0f ? Mathf.Clamp01((now - m_fStartTime) / Duration) : 1f;
            m_fValue = From + (To - From) * t;
            if (t >= 1f) m_bPlay = false;
        }
        WriteText();
    }

    private void WriteText()
    {
        if (!TargetText.IsAlive()) return;
        // The cast drops the fraction, so 99.9 shows as 99 until the target itself is reached.
        int shown = (int)m_fValue;
        TargetText!.text = string.Format(CultureInfo.InvariantCulture, Format.Length == 0 ? "{0}" : Format, shown);
    }
}
