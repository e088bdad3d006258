/*
 * Draws one UI list per call over the whole screen. Build copies triangles and expands glyphs into
 * a single vertex array through Reserve, while AddBatch groups neighbouring runs that share
 * texture and clip. Draw then uploads the array, sets up the screen program once and issues the
 * batches in list order, which is what puts later elements on top. Both counters restart with each
 * Build, and the arrays keep their size for the next list.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Draws a UI draw list in batches: triangle runs and glyph runs (as quads from the glyph atlases) go into one
/// vertex buffer, uploaded in one copy, and each run of one texture under one clip rectangle is one draw call.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private static readonly int s_stride = Marshal.SizeOf<UiVertex>();

    /// <summary>
    /// X, Y, W and H hold the clip rectangle measured from the top of the screen, and matter only
    /// when Clipped is set.
    /// </summary>
    private struct Batch
    {
        public uint Texture;
        public int Start, Count;
        public bool Clipped;
        public int X, Y, W, H;
    }

    private readonly TextureCache _textures;
    private readonly GlyphAtlases _atlases;
    private readonly ShaderPrograms _programs;
    private readonly GpuStream _stream = new(2, s_stride);
    private UiVertex[] _vertices = new UiVertex[8192];
    private Batch[] _batches = new Batch[256];
    private int _vertexCount, _batchCount;

    public UiRenderer(TextureCache textures, GlyphAtlases atlases, ShaderPrograms programs)
    {
        _textures = textures;
        _atlases = atlases;
        _programs = programs;
    }

    /// <summary>Draw calls of the last list drawn.</summary>
    public int LastBatchCount => _batchCount;

    public void Draw(UiDrawList list, int screenWidth, int screenHeight)
    {
        Build(list);
        // Leaves before any GL state is touched, so there is nothing to restore.
        if (_batchCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        fixed (UiVertex* p = _vertices) _stream.Upload(p, _vertexCount * s_stride, 0, _vertexCount * s_stride);
        var program = _programs.Screen;
        Rlgl.EnableShader(program.Id);
        // Bottom is screenHeight and top is 0, so vertices are in pixels with y growing downwards.
        ShaderPrograms.SetMatrix(program.Mvp, Matrix4x4.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, -1, 1));
        ShaderPrograms.SetSampler(program.Texture, 0);
        ShaderPrograms.SetVector4(program.Tint, Vector4.One);
        // fills sweep either way and mirrored elements flip their winding: no face is culled in the UI
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        GlState.SetBlend(Platform.BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        _stream.Bind();
        // No texture is taken as bound yet, so the first batch binds its own.
        uint bound = uint.MaxValue;
        bool clipOn = false;
        for (int i = 0; i < _batchCount; i++)
        {
            ref readonly var b = ref _batches[i];
            if (b.Clipped)
            {
                if (!clipOn) Rlgl.EnableScissorTest();
                clipOn = true;
                // GL counts from the bottom: on a 720 high screen, a clip at Y 100 with H 50
                // starts at 720 - 100 - 50 = 570.
                Rlgl.Scissor(b.X, screenHeight - b.Y - b.H, b.W, b.H);
            }
            else if (clipOn)
            {
                // Without this an unclipped batch would still be cut by the rectangle of the one
                // before.
                Rlgl.DisableScissorTest();
                clipOn = false;
            }
            if (b.Texture != bound)
            {
                bound = b.Texture;
                Rlgl.EnableTexture(b.Texture);
            }
            GpuStream.Draw(b.Start, b.Count);
        }
        GlState.Restore(screenWidth, screenHeight);
    }

    private void Build(UiDrawList list)
    {
        _vertexCount = 0;
        _batchCount = 0;
        var cmds = list.commands;
        var verts = list.vertices;
        var glyphs = list.glyphs;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.kind == UiDrawKind.Triangles)
            {
                uint tex = _textures.Get(c.texture).Id;
                // Reserve may replace _vertices, so the span to copy into is taken only
                // afterwards.
                int at = Reserve(c.count);
                verts.Slice(c.start, c.count).CopyTo(_vertices.AsSpan(at));
                AddBatch(tex, at, c.count, in c);
            }
            else if (c.font is not null) AddGlyphs(c.font, glyphs.Slice(c.start, c.count), in c);
        }
    }

    /// <summary>
    /// Claims n vertices at the end and returns the index of the first. With 8190 of 8192 used, a
    /// quad needs 8196 and the array doubles to 16384.
    /// </summary>
    private int Reserve(int n)
    {
        int at = _vertexCount;
        if (at + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, at + n));
        _vertexCount = at + n;
        return at;
    }

    private void AddBatch(uint texture, int start, int count, in UiDrawCommand c)
    {
        if (_batchCount > 0)
        {
            ref var last = ref _batches[_batchCount - 1];
            // Extends only the newest batch, as joining an older one would change the painting
            // order. The vertices must follow on directly, and the rectangles are compared only
            // when both are clipped.
            if (last.Texture == texture && last.Start + last.Count == start && last.Clipped == c.clipped &&
                (!c.clipped || last.X == c.clipX && last.Y == c.clipY && last.W == c.clipWidth && last.H == c.clipHeight))
            {
                last.Count += count;
                return;
            }
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[_batchCount++] = new Batch
        {
            Texture = texture, Start = start, Count = count, Clipped = c.clipped, X = c.clipX, Y = c.clipY, W = c.clipWidth, H = c.clipHeight,
        };
    }

    private void AddGlyphs(Platform.Font font, ReadOnlySpan<UiGlyph> glyphs, in UiDrawCommand c)
    {
        // The atlas is kept while the size bucket stays the same, and fetched again when a glyph
        // falls into another.
        GlyphAtlases.Atlas? atlas = null;
        int bucket = -1;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // Glyphs of half a pixel or less are dropped.
            if (g.size <= 0.5f) continue;
            int bk = GlyphAtlases.BucketFor(g.size);
            if (bk != bucket || atlas is null)
            {
                bucket = bk;
                atlas = _atlases.Get(font, bk);
            }
            if (!GlyphAtlases.Place(atlas, font, g.codepoint, out float x0, out float yTop, out float w, out float h,
                    out float u0, out float v0, out float u1, out float v1)) continue;
            float s = g.size;
            // Place measures in units of the glyph size with yTop upwards, while the screen grows
            // downwards: size 20 and yTop 0.75 at y = 100 give a top of 85.
            float left = g.position.X + x0 * s, top = g.position.Y - yTop * s;
            int copies = g.bold ? 2 : 1;
            // At least one pixel, or bold would hardly show on small text: size 20 gives 0.8 and
            // is raised to 1, size 50 gives 2.
            float boldShift = MathF.Max(1f, s * 0.04f);
            for (int k = 0; k < copies; k++)
            {
                float l = left + k * boldShift, r = l + w * s, b = top + h * s;
                int at = Reserve(6);
                var col = g.color;
                // Top left, bottom left, bottom right, then top left, bottom right, top right. v0
                // goes to the top edge as it is, because the screen shader doesn't flip v.
                _vertices[at] = new UiVertex { position = new Vector2(l, top), uv = new Vector2(u0, v0), color = col };
                _vertices[at + 1] = new UiVertex { position = new Vector2(l, b), uv = new Vector2(u0, v1), color = col };
                _vertices[at + 2] = new UiVertex { position = new Vector2(r, b), uv = new Vector2(u1, v1), color = col };
                _vertices[at + 3] = _vertices[at];
                _vertices[at + 4] = _vertices[at + 2];
                _vertices[at + 5] = new UiVertex { position = new Vector2(r, top), uv = new Vector2(u1, v0), color = col };
                // Called per quad, yet glyphs from one atlas under one clip follow each other in
                // the array and fold into a single batch.
                AddBatch(atlas.Font.Texture.Id, at, 6, in c);
            }
        }
    }

    /// <summary>
    /// Frees the vertex stream alone; the shared caches and programs stay usable by others.
    /// </summary>
    public void Dispose() => _stream.Dispose();
}
