namespace Morvane;

/// <summary>One phase of a scripted fight: its cyclic steps and what ends it (an HP fraction or a time).</summary>
[Serializable]
public class PaternPhase
{
    public PatternAction[] Sequence = [];
    public float NextHpPercent;
    public float NextTime;
    public string? NextMovePattern;
    public string? NextPhaseEffect;
}
