namespace Morvane;

/// <summary>One step of a scripted phase: the inner behaviour that acts and the pause after it.</summary>
[Serializable]
public class PatternAction
{
    public int BehaviourIndex;
    public float CoolDown;
}
