namespace Morvane;

/// <summary>One summon of a sequence: a fixed pattern, or one drawn without repetition from a random list, after its wait.</summary>
[Serializable]
public class SummonSequenceItem
{
    public int Pattern;
    public int[]? RandomPattern;
    public float Delay;
}
