namespace Morvane.Platform;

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
