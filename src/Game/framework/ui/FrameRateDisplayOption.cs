using System.Globalization;

namespace Zentho;

/// <summary>How the frames-per-second label looks.</summary>
[Serializable]
public sealed class FrameRateDisplayOption
{
    /// <summary>Alignment, font size and colour of a label.</summary>
    public sealed record LabelStyle(TextAnchor alignment, int fontSize, Color textColor);

    public TextAnchor m_textAnchor = TextAnchor.UpperLeft;
    public int m_iFontSize = 100;
    public Color m_color = Color.red;
    public string m_format = "0.# fps";

    [NonSetting] private Rect m_rect;
    [NonSetting] private LabelStyle? m_style;

    public Rect GetRect() => new(0, 0, Screen.width, Screen.height);

    public LabelStyle GetStyle(TextAnchor textAnchor, int fontSize, Color color) => new(textAnchor, fontSize, color);

    public LabelStyle GetStyle() => GetStyle(m_textAnchor, m_iFontSize, m_color);

    /// <summary>The label text of <paramref name="fps"/>.</summary>
    public string FormatFps(float fps) => fps.ToString(m_format, CultureInfo.InvariantCulture);

    /// <summary>Draws the label through <paramref name="label"/>; the rectangle and style are fixed at the first call.</summary>
    public void DisplayFps(float fps, ScreenText label)
    {
        if (m_style is null)
        {
            m_rect = GetRect();
            m_style = GetStyle();
        }
        string text = FormatFps(fps);
        label.text = text;
        label.fontSize = m_style.fontSize;
        label.color = m_style.textColor;
        label.position = AnchorPosition(m_rect, m_style, text);
    }

    // the text's top-left corner (from the top-left of the window) for the anchor, with a rough text width
    private static Vector2 AnchorPosition(Rect rect, LabelStyle style, string text)
    {
        float w = text.Length * style.fontSize * 0.5f, h = style.fontSize;
        int col = (int)style.alignment % 3, row = (int)style.alignment / 3;
        float x = rect.x + col * (rect.width - w) * 0.5f;
        float y = rect.y + row * (rect.height - h) * 0.5f;
        return new Vector2(x, y);
    }
}
