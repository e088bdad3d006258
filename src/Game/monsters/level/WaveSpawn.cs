namespace Morvane;

/// <summary>The spawn data of one wave as far as the battle screen reads it.</summary>
public class WaveSpawn
{
    /// <summary>Seconds from the wave's start to the next wave; 0 or less for a wave that ends only when cleared.</summary>
    public float NextWaveTime;
}
