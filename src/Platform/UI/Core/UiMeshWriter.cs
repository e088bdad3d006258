using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Writes graphics into the draw list: local rectangle coordinates go through the element's matrix and the
/// canvas mapping into pixels; runs with the same texture (or font) and clip share one command.
/// </summary>
internal sealed class UiMeshWriter
{
    private UiDrawList _list = null!;
    private Matrix4x4 _toPixel;
    private float _glyphScale;

    /// <summary>Added to local coordinates (the offset of a shadow or outline copy).</summary>
    public Vector2 LocalOffset;
    /// <summary>When set, replaces the vertex colour (a shadow or outline copy).</summary>
    public Color? ColorOverride;
    public Color BaseColor;
    public Texture2D Texture = Texture2D.whiteTexture;

    public bool Clipped;
    public int ClipX, ClipY, ClipW, ClipH;

    /// <summary>Pixels per canvas unit of the canvas being written.</summary>
    public float CanvasScale { get; private set; } = 1f;

    /// <summary>Centre of the canvas being written, in pixels from the top-left.</summary>
    public Vector2 CanvasCentre;
    /// <summary>World to canvas space of a world-space canvas, written in its own units; null for screen canvases.</summary>
    public Matrix4x4? WorldToCanvas;

    public void Begin(UiDrawList list) => _list = list;

    /// <summary>The list being written.</summary>
    public UiDrawList List => _list;

    /// <summary>Local coordinates of the element set last to pixels.</summary>
    public Matrix4x4 Matrix => _toPixel;

    /// <summary>Sets the element whose local space the next writes use.</summary>
    public void SetElement(Transform t, float canvasScale)
    {
        CanvasScale = canvasScale;
        var canvasToPixel = new Matrix4x4(
            canvasScale, 0, 0, 0,
            0, -canvasScale, 0, 0,
            0, 0, 1, 0,
            CanvasCentre.X, CanvasCentre.Y, 0, 1);
        _toPixel = WorldToCanvas is { } toCanvas ? t.localToWorldMatrix * toCanvas * canvasToPixel : t.localToWorldMatrix * canvasToPixel;
        // glyph em size follows the vertical scale of the element
        _glyphScale = new Vector2(_toPixel.M21, _toPixel.M22).Length();
    }

    /// <summary>Local space is window pixels with y upwards (y = -row): the immediate-mode labels write so.</summary>
    public void SetPixelSpace()
    {
        CanvasScale = 1f;
        _toPixel = Matrix4x4.CreateScale(1f, -1f, 1f);
        _glyphScale = 1f;
    }

    public Vector2 ToPixel(Vector2 local)
    {
        var p = Vector2.Transform(local + LocalOffset, _toPixel);
        return p;
    }

    private Color32 Resolve(Color c) => ColorOverride ?? c;

    private void Command(UiDrawKind kind, int start, int added) =>
        Command(kind, kind == UiDrawKind.Triangles ? Texture : null, kind == UiDrawKind.Glyphs ? _font : null, start, added);

    private void Command(UiDrawKind kind, Texture2D? texture, Font? font, int start, int added)
    {
        var l = _list;
        var next = new UiDrawCommand
        {
            kind = kind, texture = texture, font = font,
            start = start, count = added, clipped = Clipped, clipX = ClipX, clipY = ClipY, clipWidth = ClipW, clipHeight = ClipH,
        };
        if (l.commandCount > 0 && UiDrawList.Joins(ref l._commands[l.commandCount - 1], next))
        {
            l._commands[l.commandCount - 1].count += added;
            return;
        }
        if (l.commandCount == l._commands.Length) Array.Resize(ref l._commands, Math.Max(4, l._commands.Length * 2));
        l._commands[l.commandCount++] = next;
    }

    /// <summary>Writes what a graphic wrote before (kept in <paramref name="mesh"/>) under the current clip.</summary>
    public void Replay(UiDrawList mesh) => Copy(mesh, keepClips: false);

    /// <summary>Writes what a subtree wrote before (kept in <paramref name="block"/>) with the clips it had then.</summary>
    public void ReplayBlock(UiDrawList block)
    {
        bool clipped = Clipped;
        int x = ClipX, y = ClipY, w = ClipW, h = ClipH;
        Copy(block, keepClips: true);
        Clipped = clipped;
        ClipX = x; ClipY = y; ClipW = w; ClipH = h;
    }

    private void Copy(UiDrawList mesh, bool keepClips)
    {
        var l = _list;
        var cmds = mesh.commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (keepClips)
            {
                Clipped = c.clipped;
                ClipX = c.clipX; ClipY = c.clipY; ClipW = c.clipWidth; ClipH = c.clipHeight;
            }
            if (c.kind == UiDrawKind.Triangles)
            {
                EnsureVertices(c.count);
                int s = l.vertexCount;
                mesh.vertices.Slice(c.start, c.count).CopyTo(l._vertices.AsSpan(s));
                l.vertexCount = s + c.count;
                Command(UiDrawKind.Triangles, c.texture, null, s, c.count);
            }
            else
            {
                if (l.glyphCount + c.count > l._glyphs.Length) Array.Resize(ref l._glyphs, Math.Max(l._glyphs.Length * 2, l.glyphCount + c.count));
                int s = l.glyphCount;
                mesh.glyphs.Slice(c.start, c.count).CopyTo(l._glyphs.AsSpan(s));
                l.glyphCount = s + c.count;
                Command(UiDrawKind.Glyphs, null, c.font, s, c.count);
            }
        }
    }

    private Font? _font;

    private void EnsureVertices(int n)
    {
        var l = _list;
        if (l.vertexCount + n > l._vertices.Length)
            Array.Resize(ref l._vertices, Math.Max(l._vertices.Length * 2, l.vertexCount + n));
    }

    /// <summary>A triangle in local coordinates.</summary>
    public void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color col)
    {
        EnsureVertices(3);
        var l = _list;
        int s = l.vertexCount;
        Color32 c32 = Resolve(col);
        l._vertices[s] = new UiVertex { position = ToPixel(a), uv = ua, color = c32 };
        l._vertices[s + 1] = new UiVertex { position = ToPixel(b), uv = ub, color = c32 };
        l._vertices[s + 2] = new UiVertex { position = ToPixel(c), uv = uc, color = c32 };
        l.vertexCount = s + 3;
        Command(UiDrawKind.Triangles, s, 3);
    }

    /// <summary>An axis-aligned quad in local coordinates (uv v = 0 at the top of the texture).</summary>
    public void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color col)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var bl = min; var tr = max;
        var tl = new Vector2(min.X, max.Y); var br = new Vector2(max.X, min.Y);
        // uvMin is the texture's lower-left in v-down coordinates: (u0, v of bottom)
        var ubl = new Vector2(uvMin.X, uvMin.Y); var utr = new Vector2(uvMax.X, uvMax.Y);
        var utl = new Vector2(uvMin.X, uvMax.Y); var ubr = new Vector2(uvMax.X, uvMin.Y);
        Triangle(bl, ubl, tl, utl, tr, utr, col);
        Triangle(bl, ubl, tr, utr, br, ubr, col);
    }

    public void Glyph(Font font, int codepoint, Vector2 localBaseline, float localSize, Color col, bool bold)
    {
        _font = font;
        var l = _list;
        if (l.glyphCount == l._glyphs.Length) Array.Resize(ref l._glyphs, Math.Max(8, l._glyphs.Length * 2));
        int s = l.glyphCount;
        l._glyphs[s] = new UiGlyph
        {
            codepoint = codepoint, position = ToPixel(localBaseline), size = localSize * _glyphScale, color = Resolve(col), bold = bold,
        };
        l.glyphCount = s + 1;
        Command(UiDrawKind.Glyphs, s, 1);
    }

    /// <summary>The pixel bounds of a local rectangle (for mask clipping).</summary>
    public void PixelBounds(Rect local, out int x, out int y, out int w, out int h)
    {
        var a = ToPixel(local.min);
        var b = ToPixel(local.max);
        var c = ToPixel(new Vector2(local.xMin, local.yMax));
        var d = ToPixel(new Vector2(local.xMax, local.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        x = (int)MathF.Floor(x0); y = (int)MathF.Floor(y0);
        w = Math.Max(0, (int)MathF.Ceiling(x1) - x); h = Math.Max(0, (int)MathF.Ceiling(y1) - y);
    }
}
