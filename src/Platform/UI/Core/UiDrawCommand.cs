namespace Morvane.Platform;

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
