namespace Morvane.Platform;

/// <summary>Where new particles start and which way they fly.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Opening of the cone in degrees from +y.</summary>
    public float angle = 25f;
}
