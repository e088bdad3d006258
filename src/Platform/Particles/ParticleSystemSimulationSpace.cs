namespace Morvane.Platform;

/// <summary>Where particles live: moving with the system's transform, or left in the world where they were born.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
