namespace Morvane.Platform;

/// <summary>Which scale a particle system takes: its whole hierarchy's, or its own local scale only.</summary>
public enum ParticleSystemScalingMode
{
    Hierarchy,
    Local,
}
