namespace Morvane.Platform;

/// <summary>A factor on each particle's size over its life.</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    public MinMaxCurve size = 1f;
}
