namespace Morvane;

/// <summary>What a boss step keeps across runs within one spawn: runs left, its cooldown and its own balloon and warning actions.</summary>
public sealed class SequencePatternItemState
{
    /// <summary>Runs left; −1 is unlimited.</summary>
    public int Counts = -1;

    public ActiveTimer? CoolDownTimer;

    public readonly List<MonsterActionBehaviour> SubActions = [];
}
