namespace Morvane.Platform;

/// <summary>A number of particles emitted at once at a time of the system's cycle, repeated a number of times.</summary>
[Serializable]
public struct ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
{
    public float time = time;
    public int count = count;
    public int cycleCount = cycleCount;
    public float repeatInterval = repeatInterval;
}
