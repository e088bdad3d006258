namespace Morvane.Platform;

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
