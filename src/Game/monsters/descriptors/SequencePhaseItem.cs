namespace Morvane;

/// <summary>An HP band of a boss: its first step, entered when HP / max HP is at or above <see cref="HpPercent"/> (a fraction).</summary>
[Serializable]
public class SequencePhaseItem
{
    public int Pattern;
    public float HpPercent;
}
