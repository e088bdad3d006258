namespace Morvane.Platform.Raylib;

/// <summary>What the world, UI and label passes share on the GPU: programs, textures and glyph atlases.</summary>
internal sealed class GpuResources : IDisposable
{
    public readonly TextureCache Textures = new();
    public readonly GlyphAtlases Atlases = new();
    public readonly ShaderPrograms Programs = new();
    public readonly WorldRenderer World;
    public readonly UiRenderer Ui;

    public GpuResources()
    {
        World = new WorldRenderer(Textures, Atlases, Programs);
        Ui = new UiRenderer(Textures, Atlases, Programs);
    }

    public void Dispose()
    {
        World.Dispose();
        Ui.Dispose();
        Programs.Dispose();
        Textures.Dispose();
        Atlases.Dispose();
    }
}
