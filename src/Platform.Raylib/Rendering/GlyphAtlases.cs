using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Glyph atlases per font and size bucket, holding the codepoints the texts use (an atlas is rebuilt when a new
/// codepoint appears). Shared by the UI, the label pass and world texts.
/// </summary>
internal sealed unsafe class GlyphAtlases : IDisposable
{
    private static readonly float[] s_buckets = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    internal sealed class Atlas
    {
        public RlFont Font;
        public int Version = -1;
        public float EmSize;
        public float TextureWidth, TextureHeight;
        public readonly Dictionary<int, int> Index = [];
    }

    private sealed class FontData
    {
        public readonly Atlas?[] Buckets = new Atlas?[s_buckets.Length];
    }

    private readonly List<Platform.Font> _fonts = [];
    private int[] _codepoints = new int[256];

    public static int BucketFor(float em)
    {
        for (int i = 0; i < s_buckets.Length; i++)
            if (s_buckets[i] >= em) return i;
        return s_buckets.Length - 1;
    }

    public Atlas Get(Platform.Font font, int bucket)
    {
        if (font.BackendData is not FontData fd)
        {
            fd = new FontData();
            font.BackendData = fd;
            _fonts.Add(font);
        }
        var a = fd.Buckets[bucket] ??= new Atlas { EmSize = s_buckets[bucket] };
        if (a.Version != font.UsedVersion) Build(font, a);
        return a;
    }

    /// <summary>
    /// Where a glyph's picture sits, in ems from its pen position (x right, y up from the baseline), and its
    /// rectangle in the atlas in texture coordinates (v = 0 at the top). False when the atlas lacks it and '?'.
    /// </summary>
    public static bool Place(Atlas a, Platform.Font font, int codepoint, out float x0, out float yTop, out float w, out float h,
        out float u0, out float v0, out float u1, out float v1)
    {
        x0 = yTop = w = h = u0 = v0 = u1 = v1 = 0;
        if (!a.Index.TryGetValue(codepoint, out int idx) && !a.Index.TryGetValue('?', out idx)) return false;
        var info = a.Font.Glyphs[idx];
        var rec = a.Font.Recs[idx];
        float pad = a.Font.GlyphPadding;
        float ascent = font.ascender / (float)font.unitsPerEm;
        float em = a.EmSize;
        x0 = (info.OffsetX - pad) / em;
        yTop = ascent - (info.OffsetY - pad) / em;
        w = (rec.Width + 2 * pad) / em;
        h = (rec.Height + 2 * pad) / em;
        u0 = (rec.X - pad) / a.TextureWidth;
        v0 = (rec.Y - pad) / a.TextureHeight;
        u1 = (rec.X + rec.Width + pad) / a.TextureWidth;
        v1 = (rec.Y + rec.Height + pad) / a.TextureHeight;
        return true;
    }

    // PERF: rebuilding happens only in a frame where a text shows a codepoint for the first time
    private void Build(Platform.Font font, Atlas a)
    {
        if (a.Version >= 0) RL.UnloadFont(a.Font);
        int n = 0;
        int need = 95 + font.UsedCodepoints.Count;
        if (_codepoints.Length < need) _codepoints = new int[need * 2];
        for (int c = 32; c < 127; c++) _codepoints[n++] = c;
        foreach (var cp in font.UsedCodepoints)
            if (cp >= 127) _codepoints[n++] = cp;
        // the load size is a pixel height (ascent to descent); our sizes are em sizes
        int loadSize = (int)MathF.Round(a.EmSize * (font.ascender - font.descender) / font.unitsPerEm);
        fixed (byte* data = font.bytes)
        fixed (int* cps = _codepoints)
        {
            var type = font.fileType == ".otf" ? ".otf"u8 : ".ttf"u8;
            fixed (byte* t = type)
            {
                Span<sbyte> ext = stackalloc sbyte[5];
                for (int i = 0; i < 4; i++) ext[i] = (sbyte)t[i];
                ext[4] = 0;
                fixed (sbyte* e = ext) a.Font = RL.LoadFontFromMemory(e, data, font.bytes.Length, loadSize, cps, n);
            }
        }
        RL.SetTextureFilter(a.Font.Texture, TextureFilter.Bilinear);
        a.TextureWidth = Math.Max(1, a.Font.Texture.Width);
        a.TextureHeight = Math.Max(1, a.Font.Texture.Height);
        a.Index.Clear();
        for (int i = 0; i < a.Font.GlyphCount; i++) a.Index[a.Font.Glyphs[i].Value] = i;
        a.Version = font.UsedVersion;
    }

    public void Dispose()
    {
        foreach (var f in _fonts)
        {
            if (f.BackendData is FontData fd)
                foreach (var a in fd.Buckets)
                    if (a is { Version: >= 0 }) RL.UnloadFont(a.Font);
            f.BackendData = null;
        }
        _fonts.Clear();
    }
}
