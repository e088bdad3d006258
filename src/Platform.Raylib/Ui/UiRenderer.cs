using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Draws the engine's UI draw list: triangle runs through rlgl, glyph runs from per-size glyph atlases of the
/// codepoints the texts use (an atlas is rebuilt when a new codepoint appears), scissor rectangles for masks.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int RlTriangles = 4;
    private static readonly float[] s_buckets = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private sealed class TextureData
    {
        public RlTexture Texture;
        public int Version;
    }

    private sealed class Atlas
    {
        public RlFont Font;
        public int Version = -1;
        public float EmSize;
        public readonly Dictionary<int, int> Index = [];
    }

    private sealed class FontData
    {
        public readonly Atlas?[] Buckets = new Atlas?[s_buckets.Length];
    }

    private readonly List<Platform.Texture2D> _textures = [];
    private readonly List<Platform.Font> _fonts = [];
    private int[] _codepoints = new int[256];
    private bool _clipOn;
    private int _cx, _cy, _cw, _ch;

    public void Draw()
    {
        var list = UiSystem.BuildDrawList();
        var cmds = list.commands;
        var verts = list.vertices;
        var glyphs = list.glyphs;
        _clipOn = false;
        // fills sweep either way and mirrored elements flip their winding: no face is culled in the UI
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            SetClip(in c);
            if (c.kind == UiDrawKind.Triangles) DrawTriangles(c.texture, verts.Slice(c.start, c.count));
            else if (c.font is not null) DrawGlyphs(c.font, glyphs.Slice(c.start, c.count));
        }
        if (_clipOn)
        {
            RL.EndScissorMode();
            _clipOn = false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(in UiDrawCommand c)
    {
        if (!c.clipped)
        {
            if (_clipOn) RL.EndScissorMode();
            _clipOn = false;
            return;
        }
        if (_clipOn && c.clipX == _cx && c.clipY == _cy && c.clipWidth == _cw && c.clipHeight == _ch) return;
        if (_clipOn) RL.EndScissorMode();
        RL.BeginScissorMode(c.clipX, c.clipY, c.clipWidth, c.clipHeight);
        _clipOn = true;
        _cx = c.clipX; _cy = c.clipY; _cw = c.clipWidth; _ch = c.clipHeight;
    }

    private void DrawTriangles(Platform.Texture2D? texture, ReadOnlySpan<UiVertex> v)
    {
        var tex = Upload(texture ?? Platform.Texture2D.whiteTexture);
        const int chunk = 3 * 1024;
        for (int start = 0; start < v.Length; start += chunk)
        {
            int n = Math.Min(chunk, v.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            // rlgl: a texture change opens a draw in quad mode, and a mode change resets the draw's texture;
            // texture, mode, texture again leaves a triangle draw with our texture in every case
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(RlTriangles);
            Rlgl.SetTexture(tex.Id);
            for (int i = start; i < start + n; i++)
            {
                ref readonly var p = ref v[i];
                Rlgl.Color4ub(p.color.r, p.color.g, p.color.b, p.color.a);
                Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
                Rlgl.Vertex2f(p.position.X, p.position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private RlTexture Upload(Platform.Texture2D t)
    {
        if (t.BackendData is TextureData d)
        {
            if (d.Version != t.version && t.pixels is not null)
            {
                var flipped = FlipRows(t.pixels, t.width, t.height);
                fixed (byte* p = flipped) RL.UpdateTexture(d.Texture, p);
                d.Version = t.version;
            }
            return d.Texture;
        }
        RlImage img;
        if (t.encoded is not null)
        {
            var ext = t.encoded.Length > 1 && t.encoded[0] == 0xFF && t.encoded[1] == 0xD8 ? ".jpg" : ".png";
            img = RL.LoadImageFromMemory(ext, t.encoded);
            if (img.Data is null) img = RL.GenImageColor(Math.Max(1, t.width), Math.Max(1, t.height), new RlColor(255, 0, 255, 255));
        }
        else
        {
            var flipped = FlipRows(t.pixels!, t.width, t.height);
            var mem = (byte*)RL.MemAlloc((uint)flipped.Length);
            flipped.AsSpan().CopyTo(new Span<byte>(mem, flipped.Length));
            img = new RlImage { Data = mem, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        t.BackendData = new TextureData { Texture = tex, Version = t.version };
        _textures.Add(t);
        return tex;
    }

    private static byte[] FlipRows(byte[] src, int w, int h)
    {
        var dst = new byte[src.Length];
        int row = w * 4;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * row, dst, (h - 1 - y) * row, row);
        return dst;
    }

    private static int BucketFor(float em)
    {
        for (int i = 0; i < s_buckets.Length; i++)
            if (s_buckets[i] >= em) return i;
        return s_buckets.Length - 1;
    }

    private Atlas GetAtlas(Platform.Font font, int bucket)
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
        a.Index.Clear();
        for (int i = 0; i < a.Font.GlyphCount; i++) a.Index[a.Font.Glyphs[i].Value] = i;
        a.Version = font.UsedVersion;
    }

    private void DrawGlyphs(Platform.Font font, ReadOnlySpan<UiGlyph> glyphs)
    {
        float ascentPerEm = font.ascender / (float)font.unitsPerEm;
        Atlas? atlas = null;
        int bucket = -1;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.size <= 0.5f) continue;
            int b = BucketFor(g.size);
            if (b != bucket || atlas is null)
            {
                bucket = b;
                atlas = GetAtlas(font, b);
            }
            if (!atlas.Index.TryGetValue(g.codepoint, out int idx) && !atlas.Index.TryGetValue('?', out idx)) continue;
            float k = g.size / atlas.EmSize;
            var info = atlas.Font.Glyphs[idx];
            var rec = atlas.Font.Recs[idx];
            float pad = atlas.Font.GlyphPadding;
            float top = g.position.Y - ascentPerEm * g.size;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(g.position.X + (info.OffsetX - pad) * k, top + (info.OffsetY - pad) * k,
                (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
            var col = new RlColor(g.color.r, g.color.g, g.color.b, g.color.a);
            RL.DrawTexturePro(atlas.Font.Texture, src, dst, Vector2.Zero, 0f, col);
            if (g.bold)
            {
                dst.X += MathF.Max(1f, g.size * 0.04f);
                RL.DrawTexturePro(atlas.Font.Texture, src, dst, Vector2.Zero, 0f, col);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            if (t.BackendData is TextureData d) RL.UnloadTexture(d.Texture);
            t.BackendData = null;
        }
        _textures.Clear();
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
