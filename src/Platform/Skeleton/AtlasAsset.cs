namespace Morvane.Platform;

/// <summary>An atlas loaded from content (".atlas.json" beside its page images), with one material per page.</summary>
public sealed class AtlasAsset : EngineObject
{
    private readonly Atlas? _atlas;

    public AtlasAsset(Atlas? atlas, string name = "")
    {
        _atlas = atlas;
        this.name = name;
        var materials = new List<Material>();
        if (atlas is not null)
        {
            foreach (var page in atlas.Pages)
            {
                page.Material ??= new Material(Shader.Get("Skeleton/PackedColor")) { name = page.Name, mainTexture = page.Texture };
                materials.Add(page.Material);
            }
        }
        this.materials = materials.ToArray();
    }

    /// <summary>The materials of the pages, in page order; the skeleton renderers draw with the first.</summary>
    public Material[] materials { get; }

    public Atlas? GetAtlas() => _atlas;

    /// <summary>Reads an atlas file of the content folder and loads its page images from beside it.</summary>
    internal static AtlasAsset Load(string path, byte[] bytes)
    {
        var atlas = Atlas.Parse(Utf8Text.Read(bytes, path));
        string dir = SkeletonAssets.Folder(path);
        foreach (var page in atlas.Pages)
        {
            var image = page.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? page.Name[..^4] : page.Name;
            page.Texture = Resources.Load<Texture2D>(dir + image);
        }
        return new AtlasAsset(atlas, path);
    }
}
