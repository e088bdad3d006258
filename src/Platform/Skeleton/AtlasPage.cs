namespace Morvane.Platform;

/// <summary>One image of an atlas and the material its regions are drawn with.</summary>
public sealed class AtlasPage
{
    public AtlasPage(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>The image file, relative to the atlas.</summary>
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Texture2D? Texture;
    public Material? Material;

    public override string ToString() => Name;
}
