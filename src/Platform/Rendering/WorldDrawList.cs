using System.Numerics;

namespace Morvane.Platform;

/// <summary>A vertex of world geometry, already in world space; uv v = 0 at the bottom of the image.</summary>
public struct WorldVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;

    public WorldVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

/// <summary>
/// One glyph of a world text: its pen position on the baseline and the world vectors of one em to the right and
/// upwards. The backend places the glyph's picture from its font metrics.
/// </summary>
public struct WorldGlyph
{
    public int codepoint;
    public Vector3 origin;
    public Vector3 right;
    public Vector3 up;
    public Color32 color;
    public bool bold;
}

public enum WorldDrawKind { Triangles, Glyphs }

/// <summary>A run of triangles (or glyphs) drawn with one material and one texture (or font).</summary>
public struct WorldDrawCommand
{
    public WorldDrawKind kind;
    public Material material;
    public Texture2D? texture;
    public Font? font;
    /// <summary>First vertex (or glyph) and how many; triangles are three vertices each, no index list.</summary>
    public int start;
    public int count;
}

/// <summary>One renderer as it was placed in a camera's order, and the vertices (or glyphs) it wrote.</summary>
public struct WorldDrawItem
{
    public Renderer renderer;
    public int queue;
    public int sortingLayerValue;
    public int sortingOrder;
    /// <summary>The sorting distance from the camera (along its view axis for orthographic sorting).</summary>
    public float distance;
    public int start;
    public int count;
}

/// <summary>One camera's part of the frame: its matrices and its runs of commands and items.</summary>
public struct WorldCameraPass
{
    public Camera camera;
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Vector3 position;
    public int commandStart, commandCount;
    public int itemStart, itemCount;
}

/// <summary>
/// What the cameras draw this frame, in order: passes by camera depth, each a sorted run of commands. The buffers
/// are kept between frames, so building it in steady state allocates nothing.
/// </summary>
public sealed class WorldDrawList
{
    internal WorldVertex[] _vertices = new WorldVertex[8192];
    internal WorldGlyph[] _glyphs = new WorldGlyph[256];
    internal WorldDrawCommand[] _commands = new WorldDrawCommand[256];
    internal WorldDrawItem[] _items = new WorldDrawItem[1024];
    internal WorldCameraPass[] _passes = new WorldCameraPass[8];

    public int vertexCount { get; internal set; }
    public int glyphCount { get; internal set; }
    public int commandCount { get; internal set; }
    public int itemCount { get; internal set; }
    public int passCount { get; internal set; }

    public ReadOnlySpan<WorldVertex> vertices => _vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<WorldGlyph> glyphs => _glyphs.AsSpan(0, glyphCount);
    public ReadOnlySpan<WorldDrawCommand> commands => _commands.AsSpan(0, commandCount);
    public ReadOnlySpan<WorldDrawItem> items => _items.AsSpan(0, itemCount);
    public ReadOnlySpan<WorldCameraPass> passes => _passes.AsSpan(0, passCount);

    /// <summary>The renderers of pass <paramref name="pass"/> in the order they are drawn.</summary>
    public ReadOnlySpan<WorldDrawItem> ItemsOf(int pass)
    {
        ref readonly var p = ref _passes[pass];
        return _items.AsSpan(p.itemStart, p.itemCount);
    }

    public ReadOnlySpan<WorldDrawCommand> CommandsOf(int pass)
    {
        ref readonly var p = ref _passes[pass];
        return _commands.AsSpan(p.commandStart, p.commandCount);
    }

    internal void Clear()
    {
        // drop the references the commands held, so a destroyed material is not kept alive by the list
        Array.Clear(_commands, 0, commandCount);
        Array.Clear(_items, 0, itemCount);
        vertexCount = glyphCount = commandCount = itemCount = passCount = 0;
    }
}
