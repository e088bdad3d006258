using System.Globalization;

namespace Zentho;

/// <summary>How the frames-per-second label looks.</summary>
[Serializable]
public sealed class FrameRateDisplayOption
{
    public TextAnchor m_textAnchor = TextAnchor.UpperLeft;
    public int m_iFontSize = 100;
    public Color m_color = Color.red;
    public string m_format = "0.# fps";

    [NonSetting] private Rect m_rect;
    [NonSetting] private GUIStyle? m_style;
    // the text of the last rate shown, kept while the rate reads the same
    [NonSetting] private int m_lastTenths = int.MinValue;
    [NonSetting] private string m_lastText = "";

    public Rect GetRect() => new(0, 0, Screen.width, Screen.height);

    public GUIStyle GetStyle(TextAnchor textAnchor, int fontSize, Color color) =>
        new() { alignment = textAnchor, fontSize = fontSize, normal = { textColor = color } };

    public GUIStyle GetStyle() => GetStyle(m_textAnchor, m_iFontSize, m_color);

    /// <summary>The label text of <paramref name="fps"/>.</summary>
    public string FormatFps(float fps) => fps.ToString(m_format, CultureInfo.InvariantCulture);

    /// <summary>Draws the label in the immediate-mode pass; the rectangle and style are fixed at the first call.</summary>
    public void DisplayFps(float fps)
    {
        if (m_style is null)
        {
            m_rect = GetRect();
            m_style = GetStyle();
        }
        float tenths = MathF.Round(fps * 10f);
        int key = float.IsFinite(tenths) && MathF.Abs(tenths) < int.MaxValue ? (int)tenths : int.MaxValue;
        if (key != m_lastTenths || m_lastText.Length == 0)
        {
            m_lastTenths = key;
            m_lastText = FormatFps(fps);
        }
        GUI.Label(m_rect, m_lastText, m_style);
    }
}
