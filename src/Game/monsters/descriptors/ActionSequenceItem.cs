namespace Morvane;

/// <summary>One timed entry of an action's sequence: the pattern it starts and its wait from the previous entry.</summary>
[Serializable]
public class ActionSequenceItem
{
    public int Pattern;
    public float Delay;
}
