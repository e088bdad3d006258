namespace Morvane.Platform;

/// <summary>The look of an immediate-mode label: alignment in its rectangle, font size, text colour and font.</summary>
public sealed class GUIStyle
{
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>0 takes 13.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public bool wordWrap;
    public bool richText = true;
    public Font? font;
    public GUIStyleState normal = new();

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        alignment = other.alignment;
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        wordWrap = other.wordWrap;
        richText = other.richText;
        font = other.font;
        normal = new GUIStyleState { textColor = other.normal.textColor };
    }
}
