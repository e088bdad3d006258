using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A text on the canvas. Sizes are em sizes in canvas units. Lines break at '\n' and, with wrapping, between words
/// (or anywhere between Chinese characters). Rich text: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;.
/// The layout is cached and redone only when the text or a setting that shapes it changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [Setting] private string _text = "";
    [Setting] private Font? _font;
    [Setting] private int _fontSize = 14;
    [Setting] private FontStyle _fontStyle = FontStyle.Normal;
    [Setting] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Setting] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [Setting] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [Setting] private float _lineSpacing = 1f;
    [Setting] private bool _supportRichText = true;

    /// <summary>The font; null uses the bundled font.</summary>
    public Font? font { get => _font; set => SetLaidOut(ref _font, value); }
    public int fontSize { get => _fontSize; set => SetLaidOut(ref _fontSize, value); }
    public FontStyle fontStyle { get => _fontStyle; set => SetLaidOut(ref _fontStyle, value); }
    public TextAnchor alignment { get => _alignment; set => SetDrawn(ref _alignment, value); }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => SetLaidOut(ref _horizontalOverflow, value); }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => SetLaidOut(ref _verticalOverflow, value); }
    public float lineSpacing { get => _lineSpacing; set => SetLaidOut(ref _lineSpacing, value); }
    public bool supportRichText { get => _supportRichText; set => SetLaidOut(ref _supportRichText, value); }

    private readonly TextLayout _layout = new();

    /// <summary>Set by an input field that draws its caret on this text.</summary>
    internal InputField? CaretOwner;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // PERF: an equal text set every frame lays nothing out and writes no vertices
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            SetLayoutDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters formatted into a caller's buffer: an equal text makes no string, so a
    /// figure refreshed on a timer costs nothing until it shows something new.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        text = new string(chars);
    }

    /// <summary>The font drawn with: <see cref="font"/> or the bundled one.</summary>
    public Font? activeFont => _font.IsAlive() ? _font : Font.defaultFont;

    public override Texture2D mainTexture => Texture2D.whiteTexture;

    public override void SetAllDirty()
    {
        _layout.Invalidate();
        base.SetAllDirty();
    }

    /// <summary>Width the text needs on one line per '\n' (canvas units).</summary>
    public float preferredWidth
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredWidth;
        }
    }

    /// <summary>Height of every line at the current width (canvas units).</summary>
    public float preferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredHeight;
        }
    }

    float ILayoutElement.minWidth => 0;
    float ILayoutElement.minHeight => 0;
    float ILayoutElement.flexibleWidth => -1;
    float ILayoutElement.flexibleHeight => -1;

    /// <summary>Lines after wrapping (before truncation).</summary>
    public int lineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>Lines shown inside the rectangle.</summary>
    public int visibleLineCount
    {
        get
        {
            EnsureLayout();
            return _layout.VisibleLines;
        }
    }

    /// <summary>Codepoints drawn (spaces and line breaks excluded).</summary>
    public int glyphCount
    {
        get
        {
            EnsureLayout();
            return _layout.GlyphCount;
        }
    }

    internal TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        var pw = preferredWidth;
        rt.sizeDelta = new Vector2(MathF.Ceiling(pw), rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, MathF.Ceiling(preferredHeight));
    }

    private void EnsureLayout() =>
        _layout.Update(_text, activeFont, _fontSize, _fontStyle, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing,
            _supportRichText, rectTransform.rect);

    internal override void Populate(UiMeshWriter w)
    {
        EnsureLayout();
        var font = activeFont;
        if (font is null) return;
        var l = _layout;
        var baseColor = w.BaseColor;
        for (int i = 0; i < l.GlyphCount; i++)
        {
            ref var g = ref l.Glyphs[i];
            Color c = baseColor;
            if (g.hasColor) c = new Color(g.color.r, g.color.g, g.color.b, g.color.a * baseColor.a);
            w.Glyph(font, g.codepoint, g.baseline, g.size, c, g.bold);
        }
        if (CaretOwner is not null && w.ColorOverride is null) CaretOwner.PopulateCaret(w, this);
    }
}
