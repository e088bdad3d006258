using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A text on the canvas. Sizes are em sizes in canvas units. Lines break at '\n' and, with wrapping, between words
/// (or anywhere between Chinese characters). Rich text: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;.
/// The layout is cached and redone only when the text or a setting that shapes it changes.
/// </summary>
public class Text : Graphic, ILayoutElement, ISettingsCopying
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

    // PERF: a text set from characters keeps them in its own reused buffer and makes its string only when read, so
    // a figure that changes every second makes no garbage; while they are current, _text is stale
    private char[]? _chars;
    private int _charCount;
    private bool _charsCurrent;

    /// <summary>What is shown: the characters last set, whichever way they came.</summary>
    private ReadOnlySpan<char> Content => _charsCurrent ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    public string text
    {
        get
        {
            if (_charsCurrent)
            {
                _text = new string(_chars!, 0, _charCount);
                _charsCurrent = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            // PERF: an equal text set every frame lays nothing out and writes no vertices
            if (value.AsSpan().SequenceEqual(Content))
            {
                // the caller's string is the same text: keep it rather than make one on the next read
                if (_charsCurrent) { _text = value; _charsCurrent = false; }
                return;
            }
            _text = value;
            _charsCurrent = false;
            SetLayoutDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters formatted into a caller's buffer. They are copied into a buffer this text
    /// reuses, so neither an equal text nor a new one makes garbage; <see cref="text"/> makes the string when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Content)) return;
        if (_chars is null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)chars.Length))];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsCurrent = true;
        SetLayoutDirty();
    }

    void ISettingsCopying.OnSettingsCopying() => _ = text;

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
        _layout.Update(Content, activeFont, _fontSize, _fontStyle, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing,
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
