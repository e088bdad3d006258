namespace Morvane.Platform;

/// <summary>
/// Everything the canvases draw this frame, in order. The buffers are kept between frames, so building it in
/// steady state allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    internal UiVertex[] _vertices;
    internal UiGlyph[] _glyphs;
    internal UiDrawCommand[] _commands;

    public UiDrawList() : this(4096, 1024, 256) { }

    /// <summary>A list sized for a few elements (one graphic's vertices, say); it grows as needed.</summary>
    internal UiDrawList(int vertices, int glyphs, int commands)
    {
        _vertices = new UiVertex[vertices];
        _glyphs = new UiGlyph[glyphs];
        _commands = new UiDrawCommand[commands];
    }

    public int vertexCount { get; internal set; }
    public int glyphCount { get; internal set; }
    public int commandCount { get; internal set; }

    public ReadOnlySpan<UiVertex> vertices => _vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<UiGlyph> glyphs => _glyphs.AsSpan(0, glyphCount);
    public ReadOnlySpan<UiDrawCommand> commands => _commands.AsSpan(0, commandCount);

    internal void Clear()
    {
        vertexCount = 0;
        glyphCount = 0;
        commandCount = 0;
    }

    /// <summary>
    /// Copies <paramref name="other"/> onto the end; its first command joins the last one here when they would
    /// have been one run had both been written into this list.
    /// </summary>
    internal void Append(UiDrawList other)
    {
        int v0 = vertexCount, g0 = glyphCount;
        if (v0 + other.vertexCount > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, v0 + other.vertexCount));
        if (g0 + other.glyphCount > _glyphs.Length) Array.Resize(ref _glyphs, Math.Max(_glyphs.Length * 2, g0 + other.glyphCount));
        if (commandCount + other.commandCount > _commands.Length)
            Array.Resize(ref _commands, Math.Max(_commands.Length * 2, commandCount + other.commandCount));
        other.vertices.CopyTo(_vertices.AsSpan(v0));
        other.glyphs.CopyTo(_glyphs.AsSpan(g0));
        vertexCount = v0 + other.vertexCount;
        glyphCount = g0 + other.glyphCount;
        var cmds = other.commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            var c = cmds[i];
            c.start += c.kind == UiDrawKind.Triangles ? v0 : g0;
            if (i == 0 && commandCount > 0 && Joins(ref _commands[commandCount - 1], c))
            {
                _commands[commandCount - 1].count += c.count;
                continue;
            }
            _commands[commandCount++] = c;
        }
    }

    internal static bool Joins(ref UiDrawCommand last, in UiDrawCommand next) =>
        last.kind == next.kind && last.clipped == next.clipped
        && (!next.clipped || last.clipX == next.clipX && last.clipY == next.clipY && last.clipWidth == next.clipWidth && last.clipHeight == next.clipHeight)
        && (next.kind == UiDrawKind.Triangles ? ReferenceEquals(last.texture, next.texture) : ReferenceEquals(last.font, next.font))
        && last.start + last.count == next.start;
}
