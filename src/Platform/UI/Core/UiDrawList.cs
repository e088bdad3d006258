using System.Numerics;

namespace Morvane.Platform;

/// <summary>A vertex of UI geometry in screen pixels from the top-left (y down), ready for the backend.</summary>
public struct UiVertex
{
    public Vector2 position;
    /// <summary>Texture coordinate, v = 0 at the top of the image.</summary>
    public Vector2 uv;
    public Color32 color;
}

/// <summary>One glyph to draw: its pen position on the baseline (pixels from the top-left) and em size in pixels.</summary>
public struct UiGlyph
{
    public int codepoint;
    public Vector2 position;
    public float size;
    public Color32 color;
    public bool bold;
}

public enum UiDrawKind { Triangles, Glyphs }

/// <summary>A run of triangles with one texture, or of glyphs with one font, under one clip rectangle.</summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Texture2D? texture;
    public Font? font;
    public int start;
    public int count;
    public bool clipped;
    /// <summary>Clip rectangle in pixels from the top-left.</summary>
    public int clipX, clipY, clipWidth, clipHeight;
}

/// <summary>
/// Everything the canvases draw this frame, in order. The buffers are kept between frames, so building it in
/// steady state allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    internal UiVertex[] _vertices = new UiVertex[4096];
    internal UiGlyph[] _glyphs = new UiGlyph[1024];
    internal UiDrawCommand[] _commands = new UiDrawCommand[256];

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
}
