namespace Morvane.Platform;

/// <summary>What stopping a particle system does to the particles it has.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}
