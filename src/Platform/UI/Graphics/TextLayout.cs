/*
 * Turns a text and its settings into positioned glyphs, wrapped lines and preferred sizes, and
 * keeps the result until an input changes. Update compares its arguments with the last ones and,
 * on a difference, runs the passes in a fixed order: parse tags into characters, break them into
 * lines, measure, then place. Each pass reads what the one before left in the shared arrays, so
 * none can run alone or be reordered. Text draws from the glyphs and reads the sizes, and a caret
 * position can be asked for by index into the source string, tags included.
 */
using System.Numerics;

namespace Morvane.Platform;
/// <summary>
/// Lays out a text into glyph positions in the text's local space: rich-text tags (&lt;color&gt;, &lt;size&gt;,
/// &lt;b&gt;, &lt;i&gt;), '\n', word wrap (anywhere between Han and kana characters), alignment and vertical
/// truncation. One instance per text; its buffers are reused, so laying out again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Filled in stages: Parse sets everything but the last two fields, EndLine sets line, and
    /// Place sets x. Entries are reused between layouts, so Parse must assign each field it owns,
    /// defaults included.
    /// </summary>
    internal struct Char
    {
        public int codepoint;
        public int source;      // index in the source string
        public float size;
        public float advance;
        /// <summary>
        /// Meaningful only when hasColor is true; otherwise Text.Populate draws with the graphic's
        /// base colour.
        /// </summary>
        public Color color;
        public bool hasColor;
        public bool bold;
        public float x;         // pen x, local
        public int line;
    }

    /// <summary>
    /// A '\n' lies in no line's range: "a\nb" gives [0,1) and [2,3). EndLine fills everything
    /// except top and baseline, which wait for Place because they depend on alignment and on how
    /// many lines are visible.
    /// </summary>
    internal struct Line
    {
        public int start, end;  // char range [start, end)
        public float width, size, top, baseline, height;
    }

    internal struct Glyph
    {
        public int codepoint;
        public Vector2 baseline;
        public float size;
        public Color color;
        public bool hasColor;
        public bool bold;
    }

    /// <summary>
    /// The arrays only grow and are longer than their contents: entries at or past the matching
    /// count are left over from earlier layouts. Growing replaces the array, so a ref or array kept
    /// across an Update may point at the old one.
    /// </summary>
    internal Char[] Chars = new Char[64];
    internal int CharCount;
    internal Line[] Lines = new Line[8];
    internal int LineCount;
    /// <summary>Lines shown after truncation.</summary>
    internal int VisibleLines;
    internal Glyph[] Glyphs = new Glyph[64];
    internal int GlyphCount;
    /// <summary>
    /// Neither is cut by truncation. The width also ignores wrapping, while the height sums the
    /// lines as wrapped at the current width.
    /// </summary>
    internal float PreferredWidth, PreferredHeight;

    // cache key; the text is copied into a reused buffer, so a text set from characters needs no string
    private char[] _text = new char[32];
    private int _textLength = -1; // nothing laid out yet
    private Font? _font;
    private int _fontSize = -1;
    private FontStyle _style;
    private TextAnchor _align;
    private HorizontalWrapMode _hwrap;
    private VerticalWrapMode _vwrap;
    private float _spacing, _width = float.NaN, _height = float.NaN;
    private bool _rich;
    /// <summary>
    /// The rectangle's min corner. It is part of the key because glyph positions are local: a
    /// rectangle of the same size that has moved around its pivot needs new positions.
    /// </summary>
    private Vector2 _pivotOffset;

    /// <summary>
    /// No span has length -1, so the next Update fails its comparison and runs even with equal
    /// arguments. Text.SetAllDirty relies on this.
    /// </summary>
    internal void Invalidate() => _textLength = -1;

    /// <summary>Lays out when anything that changes the result changed; true when it ran.</summary>
    internal bool Update(ReadOnlySpan<char> text, Font? font, int fontSize, FontStyle style, TextAnchor align, HorizontalWrapMode hwrap,
        VerticalWrapMode vwrap, float spacing, bool rich, Rect rect)
    {
        // The cheap comparisons come first and the characters last. The length test must precede
        // the SequenceEqual, since slicing with a _textLength of -1 would throw. Width and height
        // start as NaN, which equals nothing, so the first call runs too.
        if (ReferenceEquals(_font, font) && _fontSize == fontSize && _style == style && _align == align && _hwrap == hwrap
            && _vwrap == vwrap && _spacing == spacing && _rich == rich && _width == rect.width && _height == rect.height
            && _pivotOffset == rect.min && _textLength == text.Length && text.SequenceEqual(_text.AsSpan(0, _textLength)))
            return false;
        // Growth at least doubles, so a text that gets longer bit by bit seldom reallocates: going
        // from 32 to 40 characters gives 64.
        if (_text.Length < text.Length) _text = new char[Math.Max(text.Length, _text.Length * 2)];
        text.CopyTo(_text);
        _textLength = text.Length;
        _font = font; _fontSize = fontSize; _style = style; _align = align; _hwrap = hwrap; _vwrap = vwrap;
        _spacing = spacing; _rich = rich; _width = rect.width; _height = rect.height; _pivotOffset = rect.min;
        Run(text, font, fontSize, style, align, hwrap, vwrap, spacing, rich, rect);
        return true;
    }

    private void Run(ReadOnlySpan<char> text, Font? font, int fontSize, FontStyle style, TextAnchor align, HorizontalWrapMode hwrap,
        VerticalWrapMode vwrap, float spacing, bool rich, Rect rect)
    {
        // Counts are cleared before the early return, so a missing font, empty text or
        // non-positive size leaves an empty layout with zero sizes instead of the previous one.
        CharCount = LineCount = GlyphCount = VisibleLines = 0;
        PreferredWidth = PreferredHeight = 0;
        if (font is null || text.IsEmpty || fontSize <= 0) return;
        Parse(text, font, fontSize, style == FontStyle.Bold || style == FontStyle.BoldAndItalic, rich);
        // Without wrapping the limit is infinite, so only '\n' ends a line.
        BreakLines(font, hwrap == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, spacing, fontSize);
        // preferred width: the widest line without wrapping
        PreferredWidth = UnwrappedWidth();
        PreferredHeight = 0;
        for (int i = 0; i < LineCount; i++) PreferredHeight += Lines[i].height;
        Place(font, align, vwrap, rect);
    }

    private void Parse(ReadOnlySpan<char> s, Font font, int baseSize, bool baseBold, bool rich)
    {
        // The two stacks work differently: sizeStack keeps the size to return to, while colorStack
        // keeps the colours in force, with the current one on top. An opening tag beyond eight
        // levels changes nothing.
        Span<float> sizeStack = stackalloc float[8];
        Span<Color> colorStack = stackalloc Color[8];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        float size = baseSize;
        float upm = font.unitsPerEm;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            // A '<' that starts no recognised tag falls through and is laid out as an ordinary
            // character.
            if (rich && ch == '<' && TryTag(s, i, out int tagEnd, out var kind, out bool closing, out float num, out var col))
            {
                switch (kind)
                {
                    // Clamped at zero so that a stray closing tag does not cancel a later opening
                    // one.
                    case 'b': boldDepth = Math.Max(0, boldDepth + (closing ? -1 : 1)); break;
                    case 'i': break; // no oblique face; italics draw upright
                    case 's':
                        if (closing) { if (sizeDepth > 0) size = sizeStack[--sizeDepth]; }
                        else if (sizeDepth < sizeStack.Length) { sizeStack[sizeDepth++] = size; size = num; }
                        break;
                    case 'c':
                        if (closing) { if (colorDepth > 0) colorDepth--; }
                        else if (colorDepth < colorStack.Length) colorStack[colorDepth++] = col;
                        break;
                }
                // Jumps to the '>', and the loop's increment then steps past it. Tags produce no
                // characters, but source indices still count them.
                i = tagEnd;
                continue;
            }
            int cp = ch, src = i;
            // A surrogate pair becomes one character whose source is the index of its first half.
            // An unpaired half is kept as its own value.
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, s[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (CharCount == Chars.Length) Array.Resize(ref Chars, Chars.Length * 2);
            // The ref is taken after the possible resize; taken earlier, it would write into the
            // discarded array.
            ref var c = ref Chars[CharCount++];
            c.codepoint = cp == '\t' ? ' ' : cp;
            c.source = src;
            c.size = size;
            // Font units scaled to canvas units: 500 units at size 20 with 1000 units per em
            // advance 10.
            c.advance = cp == '\n' ? 0 : font.GetAdvanceUnits(c.codepoint) * size / upm;
            c.hasColor = colorDepth > 0;
            c.color = colorDepth > 0 ? colorStack[colorDepth - 1] : default;
            c.bold = baseBold || boldDepth > 0;
        }
    }

    /// <summary>Recognises &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;, &lt;color=#RRGGBB[AA]|name&gt; and their closings.</summary>
    private static bool TryTag(ReadOnlySpan<char> s, int at, out int end, out char kind, out bool closing, out float num, out Color col)
    {
        end = s[(at + 1)..].IndexOf('>');
        if (end >= 0) end += at + 1;
        kind = '\0'; closing = false; num = 0; col = default;
        // Limits a tag to 31 characters between the brackets, so a lone '<' far ahead of some '>'
        // stays text.
        if (end < 0 || end - at > 32) return false;
        var body = s.Slice(at + 1, end - at - 1);
        if (body.Length > 0 && body[0] == '/') { closing = true; body = body[1..]; }
        if (body.SequenceEqual("b")) { kind = 'b'; return true; }
        if (body.SequenceEqual("i")) { kind = 'i'; return true; }
        if (closing)
        {
            if (body.SequenceEqual("size")) { kind = 's'; return true; }
            if (body.SequenceEqual("color")) { kind = 'c'; return true; }
            return false;
        }
        if (body.StartsWith("size="))
        {
            if (!float.TryParse(body[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out num) || num <= 0)
                return false;
            kind = 's';
            return true;
        }
        if (body.StartsWith("color="))
        {
            var v = body[6..];
            // Drops the first and last characters of a quoted value; the length check keeps the
            // slice valid for a single quote mark.
            if (v.Length > 1 && (v[0] == '"' || v[0] == '\'')) v = v[1..^1];
            if (!TryColor(v, out col)) return false;
            kind = 'c';
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts six or eight hex digits after '#', or one of the lower-case names below. On false
    /// the whole tag is shown as text.
    /// </summary>
    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint x)) return false;
            // Six digits get an opaque alpha appended: FF8000 becomes FF8000FF, read below as red
            // 255, green 128, blue 0, alpha 255.
            if (hex.Length == 6) x = (x << 8) | 0xFF;
            c = new Color32((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }
        switch (v)
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "grey" or "gray": c = Color.gray; return true;
            case "cyan": c = Color.cyan; return true;
            case "magenta": c = Color.magenta; return true;
            case "orange": c = new Color(1f, 0.647f, 0f); return true;
        }
        return false;
    }

    /// <summary>Break opportunity before a character: ideographs, kana and full-width forms break anywhere.</summary>
    private static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Greedy wrapping over the parsed characters. With a width of 50 and advances of 10, "abc
    /// defg" overflows at 'e'; the last break is index 4, so the lines are "abc " and "defg", and
    /// 'd' is carried over.
    /// </summary>
    private void BreakLines(Font font, float maxWidth, float spacing, int baseSize)
    {
        int lineStart = 0;
        float x = 0;
        int lastBreak = -1; // char index where the next line may start
        float lineFactor = font.lineHeightUnits / (float)font.unitsPerEm * spacing;
        for (int i = 0; i < CharCount; i++)
        {
            ref var c = ref Chars[i];
            if (c.codepoint == '\n')
            {
                EndLine(lineStart, i, lineFactor, baseSize);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            bool space = c.codepoint == ' ';
            // Must run before the overflow test, so that an ideograph that does not fit can break
            // right before itself. The character after an ideograph gets the same chance.
            if (!space && i > lineStart && (BreaksAnywhere(c.codepoint) || BreaksAnywhere(Chars[i - 1].codepoint))) lastBreak = i;
            // Spaces never trigger a wrap; they hang past the edge. Requiring i > lineStart puts
            // at least one character on each wrapped line, however narrow the rectangle.
            if (!space && x + c.advance > maxWidth + 0.001f && i > lineStart)
            {
                // With no break inside the line, a word wider than the limit is split at the
                // character that overflowed.
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                EndLine(lineStart, breakAt, lineFactor, baseSize);
                lineStart = breakAt;
                // skip the spaces that ended the line
                x = 0;
                // Characters between the break and i now belong to the new line, so the pen
                // restarts after their widths.
                for (int k = lineStart; k < i; k++) x += Chars[k].advance;
                lastBreak = -1;
            }
            x += c.advance;
            if (space) lastBreak = i + 1;
        }
        // Runs even when nothing is left, so "a\n" has two lines and a text made only of tags has
        // one.
        EndLine(lineStart, CharCount, lineFactor, baseSize);
    }

    private void EndLine(int start, int end, float lineFactor, int baseSize)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        ref var l = ref Lines[LineCount];
        l.start = start;
        l.end = end;
        float w = 0, size = 0;
        int lastVisible = end;
        while (lastVisible > start && Chars[lastVisible - 1].codepoint == ' ') lastVisible--; // trailing spaces do not count
        for (int i = start; i < end; i++)
        {
            Chars[i].line = LineCount;
            if (i < lastVisible) w += Chars[i].advance;
            size = MathF.Max(size, Chars[i].size);
        }
        // An empty line has no characters to measure. It takes the size of the character before
        // it, the '\n' that ended the previous line, or the base size when it is the first.
        if (size <= 0) size = end > start ? Chars[start].size : start > 0 ? Chars[start - 1].size : baseSize;
        l.width = w;
        l.size = size;
        l.height = size * lineFactor;
        LineCount++;
    }

    /// <summary>
    /// Width the text would need if only '\n' broke lines, with trailing spaces left out: at 10 per
    /// character, "ab  \nabc" gives 20 and 30, so 30.
    /// </summary>
    private float UnwrappedWidth()
    {
        float best = 0, x = 0, trailing = 0;
        for (int i = 0; i < CharCount; i++)
        {
            ref var c = ref Chars[i];
            if (c.codepoint == '\n') { best = MathF.Max(best, x - trailing); x = 0; trailing = 0; continue; }
            x += c.advance;
            trailing = c.codepoint == ' ' ? trailing + c.advance : 0;
        }
        return MathF.Max(best, x - trailing);
    }

    /// <summary>
    /// Y grows upwards, so lines run down from top. Lines past VisibleLines still get positions but
    /// emit no glyphs.
    /// </summary>
    private void Place(Font font, TextAnchor align, VerticalWrapMode vwrap, Rect rect)
    {
        VisibleLines = LineCount;
        // Ends up as the height of the visible lines only, so a truncated text is centred or
        // bottom-aligned by what is shown. With size 10 and line height 12, three lines fit a
        // height of 34 (24 + 10), but only two fit 33.
        float total = 0;
        for (int i = 0; i < LineCount; i++)
        {
            // a line is dropped when its em box does not fit; the font's tall line gap may hang out below
            if (vwrap == VerticalWrapMode.Truncate && total + Lines[i].size > rect.height + 0.01f) { VisibleLines = i; break; }
            total += Lines[i].height;
        }
        // The anchor's number encodes both directions in threes: 5 gives column 2, the right edge,
        // and row 1, the vertical centre.
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + total * 0.5f,
            _ => rect.yMin + total,
        };
        float asc = font.ascender / (float)font.unitsPerEm;
        // Leaves out the spacing that BreakLines multiplies in, because here it describes the
        // font's own box. With ascender 0.8, factor 1.2, size 10 and spacing 1.5, the height is 18
        // and the baseline is top - 9 - 2.
        float lineFactor = font.lineHeightUnits / (float)font.unitsPerEm;
        for (int li = 0; li < LineCount; li++)
        {
            ref var l = ref Lines[li];
            l.top = top;
            // centre the font's own line box inside the spaced line
            l.baseline = top - l.height * 0.5f - l.size * (asc - lineFactor * 0.5f);
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - l.width * 0.5f,
                _ => rect.xMax - l.width,
            };
            for (int i = l.start; i < l.end; i++)
            {
                ref var c = ref Chars[i];
                c.x = x;
                if (li < VisibleLines && c.codepoint > ' ')
                {
                    if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
                    Glyphs[GlyphCount++] = new Glyph
                    {
                        codepoint = c.codepoint, baseline = new Vector2(x, l.baseline), size = c.size,
                        color = c.color, hasColor = c.hasColor, bold = c.bold,
                    };
                    font.MarkUsed(c.codepoint);
                }
                // Advances for hidden characters and spaces as well, since CaretAt reads x from
                // them.
                x += c.advance;
            }
            top -= l.height;
        }
    }

    /// <summary>Caret spot before source index <paramref name="sourceIndex"/>: pen x, line top and line height.</summary>
    internal bool CaretAt(int sourceIndex, Rect rect, out Vector2 top, out float height)
    {
        top = default; height = 0;
        if (LineCount == 0) return false;
        for (int i = 0; i < CharCount; i++)
        {
            ref var c = ref Chars[i];
            // Takes the first character at or after the index, so an index inside a tag moves to
            // the next laid-out character: in "<b>hi</b>", 0 to 3 all give the spot before 'h'.
            if (c.source < sourceIndex) continue;
            ref var l = ref Lines[c.line];
            top = new Vector2(c.x, l.top);
            height = l.height;
            return true;
        }
        ref var last = ref Lines[LineCount - 1];
        // Tags alone produce a line but no characters, and there is then no caret spot to report.
        if (CharCount == 0) return false;
        ref var lc = ref Chars[CharCount - 1];
        // Past a final '\n' the caret belongs on the empty last line, which has no character to
        // take x from, so the rectangle's left edge is used.
        if (lc.codepoint == '\n')
        {
            top = new Vector2(rect.xMin, last.top);
            height = last.height;
            return true;
        }
        top = new Vector2(lc.x + lc.advance, Lines[lc.line].top);
        height = Lines[lc.line].height;
        return true;
    }
}
