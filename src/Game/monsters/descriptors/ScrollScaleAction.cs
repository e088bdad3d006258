namespace Morvane;

/// <summary>Changes the track's scroll speed after a delay; the change outlasts the step.</summary>
[Serializable]
[JsonAllowedType]
public class ScrollScaleAction : MonsterAction
{
    public float Delay;
    public float Scale;
}
