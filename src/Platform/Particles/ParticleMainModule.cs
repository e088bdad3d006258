namespace Morvane.Platform;

/// <summary>The main settings of a particle system: its cycle and what each particle starts with.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Start rotation in degrees about the view axis.</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    public MinMaxCurve gravityModifier = 0f;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public ParticleSystemScalingMode scalingMode = ParticleSystemScalingMode.Hierarchy;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
}
