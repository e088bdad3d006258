namespace Morvane;

/// <summary>The monster definition as far as the heroes and the tank core read it: flying, engage priority and the death balloon.</summary>
public partial class Monster
{
    public int Id;

    /// <summary>A flying monster is not pushed back by the tank core.</summary>
    public bool Flying;

    /// <summary>Heroes engage the monsters of the highest priority first.</summary>
    public int AiEngagePriority;

    /// <summary>A boss's last words, shown in a balloon while its loot drops; empty for none.</summary>
    public string DieComment = "";

    public MonsterBalloonType DieBalloonType;

    /// <summary>Where the balloon sits relative to the monster (x, y).</summary>
    public Vector2 BalloonOffset;
}
