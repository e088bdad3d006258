namespace Morvane.Level;

/// <summary>The meteor groups of one wave.</summary>
[Serializable]
public class MeteorDescriptor
{
    public WaveMeteorSpawnDescriptor[]? Spawns;
}
