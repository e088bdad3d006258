namespace Morvane.Platform;

/// <summary>A colour multiplied into each particle over its life.</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = new();
}
