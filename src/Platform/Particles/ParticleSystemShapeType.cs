namespace Morvane.Platform;

/// <summary>Where new particles start and which way they go.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere, outward.</summary>
    Sphere,
    /// <summary>Inside the upper half of a sphere (+y), outward.</summary>
    Hemisphere,
    /// <summary>On a disc of the radius, within the angle of +y.</summary>
    Cone,
    /// <summary>On a circle in the x-y plane, outward.</summary>
    Circle,
}
