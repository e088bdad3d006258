using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// What renderers write their geometry through: world-space triangles (or glyphs) under the current material and
/// texture. Runs that keep the material and texture of the run before them join its command.
/// </summary>
public sealed class WorldDrawWriter
{
    private WorldDrawList _list = null!;
    private Material _material = null!;
    private Texture2D? _texture;
    private Font? _font;
    private int _passCommandStart;

    /// <summary>The camera of the pass being written (camera-facing geometry reads it).</summary>
    public Camera camera { get; private set; } = null!;
    public Vector3 cameraPosition { get; private set; }
    public Vector3 cameraForward { get; private set; }

    internal void BeginPass(WorldDrawList list, Camera cam, int commandStart)
    {
        _list = list;
        camera = cam;
        cameraPosition = cam.transform.position;
        cameraForward = cam.transform.forward;
        _passCommandStart = commandStart;
    }

    /// <summary>Sets the material and texture of what is written next.</summary>
    public void SetMaterial(Material material, Texture2D? texture)
    {
        _material = material;
        _texture = texture;
    }

    public void SetFont(Material material, Font font)
    {
        _material = material;
        _font = font;
    }

    /// <summary>Room for <paramref name="count"/> vertices (a multiple of three); fill them through the span.</summary>
    public Span<WorldVertex> Triangles(int count)
    {
        var l = _list;
        int start = l.vertexCount;
        if (start + count > l._vertices.Length)
            Array.Resize(ref l._vertices, Math.Max(l._vertices.Length * 2, start + count));
        l.vertexCount = start + count;
        Extend(WorldDrawKind.Triangles, start, count);
        return l._vertices.AsSpan(start, count);
    }

    /// <summary>A quad as two triangles (a, b, c) and (a, c, d), corners in order around it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32 color)
    {
        var v = Triangles(6);
        v[0] = new WorldVertex(a, ua, color);
        v[1] = new WorldVertex(b, ub, color);
        v[2] = new WorldVertex(c, uc, color);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new WorldVertex(d, ud, color);
    }

    public void Glyph(int codepoint, Vector3 origin, Vector3 right, Vector3 up, Color32 color, bool bold)
    {
        var l = _list;
        int start = l.glyphCount;
        if (start == l._glyphs.Length) Array.Resize(ref l._glyphs, l._glyphs.Length * 2);
        l._glyphs[start] = new WorldGlyph { codepoint = codepoint, origin = origin, right = right, up = up, color = color, bold = bold };
        l.glyphCount = start + 1;
        Extend(WorldDrawKind.Glyphs, start, 1);
    }

    internal int VertexCount => _list.vertexCount;
    internal int GlyphCount => _list.glyphCount;

    private void Extend(WorldDrawKind kind, int start, int count)
    {
        var l = _list;
        if (l.commandCount > _passCommandStart)
        {
            ref var last = ref l._commands[l.commandCount - 1];
            if (last.kind == kind && ReferenceEquals(last.material, _material) && last.start + last.count == start &&
                (kind == WorldDrawKind.Triangles ? ReferenceEquals(last.texture, _texture) : ReferenceEquals(last.font, _font)))
            {
                last.count += count;
                return;
            }
        }
        if (l.commandCount == l._commands.Length) Array.Resize(ref l._commands, l._commands.Length * 2);
        l._commands[l.commandCount++] = new WorldDrawCommand
        {
            kind = kind,
            material = _material,
            texture = kind == WorldDrawKind.Triangles ? _texture : null,
            font = kind == WorldDrawKind.Glyphs ? _font : null,
            start = start,
            count = count,
        };
    }
}
