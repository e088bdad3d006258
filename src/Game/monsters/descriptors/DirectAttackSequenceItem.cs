namespace Morvane;

/// <summary>One strike of a direct attack: its wait, a box in the monster's facing frame, and an optional grab.</summary>
[Serializable]
public class DirectAttackSequenceItem
{
    public float Delay;
    public float Damage;
    public float FaintDuration;

    /// <summary>Half extent along world x and z.</summary>
    public Vector2 Range;

    /// <summary>Centre: x sideways, y forward of the monster.</summary>
    public Vector2 Offset;

    public SnaredHit? Snared;
}
