namespace Morvane;

/// <summary>What a scaling may touch; accepted by the scaling operations, none of which depends on it.</summary>
public sealed class ParticleScalerOptions
{
    public bool shape = true;
    public bool velocity = true;
    public bool clampVelocity = true;
    public bool force = true;
}
