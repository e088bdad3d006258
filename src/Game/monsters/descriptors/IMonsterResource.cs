namespace Morvane;

/// <summary>What a plug-in descriptor may need preloaded: monsters it can spawn, particles, object templates.</summary>
public interface IMonsterResource
{
    IEnumerable<int> GetMonsterResources();

    IEnumerable<string> GetParticleResources();

    IEnumerable<string> GetTemplateResources();
}
