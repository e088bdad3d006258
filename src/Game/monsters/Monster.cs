namespace Morvane;

/// <summary>The monster definition as far as the heroes and the tank core read it: flying and engage priority.</summary>
public partial class Monster
{
    public int Id;

    /// <summary>A flying monster is not pushed back by the tank core.</summary>
    public bool Flying;

    /// <summary>Heroes engage the monsters of the highest priority first.</summary>
    public int AiEngagePriority;
}
