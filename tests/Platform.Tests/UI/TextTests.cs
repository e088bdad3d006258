/*
 * Checks text layout: font coverage, rich text tags, wrapping, alignment, fitting and text set
 * from characters. Label makes a Text on the scene's canvas, and a test reads its glyph and line
 * counts or inspects the glyphs in UiSystem's draw list. Several tests rely on layout happening
 * when such a property is read, without running a frame. The last test measures allocation on its
 * own thread, so the steps inside its loop must stay free of garbage.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private Text Label(string s, float width = 400, float height = 400, int size = 20)
    {
        var t = _ui.Element<Text>("t", new Vector2(width, height));
        t.fontSize = size;
        t.text = s;
        return t;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("한국어 텍스트")]
    [InlineData("简体中文")]
    [InlineData("繁體中文")]
    [InlineData("日本語")]
    [InlineData("Ünïcödé ©")]
    public void The_bundled_font_covers_every_script_the_game_shows(string s)
    {
        var font = Font.defaultFont;
        Assert.NotNull(font);
        // The loop goes by UTF-16 unit, which is enough here because the samples hold no surrogate
        // pairs. A space passes without a lookup.
        foreach (var ch in s) Assert.True(ch == ' ' || font!.HasCharacter(ch), $"missing U+{(int)ch:X4} '{ch}'");
    }

    /// <summary>
    /// Spaces are not counted as glyphs: "red and bold" gives 3 + 3 + 4 = 10, and
    /// "&lt;unknown&gt;tag" gives 9 + 3 = 12.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>red</color> and <b>bold</b>", 10)]
    [InlineData("{0}<size=11>/{1}</size>", 7)]
    [InlineData("<unknown>tag", 12)]           // not a tag of ours: shown as written
    [InlineData("a < b > c", 5)]
    public void Rich_text_tags_are_not_drawn(string s, int glyphs)
    {
        Assert.Equal(glyphs, Label(s).glyphCount);
    }

    [Fact]
    public void Rich_text_colours_and_sizes_reach_the_glyphs()
    {
        // The size tag sits inside the colour tag, so c must keep the green and take size 40, and
        // d must return to the label's size of 20.
        var t = Label("a<color=#00FF00>b<size=40>c</size></color>d");
        t.color = Color.white;

        var list = UiSystem.BuildDrawList();

        var g = list.glyphs;
        Assert.Equal(4, g.Length);
        Assert.Equal(new Color32(255, 255, 255, 255), g[0].color);
        Assert.Equal(new Color32(0, 255, 0, 255), g[1].color);
        Assert.Equal(new Color32(0, 255, 0, 255), g[2].color);
        Assert.Equal(40f, g[2].size, 3);
        Assert.Equal(20f, g[3].size, 3);
        Assert.Equal(g[0].position.Y, g[3].position.Y, 3); // one baseline per line
    }

    [Fact]
    public void Line_breaks_wrapping_and_truncation()
    {
        Assert.Equal(3, Label("one\ntwo\nthree").lineCount);

        var wrapped = Label("alpha beta gamma delta epsilon", width: 120);
        Assert.True(wrapped.lineCount >= 3);
        // The preferred width is that of the text without wrapping, so it exceeds the 120 units
        // given.
        Assert.True(wrapped.preferredWidth > 120);

        // Sixteen characters with no spaces must break between characters; four or five to a line
        // both come to 4 lines.
        var cjk = Label("简体中文简体中文简体中文简体中文", width: 100);
        Assert.Equal(4, cjk.lineCount); // 100 units fit about four ideographs of 20

        var small = Label("one\ntwo\nthree", height: 60);
        // lineCount includes the lines that are cut off, while visibleLineCount leaves them out
        // until overflow is allowed.
        Assert.Equal(3, small.lineCount);
        Assert.Equal(2, small.visibleLineCount);
        small.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, small.visibleLineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f)]
    [InlineData(TextAnchor.MiddleCenter, 0f)]
    [InlineData(TextAnchor.LowerRight, 200f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor anchor, float expectedCentre)
    {
        var t = Label("abc");
        t.alignment = anchor;
        var list = UiSystem.BuildDrawList();
        // Takes the first glyph's place relative to the canvas centre, which is also the centre of
        // the label.
        float left = list.glyphs[0].position.X - _ui.Screen(Vector2.Zero).X;
        float width = t.preferredWidth;
        float centre = left + width * 0.5f;
        // For the side anchors, expectedCentre is really the edge of the 400-unit rectangle, and
        // half the text width is taken off towards the middle. With a width of 30, -200 becomes
        // -185 and 200 becomes 185.
        float expected = expectedCentre == 0 ? 0 : expectedCentre - MathF.Sign(expectedCentre) * width * 0.5f;
        Assert.Equal(expected, centre, 1);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_label_to_its_text()
    {
        var t = Label("wide text here");
        // Without wrapping, the line can take its full preferred width whatever the rectangle was
        // before.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = t.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // Applies the layout at once, so no frame is needed before the size is read.
        Canvas.ForceUpdateCanvases();

        Assert.Equal(t.preferredWidth, t.rectTransform.rect.width, 2);
        // One line's height is the font size times the line height in ems. The cast keeps the
        // division in floating point, so the fraction is not lost.
        Assert.Equal(20 * Font.defaultFont!.lineHeightUnits / (float)Font.defaultFont.unitsPerEm, t.rectTransform.rect.height, 2);
    }

    [Fact]
    public void Laid_out_codepoints_are_recorded_for_the_glyph_atlas()
    {
        var font = Font.defaultFont!;
        int before = font.UsedVersion;
        // Reading glyphCount forces the layout that records the characters; ToString just turns
        // the read into a valid statement.
        Label("새 글자 龍").glyphCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Contains('龍', font.UsedCodepoints);
        Assert.Contains('새', font.UsedCodepoints);
        Assert.True(font.UsedVersion > before);
    }

    [Fact]
    public void A_text_set_from_characters_lays_out_reads_and_copies_as_that_text()
    {
        var t = Label("1,000");
        int glyphs = t.glyphCount;
        t.SetText("999");
        Assert.Equal(3, t.glyphCount);
        t.SetText("<b>12,345</b>");
        // "12,345" has one glyph more than "1,000", so the tags are parsed in text set from
        // characters too.
        Assert.Equal(glyphs + 1, t.glyphCount);

        // a copy made while the characters are current shows them too
        var copy = EngineObject.Instantiate(t.sceneObject, _ui.Canvas.transform).GetComponent<Text>()!;
        Assert.Equal("<b>12,345</b>", copy.text);
        Assert.Equal("<b>12,345</b>", t.text);

        // a string set afterwards replaces the characters, and characters set after a read replace the string
        t.text = "ab";
        Assert.Equal(2, t.glyphCount);
        t.SetText("abc");
        Assert.Equal("abc", t.text);
        Assert.Equal(3, t.glyphCount);
    }

    [Fact]
    public void A_changing_figure_set_from_characters_makes_no_garbage()
    {
        var t = Label("100");
        // The buffer is on the stack and so adds nothing to the count; "10,000" needs 6 of its 16
        // places.
        Span<char> chars = stackalloc char[16];
        // what a failure names: the first step of the round that allocated, at which figure, and how much
        int firstFigure = 0, firstStep = -1;
        long firstBytes = 0;
        for (int round = 0; round < 2; round++)
        {
            // the first round lets the buffers grow to the figure's length
            // on a loaded machine the thread's count once jumped, at a random step and with no method compiled,
            // by just under 8 KB: the unused rest of its allocation buffer. A collection first retires the buffer,
            // so a round that allocates nothing holds none, and any allocation still counts
            if (round == 1) GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int hp = 10_000; hp > 9_000; hp--)
            {
                // The readings a, b, c and d bracket formatting, SetText and layout, so a
                // difference between neighbours tells which step allocated.
                long a = GC.GetAllocatedBytesForCurrentThread();
                Assert.True(hp.TryFormat(chars, out int written, "n0", System.Globalization.CultureInfo.InvariantCulture));
                long b = GC.GetAllocatedBytesForCurrentThread();
                t.SetText(chars[..written]);
                long c = GC.GetAllocatedBytesForCurrentThread();
                // Reading the count forces a layout for this figure; otherwise the layout might
                // not be measured.
                _ = t.glyphCount;
                long d = GC.GetAllocatedBytesForCurrentThread();
                // Only the first allocation of the second round is kept, so later ones do not
                // overwrite it.
                if (round == 1 && firstStep < 0 && d != a)
                    (firstFigure, firstStep, firstBytes) = b != a ? (hp, 0, b - a) : c != b ? (hp, 1, c - b) : (hp, 2, d - c);
            }
            // The total also covers what happens between the readings, hence the "none of the
            // steps" case in the message.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1 && allocated != 0)
                Assert.Fail($"{allocated} B in the round; the first: {firstBytes} B at {firstFigure} in {(firstStep < 0 ? "none of the steps" : new[] { "the format", "SetText", "the layout" }[firstStep])}");
        }
        // The loop stops above 9,000, so 9,001 is the last figure. The text is read here, outside
        // the measured rounds, where building a string does no harm.
        Assert.Equal("9,001", t.text);
    }
}
